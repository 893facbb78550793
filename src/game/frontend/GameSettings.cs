using System.Text.Json;
using HuntingGrounds.Game.Ads;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Storage;

namespace HuntingGrounds.Game.Frontend;

/// <summary>
/// Per-build settings: the store addresses the menu links to and the ad unit ids. All empty by default. They may
/// come from "settings.json" in the data directory, a JSON object of strings such as
/// <c>{ "rateAppAddress": "https://…", "bannerId": "…" }</c>; a missing file leaves the defaults, a file that
/// cannot be used is set aside as "settings.json.corrupt", and an unknown key or a value that is not a string is
/// skipped with a warning.
/// </summary>
public sealed record GameSettings(string RateAppAddress, string MoreGamesAddress, AdSettings Ads)
{
    /// <summary>Mouse look: "lookSensitivity" (a number, degrees per pixel) and "invertLook" (true or false).</summary>
    public LookSettings Look { get; init; } = LookSettings.Default;

    public const string FileName = "settings.json";

    // A settings file is a few hundred bytes; anything far bigger is not ours.
    private const long MaxFileBytes = 64 * 1024;

    public static readonly GameSettings Defaults = new("", "", AdSettings.Empty);

    /// <summary>The settings of <paramref name="runtime"/>'s run: those the bootstrap gave it, or the defaults.</summary>
    public static GameSettings Of(Runtime runtime) => runtime.FindService<GameSettings>() ?? Defaults;

    /// <summary>Gives <paramref name="runtime"/> its settings (the host loads them at start-up, see <see cref="LoadFrom(string, Log)"/>).</summary>
    public static void Use(Runtime runtime, GameSettings settings) => runtime.SetService(settings);

    /// <summary>Reads "settings.json" from <paramref name="directory"/>; never throws.</summary>
    public static GameSettings LoadFrom(string directory, Log log)
    {
        SafeFile file;
        try { file = FileIn(directory); }
        catch (ArgumentException) { return Defaults; }
        return LoadFrom(file, log);
    }

    /// <summary>
    /// Reads the settings file: one that is not a regular file, cannot be read or is not a JSON object is set
    /// aside with a warning and the defaults are used.
    /// </summary>
    public static GameSettings LoadFrom(SafeFile file, Log log)
    {
        var json = file.ReadJsonObjectText(log, ParseOptions);
        return json == null ? Defaults : Parse(json, file.Path, log);
    }

    /// <summary>The settings file of a data directory, read and written by the same rules as the progress file.</summary>
    public static SafeFile FileIn(string directory) => new(Path.Combine(directory, FileName), "Settings file", MaxFileBytes);

    private static readonly JsonDocumentOptions ParseOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>Reads settings from JSON text; <paramref name="source"/> names it in warnings.</summary>
    public static GameSettings Parse(string json, string source, Log log)
    {
        JsonDocument document;
        try { document = JsonDocument.Parse(json, ParseOptions); }
        catch (JsonException e)
        {
            log.Warning($"Settings in \"{source}\" are not valid JSON ({e.Message}); using the default settings.");
            return Defaults;
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                log.Warning($"Settings in \"{source}\" are not a JSON object; using the default settings.");
                return Defaults;
            }
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            var look = LookSettings.Default;
            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (property.Name == "lookSensitivity")
                {
                    if (property.Value.ValueKind == JsonValueKind.Number && property.Value.TryGetSingle(out float speed) &&
                        speed >= LookSettings.MinSensitivity && speed <= LookSettings.MaxSensitivity)
                        look = look with { Sensitivity = speed };
                    else
                        log.Warning($"Settings in \"{source}\": \"lookSensitivity\" must be a number from {LookSettings.MinSensitivity} to {LookSettings.MaxSensitivity}; ignored.");
                    continue;
                }
                if (property.Name == "invertLook")
                {
                    if (property.Value.ValueKind is JsonValueKind.True or JsonValueKind.False)
                        look = look with { InvertY = property.Value.GetBoolean() };
                    else
                        log.Warning($"Settings in \"{source}\": \"invertLook\" must be true or false; ignored.");
                    continue;
                }
                if (!Known.Contains(property.Name))
                {
                    log.Warning($"Settings in \"{source}\": unknown setting \"{property.Name}\" ignored.");
                    continue;
                }
                if (property.Value.ValueKind != JsonValueKind.String)
                {
                    log.Warning($"Settings in \"{source}\": \"{property.Name}\" must be a text; ignored.");
                    continue;
                }
                values[property.Name] = property.Value.GetString()!.Trim();
            }
            string Get(string key) => values.TryGetValue(key, out var v) ? v : "";
            return new GameSettings(Get("rateAppAddress"), Get("moreGamesAddress"),
                new AdSettings(Get("bannerId"), Get("interstitialId"), Get("videoNetworkId"),
                    Get("nativeLargeId"), Get("nativeLarge2Id"), Get("nativeMediumId"), Get("nativeSmallId")))
            {
                Look = look,
            };
        }
    }

    private static readonly HashSet<string> Known = new(StringComparer.Ordinal)
    {
        "rateAppAddress", "moreGamesAddress", "bannerId", "interstitialId", "videoNetworkId",
        "nativeLargeId", "nativeLarge2Id", "nativeMediumId", "nativeSmallId",
    };
}

/// <summary>How the mouse turns the player's view.</summary>
public sealed record LookSettings(float Sensitivity, bool InvertY)
{
    public const float MinSensitivity = 0.01f;
    public const float MaxSensitivity = 2f;

    public static readonly LookSettings Default = new(0.12f, false);
}
