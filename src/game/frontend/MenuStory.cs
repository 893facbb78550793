/*
 * Holds the campaign's text as one fixed table, plus a chapter count in words that is worked out
 * from the table's length. ChapterCard looks up a row with the stored "LevelSelected" number and
 * shows its title and teaser, with its own wording for a number outside the table. A chapter has
 * no identifier except its position.
 */
namespace HuntingGrounds.Game.Frontend;

/// <summary>
/// One chapter of the story campaign, indexed like "LevelSelected": its card, the story typed in its briefing and
/// the goal line its heads-up display keeps on screen.
/// </summary>
public sealed record StoryChapter(string Title, string Teaser, string Story, string Goal);

/// <summary>The story campaign's chapters, in order.</summary>
public static class MenuStory
{
    /// <summary>
    /// The index is the count itself, so "No" must stay first. ChaptersText uses a word while the
    /// count is below this array's length and digits from there on: 4 gives "Four chapters", 1
    /// gives "One chapter", and 9 would give "9 chapters".
    /// </summary>
    private static readonly string[] CountWords = { "No", "One", "Two", "Three", "Four", "Five", "Six", "Seven", "Eight" };

    /// <summary>"Four chapters" for the menus, so their text follows the table.</summary>
    public static string ChaptersText =>
        (Chapters.Length < CountWords.Length ? CountWords[Chapters.Length] : Chapters.Length.ToString()) +
        (Chapters.Length == 1 ? " chapter" : " chapters");

    /// <summary>
    /// Add new chapters at the end: saved progress stores positions, so inserting or reordering
    /// rows would point "LevelSelected" and "UnlockLevel" at different stories. The strings are not
    /// interpolated, so {Follow} and {Stay} in the last story remain literal markers in this table,
    /// and code that shows the story has to replace them itself.
    /// </summary>
    public static readonly StoryChapter[] Chapters =
    {
        new("First Light",
            "The valley's deer came back this spring. Count the herd before the mist lifts, and let none of them see you.",
            "Day one in the ranger's hut. The office wants a count of the red deer before the autumn permits go out. " +
            "The herd grazes in the hollow below the ridge. Three hides overlook it. Walk softly from one to the next " +
            "and count what you see from each. Come too close, or fire a shot, and the herd bolts and the count is lost.",
            "Count the herd from the hides"),
        new("The Poachers' Camp",
            "Someone is snaring deer by the old quarry. Find their camp and drive them out of the valley.",
            "Snares again, three of them, all by the quarry track. Old Ned saw smoke behind the spruce line last night: " +
            "a camp. Men who set snares carry rifles too. Stay behind the rocks, keep to the shadows, and drive every " +
            "last one of them off this ground. The valley is no larder.",
            "Drive off the poachers"),
        new("Wolf Country",
            "A wolf pack has come down from the ridge after Mara's dogs. Hold the pasture until they give up.",
            "Mara's sheepdogs guard the pasture below the pass, and last night the wolves came down for them. Tonight " +
            "they will try again. Stand with the dogs by the fold. Every wolf that reaches the pack takes a dog. Stop " +
            "the whole pack before it gets there.",
            "Protect the dogs from the wolves"),
        new("The Long Way Home",
            "The packhorse broke loose in the storm. Find her in the hills and lead her home to the cabin before dark.",
            "Juniper, the old packhorse, pulled her rope in the storm and ran for the hills. She will follow a voice she " +
            "knows, and she knows mine: call her to follow ({Follow}), or to wait ({Stay}). Find her past the stream, walk her back " +
            "along the ridge, and bring her into the yard by the cabin. The campfire is lit, so head for the light once " +
            "the sun goes.",
            "Bring Juniper home"),
    };
}
