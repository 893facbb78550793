using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Unicode;
using HuntingGrounds.Game.Ads;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Input;
using HuntingGrounds.Platform.Settings;
using HuntingGrounds.Platform.Storage;

namespace HuntingGrounds.Game.Frontend;

/// <summary>What "settings.json" holds: the build's addresses and ad ids, and the player's own settings.</summary>
public sealed record LoadedSettings(GameSettings Build, PlayerSettings Player);

/// <summary>
/// Reads and writes "settings.json", one JSON object: the build's strings (<c>rateAppAddress</c>, the ad ids),
/// the player's values (<c>lookSensitivity</c>, <c>fieldOfView</c>, <c>frameCap</c>…) and <c>keys</c>, an
/// object of action → key. Reading never throws: a file that cannot be used is set aside and the defaults are
/// used; every value that is mistyped, out of range or unknown is replaced by its default with one warning,
/// and the rest of the file is kept. The file itself is read and written through <see cref="SafeFile"/>, by the
/// progress file's rules (atomic, durable saves; set aside, never overwritten, when unusable).
/// </summary>
public static class SettingsFile
{
    private static readonly string[] BuildKeys =
    {
        "rateAppAddress", "moreGamesAddress", "bannerId", "interstitialId", "videoNetworkId",
        "nativeLargeId", "nativeLarge2Id", "nativeMediumId", "nativeSmallId",
    };

    // A settings file is a couple of kilobytes; anything far bigger is not ours.
    private const long MaxFileBytes = 64 * 1024;

    // Plain loops here and below: the library's generic and vectorised searches are compiled at run time, and
    // the settings are read on the way to the first window.
    private static bool IsBuildKey(string name)
    {
        foreach (var key in BuildKeys)
            if (key == name) return true;
        return false;
    }

    private static int HolderOf(Key[] chosen, Key key)
    {
        for (int i = 0; i < chosen.Length; i++)
            if (chosen[i] == key) return i;
        return -1;
    }

    public static string PathIn(string directory) => Path.Combine(directory, GameSettings.FileName);

    /// <summary>The settings file of a data directory, read and written by the same rules as the progress file.</summary>
    public static SafeFile FileIn(string directory) => new(PathIn(directory), "Settings file", MaxFileBytes);

    public static LoadedSettings Defaults() => new(GameSettings.Defaults, new PlayerSettings());

    /// <summary>Reads the file in <paramref name="directory"/>; a missing file gives the defaults quietly.</summary>
    public static LoadedSettings Load(string directory, Log log)
    {
        SafeFile file;
        try { file = FileIn(directory); }
        catch (ArgumentException) { return Defaults(); }
        return Load(file, log);
    }

    /// <summary>
    /// Reads the settings file. One that cannot be used at all (not a regular file, unreadable, not UTF-8, not a
    /// JSON object) is set aside with one warning and the defaults are used; when single values were replaced,
    /// the file as read is kept beside the next save.
    /// </summary>
    public static LoadedSettings Load(SafeFile file, Log log)
    {
        var bytes = file.ReadBytes(log);
        if (bytes == null) return Defaults();
        if (!Utf8.IsValid(bytes))
        {
            file.SetAside("it is not valid UTF-8 text", log);
            return Defaults();
        }
        int bom = bytes.AsSpan().StartsWith(Utf8Bom) ? Utf8Bom.Length : 0;
        var loaded = Read(Encoding.UTF8.GetString(bytes, bom, bytes.Length - bom), file.Path, log, out var unusable, out bool replaced);
        if (unusable != null)
        {
            file.SetAside(unusable, log);
            return Defaults();
        }
        if (replaced) file.KeepBeforeNextSave();
        return loaded;
    }

    /// <summary>Writes every setting to the file in <paramref name="directory"/>; returns whether it reached the disk.</summary>
    public static bool Save(string directory, GameSettings build, PlayerSettings player, Log log) =>
        Save(FileIn(directory), build, player, log, force: true);

    /// <summary>One save point for the settings file (see <see cref="SafeFile.Save"/>).</summary>
    public static bool Save(SafeFile file, GameSettings build, PlayerSettings player, Log log, bool force = false) =>
        file.Save(stream => stream.Write(Encoding.UTF8.GetBytes(ToJson(build, player))), log, force);

    /// <summary>Reads settings from JSON text; <paramref name="source"/> names it in warnings.</summary>
    public static LoadedSettings Parse(string json, string source, Log log)
    {
        var loaded = Read(json, source, log, out var unusable, out _);
        if (unusable != null) log.Warning($"Settings in \"{source}\" cannot be used because {unusable}; using the default settings.");
        return loaded;
    }

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    /// <summary>
    /// The settings in <paramref name="json"/>. <paramref name="unusable"/> says why the whole text was refused
    /// (the caller reports it); <paramref name="replaced"/> whether any single value was warned about and dropped.
    /// </summary>
    private static LoadedSettings Read(string json, string source, Log log, out string? unusable, out bool replaced)
    {
        unusable = null;
        replaced = false;
        JsonDocument document;
        try { document = SettingsJson.Parse(json); }
        catch (SettingsJsonException e)
        {
            unusable = $"it is not valid JSON ({e.Message})";
            return Defaults();
        }
        using (document)
        {
            if (document.RootElement.ValueKind == JsonValueKind.Object) return Read(document.RootElement, source, log, out replaced);
        }
        unusable = "it holds JSON that is not an object";
        return Defaults();
    }

    /// <summary>The settings of the file's object, each value checked on its own.</summary>
    private static LoadedSettings Read(JsonElement root, string source, Log log, out bool replaced)
    {
        var reader = new Reader(source, log);
        var strings = new Dictionary<string, string>(StringComparer.Ordinal);
        var player = new PlayerSettings();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var member in root.EnumerateObject())
        {
            string name = SettingsJson.NameOf(member);
            var value = member.Value;
            // As in the progress file: the last is read, and the file as it was is kept.
            if (!seen.Add(name)) reader.Warn($"\"{name}\" appears more than once; the last is read.");
            if (IsBuildKey(name))
            {
                if (SettingsJson.TryText(value, out var text)) strings[name] = text.Trim();
                else reader.Bad(name, "must be a text");
                continue;
            }
            if (!reader.Player(name, value, player)) reader.Warn($"unknown setting \"{name}\" ignored.");
        }
        replaced = reader.Warnings > 0;
        string Get(string key) => strings.TryGetValue(key, out var v) ? v : "";
        var build = new GameSettings(Get("rateAppAddress"), Get("moreGamesAddress"),
            new AdSettings(Get("bannerId"), Get("interstitialId"), Get("videoNetworkId"),
                Get("nativeLargeId"), Get("nativeLarge2Id"), Get("nativeMediumId"), Get("nativeSmallId")));
        return new LoadedSettings(build, player);
    }

    public static string ToJson(GameSettings build, PlayerSettings p)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("rateAppAddress", build.RateAppAddress);
            w.WriteString("moreGamesAddress", build.MoreGamesAddress);
            w.WriteString("bannerId", build.Ads.BannerId);
            w.WriteString("interstitialId", build.Ads.InterstitialId);
            w.WriteString("videoNetworkId", build.Ads.VideoNetworkId);
            w.WriteString("nativeLargeId", build.Ads.NativeLarge);
            w.WriteString("nativeLarge2Id", build.Ads.NativeLarge2);
            w.WriteString("nativeMediumId", build.Ads.NativeMedium);
            w.WriteString("nativeSmallId", build.Ads.NativeSmall);
            w.WriteNumber("lookSensitivity", MathF.Round(p.LookSensitivity, 4));
            w.WriteBoolean("invertLook", p.InvertLook);
            w.WriteNumber("fieldOfView", p.FieldOfView);
            w.WriteBoolean("headBob", p.HeadBob);
            w.WriteString("crosshairStyle", Camel(p.Crosshair.ToString()));
            w.WriteString("crosshairColour", Camel(p.CrosshairColour.ToString()));
            w.WriteNumber("crosshairSize", p.CrosshairSize);
            w.WriteBoolean("showFrameRate", p.ShowFrameRate);
            w.WriteBoolean("aimToggle", p.AimToggle);
            w.WriteBoolean("killCam", p.KillCam);
            w.WriteString("difficulty", Camel(p.Difficulty.ToString()));
            w.WriteString("edgeBlur", Camel(p.EdgeBlur.ToString()));
            // Left out until chosen, so the default keeps following the graphics the game finds.
            if (p.ShadowsChosen) w.WriteString("shadows", Camel(p.Shadows.ToString()));
            w.WriteString("displayMode", Camel(p.Display.ToString()));
            w.WriteNumber("windowWidth", p.WindowWidth);
            w.WriteNumber("windowHeight", p.WindowHeight);
            if (p.WindowX is int x) w.WriteNumber("windowX", x);
            if (p.WindowY is int y) w.WriteNumber("windowY", y);
            w.WriteBoolean("vsync", p.VSync);
            w.WriteNumber("frameCap", p.FrameCap);
            w.WriteNumber("renderScale", p.RenderScale);
            w.WriteNumber("masterVolume", MathF.Round(p.MasterVolume, 3));
            w.WriteNumber("musicVolume", MathF.Round(p.MusicVolume, 3));
            w.WriteNumber("effectsVolume", MathF.Round(p.EffectsVolume, 3));
            w.WriteStartObject("keys");
            for (int i = 0; i < InputActions.Count; i++)
            {
                var action = (InputAction)i;
                w.WriteString(InputActions.FileName(action), KeyNames.FileName(p.Keys.KeyFor(action)));
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }

    private static string Camel(string name) => char.ToLowerInvariant(name[0]) + name[1..];

    /// <summary>Reads the player's values one property at a time; each bad one is warned about once and left at its default.</summary>
    private sealed class Reader(string source, Log log)
    {
        public int Warnings { get; private set; }

        public void Warn(string text)
        {
            Warnings++;
            log.Warning($"Settings in \"{source}\": {text}");
        }

        public void Bad(string name, string rule) => Warn($"\"{name}\" {rule}; the default is used.");

        public bool Player(string name, JsonElement v, PlayerSettings p)
        {
            switch (name)
            {
                case "lookSensitivity":
                    if (Number(v, PlayerSettings.MinSensitivity, PlayerSettings.MaxSensitivity, out double s)) p.LookSensitivity = (float)s;
                    else Bad(name, Range(PlayerSettings.MinSensitivity, PlayerSettings.MaxSensitivity));
                    return true;
                case "invertLook": Bool(v, name, b => p.InvertLook = b); return true;
                case "headBob": Bool(v, name, b => p.HeadBob = b); return true;
                case "showFrameRate": Bool(v, name, b => p.ShowFrameRate = b); return true;
                case "killCam": Bool(v, name, b => p.KillCam = b); return true;
                case "aimToggle": Bool(v, name, b => p.AimToggle = b); return true;
                case "edgeBlur": Choice(v, name, typeof(EdgeBlurMode), m => p.EdgeBlur = (EdgeBlurMode)m); return true;
                case "shadows": Choice(v, name, typeof(ShadowMode), m => p.Shadows = (ShadowMode)m); return true;
                case "vsync": Bool(v, name, b => p.VSync = b); return true;
                case "fieldOfView":
                    if (Whole(v, PlayerSettings.MinFieldOfView, PlayerSettings.MaxFieldOfView, out int fov)) p.FieldOfView = fov;
                    else Bad(name, WholeRange(PlayerSettings.MinFieldOfView, PlayerSettings.MaxFieldOfView));
                    return true;
                case "crosshairSize":
                    if (Whole(v, PlayerSettings.MinCrosshairSize, PlayerSettings.MaxCrosshairSize, out int size)) p.CrosshairSize = size;
                    else Bad(name, WholeRange(PlayerSettings.MinCrosshairSize, PlayerSettings.MaxCrosshairSize));
                    return true;
                case "renderScale":
                    if (Whole(v, PlayerSettings.MinRenderScale, PlayerSettings.MaxRenderScale, out int scale)) p.RenderScale = scale;
                    else Bad(name, WholeRange(PlayerSettings.MinRenderScale, PlayerSettings.MaxRenderScale));
                    return true;
                case "frameCap":
                    if (Whole(v, 0, 1000, out int cap) && PlayerSettings.IsFrameCap(cap)) p.FrameCap = cap;
                    else Bad(name, "must be 30, 60, 120, 144 or 0 (unlimited)");
                    return true;
                case "windowWidth":
                    if (Whole(v, PlayerSettings.MinWindowWidth, PlayerSettings.MaxWindowSide, out int width)) p.WindowWidth = width;
                    else Bad(name, WholeRange(PlayerSettings.MinWindowWidth, PlayerSettings.MaxWindowSide));
                    return true;
                case "windowHeight":
                    if (Whole(v, PlayerSettings.MinWindowHeight, PlayerSettings.MaxWindowSide, out int height)) p.WindowHeight = height;
                    else Bad(name, WholeRange(PlayerSettings.MinWindowHeight, PlayerSettings.MaxWindowSide));
                    return true;
                case "windowX":
                    if (Whole(v, -PlayerSettings.MaxWindowOffset, PlayerSettings.MaxWindowOffset, out int wx)) p.WindowX = wx;
                    else Bad(name, WholeRange(-PlayerSettings.MaxWindowOffset, PlayerSettings.MaxWindowOffset));
                    return true;
                case "windowY":
                    if (Whole(v, -PlayerSettings.MaxWindowOffset, PlayerSettings.MaxWindowOffset, out int wy)) p.WindowY = wy;
                    else Bad(name, WholeRange(-PlayerSettings.MaxWindowOffset, PlayerSettings.MaxWindowOffset));
                    return true;
                case "masterVolume": Volume(v, name, f => p.MasterVolume = f); return true;
                case "musicVolume": Volume(v, name, f => p.MusicVolume = f); return true;
                case "effectsVolume": Volume(v, name, f => p.EffectsVolume = f); return true;
                case "crosshairStyle": Choice(v, name, typeof(CrosshairStyle), c => p.Crosshair = (CrosshairStyle)c); return true;
                case "crosshairColour": Choice(v, name, typeof(CrosshairColour), c => p.CrosshairColour = (CrosshairColour)c); return true;
                case "displayMode": Choice(v, name, typeof(DisplayMode), c => p.Display = (DisplayMode)c); return true;
                case "difficulty": Choice(v, name, typeof(Difficulty), c => p.Difficulty = (Difficulty)c); return true;
                case "keys": Keys(v, p.Keys); return true;
                default: return false;
            }
        }

        /// <summary>
        /// The keys object. Actions the file names take their key first, in the file's order; a key named twice
        /// stays with the first action and the later one keeps its default. Actions the file leaves out keep their
        /// defaults where those are still free; an action whose default went to another gets a free key instead
        /// (see <see cref="KeyFallbacks"/>), so every action always has one.
        /// </summary>
        private void Keys(JsonElement v, KeyBindings keys)
        {
            if (v.ValueKind != JsonValueKind.Object)
            {
                Bad("keys", "must be an object of action names and keys");
                return;
            }
            var chosen = new Key[InputActions.Count];
            var fromFile = new bool[InputActions.Count];
            foreach (var member in v.EnumerateObject())
            {
                string entryName = SettingsJson.NameOf(member);
                string label = "keys." + entryName;
                if (!InputActions.TryParse(entryName, out var action)) { Warn($"unknown action \"{label}\" ignored."); continue; }
                if (fromFile[(int)action]) { Bad(label, "is named twice"); continue; }
                if (!SettingsJson.TryText(member.Value, out var keyName) || !KeyNames.TryParse(keyName, out var key))
                {
                    Bad(label, "must name a key such as \"W\", \"Space\", \"LeftShift\" or \"MouseLeft\"");
                    continue;
                }
                if (KeyBindings.IsReserved(key)) { Bad(label, $"cannot be {KeyNames.FileName(key)}, which is kept for the back key"); continue; }
                int holder = HolderOf(chosen, key);
                if (holder >= 0)
                {
                    Bad(label, $"is bound to {KeyNames.FileName(key)}, which \"keys.{InputActions.FileName((InputAction)holder)}\" already has");
                    continue;
                }
                chosen[(int)action] = key;
                fromFile[(int)action] = true;
            }
            // The defaults of the actions left out first, so a displaced action takes none of them.
            for (int i = 0; i < chosen.Length; i++)
            {
                var fallback = InputActions.DefaultKey((InputAction)i);
                if (!fromFile[i] && HolderOf(chosen, fallback) < 0) chosen[i] = fallback;
            }
            for (int i = 0; i < chosen.Length; i++)
            {
                if (chosen[i] != Key.None) continue;
                var action = (InputAction)i;
                var taken = InputActions.DefaultKey(action);
                chosen[i] = KeyFallbacks.FirstFree(action, chosen);
                Warn($"\"keys.{InputActions.FileName(action)}\" gets {KeyNames.FileName(chosen[i])}: its default {KeyNames.FileName(taken)} went to \"keys.{InputActions.FileName((InputAction)HolderOf(chosen, taken))}\".");
            }
            for (int i = 0; i < chosen.Length; i++) keys.Unbind((InputAction)i);
            for (int i = 0; i < chosen.Length; i++)
                if (chosen[i] != Key.None) keys.TryRebind((InputAction)i, chosen[i], out _);
        }

        private void Bool(JsonElement v, string name, Action<bool> set)
        {
            if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) set(v.ValueKind == JsonValueKind.True);
            else Bad(name, "must be true or false");
        }

        private void Volume(JsonElement v, string name, Action<float> set)
        {
            if (Number(v, 0, 1, out double f)) set((float)f);
            else Bad(name, Range(0, 1));
        }

        // Not generic over the enum: each instantiation would be compiled at run time, on the way to the window.
        private void Choice(JsonElement v, string name, Type type, Action<object> set)
        {
            if (SettingsJson.TryText(v, out var text) && Enum.TryParse(type, text, ignoreCase: true, out var c) &&
                Enum.IsDefined(type, c!) && !int.TryParse(text, out _))
            {
                set(c!);
                return;
            }
            var names = Enum.GetNames(type);
            for (int i = 0; i < names.Length; i++) names[i] = "\"" + Camel(names[i]) + "\"";
            Bad(name, "must be one of " + string.Join(", ", names));
        }

        private static bool Number(JsonElement v, double min, double max, out double value) =>
            SettingsJson.TryNumber(v, out value) && value >= min - 1e-9 && value <= max + 1e-9;

        private static bool Whole(JsonElement v, int min, int max, out int value)
        {
            value = 0;
            if (!SettingsJson.TryNumber(v, out double d)) return false;
            if (Math.Abs(d - Math.Round(d)) > 1e-9 || d < min || d > max) return false;
            value = (int)Math.Round(d);
            return true;
        }

        private static string Range(float min, float max) =>
            string.Create(CultureInfo.InvariantCulture, $"must be a number from {min} to {max}");

        private static string WholeRange(int min, int max) =>
            string.Create(CultureInfo.InvariantCulture, $"must be a whole number from {min} to {max}");
    }
}
