using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Ui;

namespace HuntingGrounds.Game.Mission;

/// <summary>Reveals <see cref="fullText"/> letter by letter into the text label on its own object.</summary>
public sealed class TypeWriterEffect : Behaviour
{
    public float delay = 0.1f;
    public string fullText = "";
    public string currentText = "";

    protected override void Started() => StartSequence(ShowText());

    public IEnumerator<Wait> ShowText()
    {
        var label = Get<Label>();
        return Reveal.Run(fullText, delay, shown =>
        {
            currentText = fullText[..shown];
            if (label != null) label.Text = currentText;
        });
    }
}

/// <summary>
/// The letter-by-letter reveal both story behaviours use: step i shows the first i characters, then waits
/// <c>delay</c> seconds of game time; after N steps a text of N characters shows whole (its last character too).
/// </summary>
internal static class Reveal
{
    public static IEnumerator<Wait> Run(string? text, float delay, Action<int> show)
    {
        int length = text?.Length ?? 0;
        if (length == 0) yield break;
        for (int i = 0; i < length; i++)
        {
            show(i);
            yield return Wait.Seconds(delay);
        }
        show(length);
    }
}
