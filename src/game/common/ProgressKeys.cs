using HuntingGrounds.Platform.Storage;

namespace HuntingGrounds.Game.Common;

/// <summary>
/// Every key of the progress store. Absent keys read as 0 unless a reader passes its own default; a switch
/// counts as on only when it holds exactly 1.
/// </summary>
public static class ProgressKeys
{
    public const string FirstPlay = "First Play";
    public const string Sound = "Sound";
    public const string Music = "Music";
    public const string Cash = "Cash";
    public const string TotallCash = "TotallCash";
    public const string LevelNumber = "Level Number";
    public const string LevelSelected = "LevelSelected";
    public const string UnlockLevel = "UnlockLevel";
    public const string levelNum = "levelNum";
    public const string ModeNumber = "ModeNumber";
    public const string valley = "valley";
    public const string EquipeGun = "EquipeGun";
    public const string CurrentGun = "CurrentGun";
    public const string GameStart = "GameStart";

    /// <summary>The first-run cash; the other first-run values are the switches turned on.</summary>
    public const int FirstRunCash = 500;

    /// <summary>Ownership key of gun n: "BuyGun_" and n in decimal, no leading zeros.</summary>
    public static string BuyGun(int gunIndex) => "BuyGun_" + gunIndex.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static bool IsOn(this ProgressStore store, string key) => store.GetInt(key) == 1;

    /// <summary>Adds to a stored amount without wrapping past the 32-bit range.</summary>
    public static void AddClamped(this ProgressStore store, string key, int amount, int defaultValue = 0) =>
        store.SetInt(key, ClampedSum(store.GetInt(key, defaultValue), amount));

    public static int ClampedSum(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);
}
