/*
 * Builds a small scene through the UI builder and logs what its widgets call. Build creates the
 * "Recorder" object before it runs the caller's callback, so widgets can be bound to it there. The
 * test then drives the returned runtime and reads the log through RecorderOf.
 */
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Tests.Support;
using HuntingGrounds.Platform.Ui;

namespace HuntingGrounds.Platform.Tests.Ui;

/// <summary>Records the operations widgets call on it.</summary>
public sealed class Recorder : Behaviour
{
    public readonly List<string> Calls = new();

    public void Play() => Calls.Add("Play");
    public void Choose(string name) => Calls.Add("Choose:" + name);
    public void Level(int index) => Calls.Add("Level:" + index);
    public void Switch(bool on) => Calls.Add("Switch:" + on);
    /// <summary>
    /// The invariant culture and at most three decimals keep the text the same on every machine:
    /// 0.55f gives "0.55" and 10f gives "10".
    /// </summary>
    public void Volume(float v) => Calls.Add("Volume:" + v.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture));
    public void Boom() => throw new InvalidOperationException("boom");
}

/// <summary>A runtime whose scene is built with the UI builder.</summary>
internal static class UiFixture
{
    public static Runtime Build(Action<UiBuilder, Recorder> build)
    {
        return TestWorld.WithScene(runtime =>
        {
            var recorder = runtime.Create("Recorder").Add<Recorder>();
            build(new UiBuilder(runtime), recorder);
        });
    }

    public static Recorder RecorderOf(Runtime runtime) => runtime.Find("Recorder")!.Get<Recorder>()!;

    /// <summary>
    /// Searches inactive objects too, so hidden widgets can be reached; a missing object and a
    /// missing component end in the same exception.
    /// </summary>
    public static T Widget<T>(Runtime runtime, string name) where T : class =>
        runtime.FindIncludingInactive(name)?.Get<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} on \"{name}\"");
}
