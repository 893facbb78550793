using HuntingGrounds.Game.Common;
using HuntingGrounds.Game.Frontend;
using HuntingGrounds.Game.Tests.Support;
using HuntingGrounds.Platform.Audio;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Input;
using HuntingGrounds.Platform.Scenes;
using HuntingGrounds.Platform.Storage;
using HuntingGrounds.Platform.Ui;

namespace HuntingGrounds.Game.Tests.Frontend;

/// <summary>The front end's scenes in a headless run, with the hunting scenes stood in for by empty ones.</summary>
internal static class FrontendWorld
{
    public static readonly string[] HuntingScenes = { "Hospital_EXAMPLE", "Hospital_EXAMPLE1", "Hospital_EXAMPLE_2" };

    /// <summary>A run on <paramref name="scene"/>, started (one frame stepped); a returning player unless <paramref name="fresh"/>.</summary>
    public static Runtime Start(string scene, Action<ProgressStore>? seed = null, bool fresh = false)
    {
        var runtime = GameWorld.Create(store =>
        {
            if (!fresh)
            {
                store.SetInt(ProgressKeys.FirstPlay, 1);
                store.SetInt(ProgressKeys.Sound, 1);
                store.SetInt(ProgressKeys.Music, 1);
            }
            seed?.Invoke(store);
        });
        // The missions are tested on their own; here only arriving in the right scene matters.
        foreach (var name in HuntingScenes)
            runtime.SceneRegistry.Register(name, r => r.Create("StandIn " + name));
        runtime.LoadSceneNow(scene);
        runtime.Step(GameWorld.Frame);
        return runtime;
    }

    public static T Behaviour<T>(this Runtime runtime) where T : class =>
        runtime.FindFirst<T>(includeInactive: true) ?? throw new InvalidOperationException($"No {typeof(T).Name} in \"{runtime.ActiveSceneName}\".");

    public static T Widget<T>(this Runtime runtime, string objectName) where T : class =>
        runtime.FindIncludingInactive(objectName)?.Get<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} on \"{objectName}\".");

    /// <summary>Presses a visible button by name and runs the frame it acts in; fails the test when none was there to press.</summary>
    public static void Press(this Runtime runtime, string objectName)
    {
        Assert.True(runtime.Ui.Press(objectName), $"\"{objectName}\" was not on screen to press in \"{runtime.ActiveSceneName}\".");
        runtime.Step(GameWorld.Frame);
    }

    /// <summary>Taps a key for one frame.</summary>
    public static void Tap(this Runtime runtime, Platform.Input.Key key)
    {
        runtime.Input.Tap(key);
        runtime.Step(GameWorld.Frame);
    }

    /// <summary>Voices started with this clip since sounds were last recorded.</summary>
    public static int Started(this Runtime runtime, AudioClip clip)
    {
        int n = 0;
        foreach (var e in runtime.Audio.Events)
            if (e.Kind == AudioEventKind.Started && ReferenceEquals(e.Clip, clip)) n++;
        return n;
    }

    /// <summary>Opens the hunting grounds from the first panel, as a player would.</summary>
    public static void OpenHuntingGrounds(this Runtime runtime)
    {
        runtime.Press("PlayButton");
        runtime.Press("ModeSelectButton");
        runtime.Step(GameWorld.Frame);
    }

    public static bool Interactable(this Runtime runtime, string buttonName) => runtime.Widget<Button>(buttonName).Interactable;
}
