using System.Globalization;
using HuntingGrounds.Platform.Ui;

namespace HuntingGrounds.Game.Mission;

/// <summary>A count against its target on a label ("3 / 10").</summary>
public static class CountText
{
    /// <summary>Written as characters: the counts change during a fight and must not make strings.</summary>
    public static void Set(Label label, int count, int of)
    {
        Span<char> text = stackalloc char[32];
        count.TryFormat(text, out int n, default, CultureInfo.InvariantCulture);
        " / ".CopyTo(text[n..]);
        n += 3;
        of.TryFormat(text[n..], out int m, default, CultureInfo.InvariantCulture);
        label.SetText(text[..(n + m)]);
    }
}
