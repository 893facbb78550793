using HuntingGrounds.Game.Common;
using HuntingGrounds.Platform.Kit;
using HuntingGrounds.Platform.Storage;

namespace HuntingGrounds.Game.Frontend;

/// <summary>One gun of the store: its position in the carousel is its number in the "BuyGun_" keys.</summary>
public sealed record GunEntry(string Name, string Kind, int Price, GunStats Stats, GunSight Sight)
{
    /// <summary>What the store says of the sight: "Scope 4×" or "Open sights 1.4×".</summary>
    public string SightText => (Sight.Scoped ? "Scope " : "Open sights ") + Sight.ZoomText;
}

/// <summary>
/// The guns the store sells, in carousel order, and the gun a hunt hands to the player. The first gun is free
/// and always owned.
/// </summary>
public static class GunCatalog
{
    private static readonly GunEntry[] Entries =
    {
        new("Ranger .22", "Rimfire rifle", 0, new GunStats(0.30f, 0.30f, 0.35f, 0.45f), GunSight.OpenSights),
        new("Woodsman 30-06", "Hunting rifle", 1500, new GunStats(0.50f, 0.35f, 0.40f, 0.60f), GunSight.Scope(3f)),
        new("Scout Carbine", "Semi-automatic carbine", 3500, new GunStats(0.45f, 0.65f, 0.70f, 0.45f), new GunSight(1.5f, false)),
        new("Marksman .308", "Precision rifle", 6000, new GunStats(0.75f, 0.45f, 0.45f, 0.85f), GunSight.Scope(4f)),
        new("Thunder 12G", "Double-barrel shotgun", 9000, new GunStats(0.90f, 0.20f, 0.60f, 0.30f), new GunSight(1.3f, false)),
        new("Predator .338", "Magnum rifle", 14000, new GunStats(0.95f, 0.55f, 0.55f, 0.90f), GunSight.Scope(6f)),
    };

    public static IReadOnlyList<GunEntry> Guns => Entries;

    public static int Count => Entries.Length;

    /// <summary>
    /// The equipped gun's index from "EquipeGun": a value outside the catalog, or a gun the store does not show
    /// as owned, falls back to the first gun (which is always owned).
    /// </summary>
    public static int EquippedIndex(ProgressStore store)
    {
        int index = store.GetInt(ProgressKeys.EquipeGun);
        if (index <= 0 || index >= Entries.Length) return 0;
        return store.IsOn(ProgressKeys.BuyGun(index)) ? index : 0;
    }

    /// <summary>The stats a hunt gives the player's gun: <c>player.Gun.Apply(GunCatalog.EquippedStats(runtime.Store))</c>.</summary>
    public static GunStats EquippedStats(ProgressStore store) => Entries[EquippedIndex(store)].Stats;

    /// <summary>The sight a hunt gives the player: <c>player.Aim.Apply(GunCatalog.EquippedSight(runtime.Store))</c>.</summary>
    public static GunSight EquippedSight(ProgressStore store) => Entries[EquippedIndex(store)].Sight;
}
