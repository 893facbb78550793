namespace HuntingGrounds.Game.Common;

/// <summary>
/// Every scene of the build by name, and the hunting scene that holds each level. Behaviours and builders load
/// and register scenes only through these, so a renamed or missing scene fails in one place.
/// </summary>
public static class SceneNames
{
    public const string Loading = "Loading";
    public const string MainMenuLive = "MainMenuLive";
    public const string Hospital_EXAMPLE = "Hospital_EXAMPLE";
    public const string Hospital_EXAMPLE1 = "Hospital_EXAMPLE1";
    public const string Hospital_EXAMPLE_2 = "Hospital_EXAMPLE_2";
    public const string WorldPreview = "WorldPreview";
    public const string UiGallery = "UiGallery";
    public const string MainMenu = "MainMenu";
    public const string LevelSelection = "LevelSelection";
    public const string GamePlay = "GamePlay";
    public const string GunStore = "GunStore";

    /// <summary>Where the gun store's Back button goes: a scene that stands for the main menu.</summary>
    public const string Main = "Main";
    public const string WinterScene = "WinterScene";

    /// <summary>The first-run controls tutorial on the way into the winter cull.</summary>
    public const string ControlsTutorial = "ControlsTutorial";
    public const string AdPreview = "AdPreview";
    public const string AnimalGallery = "AnimalGallery";
    public const string ShotGallery = "ShotGallery";
    public const string CreatureGallery = "CreatureGallery";
    public const string CreatureVariants = "CreatureVariants";

    /// <summary>The hunting scene of a level, or null for a number outside the table.</summary>
    public static string? ForLevel(int level) => level switch
    {
        >= 0 and <= 3 => Hospital_EXAMPLE,
        4 => Hospital_EXAMPLE1,
        >= 5 and <= 9 => Hospital_EXAMPLE_2,
        _ => null,
    };
}
