/*
 * Turns keys into text and back through two tables indexed by the key's number, both built once by
 * the static initialisers. FileName and TryParse share the first table, so writing and reading
 * settings use the same spelling. Shown reads the second, which starts from the same names and
 * replaces some with friendlier words.
 */
namespace HuntingGrounds.Platform.Input;

/// <summary>Keys by name: the settings file's spelling (the enum name, "LeftShift") and the screen's ("Left Shift").</summary>
public static class KeyNames
{
    private static readonly string[] FileNames = BuildFileNames();
    private static readonly string[] ShownNames = BuildShownNames();

    public static string FileName(Key key) => key > Key.None && key < Key.Count ? FileNames[(int)key] : "None";

    public static string Shown(Key key) => key > Key.None && key < Key.Count ? ShownNames[(int)key] : "—";

    public static bool TryParse(string name, out Key key)
    {
        // Index 0 is skipped. A null or unknown name matches no entry, so it gives false and
        // Key.None.
        for (int i = 1; i < FileNames.Length; i++)
        {
            if (!string.Equals(FileNames[i], name, StringComparison.OrdinalIgnoreCase)) continue;
            key = (Key)i;
            return true;
        }
        key = Key.None;
        return false;
    }

    private static string[] BuildFileNames()
    {
        var names = new string[(int)Key.Count];
        for (int i = 0; i < names.Length; i++) names[i] = ((Key)i).ToString();
        return names;
    }

    private static string[] BuildShownNames()
    {
        var names = BuildFileNames();
        // Relies on the ten digit keys being consecutive in the enum: i = 7 writes "7" at Digit0 +
        // 7.
        for (int i = 0; i < 10; i++) names[(int)Key.Digit0 + i] = ((char)('0' + i)).ToString();
        names[(int)Key.LeftShift] = "Left Shift";
        names[(int)Key.RightShift] = "Right Shift";
        names[(int)Key.LeftControl] = "Left Ctrl";
        names[(int)Key.RightControl] = "Right Ctrl";
        names[(int)Key.LeftAlt] = "Left Alt";
        names[(int)Key.Up] = "Up arrow";
        names[(int)Key.Down] = "Down arrow";
        names[(int)Key.Left] = "Left arrow";
        names[(int)Key.Right] = "Right arrow";
        names[(int)Key.MouseLeft] = "Left click";
        names[(int)Key.MouseRight] = "Right click";
        names[(int)Key.MouseMiddle] = "Middle click";
        return names;
    }
}
