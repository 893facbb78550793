namespace HuntingGrounds.Game.Ads;

/// <summary>Per-build ad unit ids. They are settings, never literals in code; every one is empty by default.</summary>
public sealed record AdSettings(
    string BannerId, string InterstitialId, string VideoNetworkId,
    string NativeLarge, string NativeLarge2, string NativeMedium, string NativeSmall)
{
    public static readonly AdSettings Empty = new("", "", "", "", "", "", "");
}
