namespace HuntingGrounds.Platform.Kit;

/// <summary>
/// A gun's four store stats, each 0 to 1, and what they make of the gun: power sets the damage, magazine size
/// the rounds, fire rate the shots per second, stability the spread.
/// </summary>
public readonly record struct GunStats(float Power, float MagazineSize, float FireRate, float Stability)
{
    public static readonly GunStats Starter = new(0.3f, 0.3f, 0.3f, 0.4f);

    public float Damage => 20f + 80f * Clamp(Power);
    public int Magazine => 6 + (int)MathF.Round(24f * Clamp(MagazineSize));
    public float ShotsPerSecond => 1.5f + 6.5f * Clamp(FireRate);
    public float SpreadDegrees => 3.5f * (1f - Clamp(Stability)) + 0.25f;

    private static float Clamp(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;
}
