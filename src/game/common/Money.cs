using System.Globalization;

namespace HuntingGrounds.Game.Common;

/// <summary>Every amount of money on the screens is written one way: "$ 3,500".</summary>
public static class Money
{
    public static string Text(int amount) => "$ " + amount.ToString("#,0", CultureInfo.InvariantCulture);

    /// <summary>Reads an amount of 0 or more written as <see cref="Text"/> writes it, or as plain digits.</summary>
    public static bool TryRead(string? text, out int amount)
    {
        amount = 0;
        if (text == null) return false;
        var s = text.AsSpan().Trim();
        if (s.StartsWith("$")) s = s[1..].TrimStart();
        return s.Length > 0 && char.IsAsciiDigit(s[0]) &&
               int.TryParse(s, NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out amount) && amount >= 0;
    }
}
