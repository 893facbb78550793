namespace HuntingGrounds.Game.Frontend;

/// <summary>One chapter of the story campaign, indexed like "LevelSelected".</summary>
public sealed record StoryChapter(string Title, string Teaser);

/// <summary>The story campaign's chapters, in order.</summary>
public static class MenuStory
{
    public static readonly StoryChapter[] Chapters =
    {
        new("First Light", "A young buck has been raiding the valley farms. Find him before the mist lifts."),
        new("The Old Orchard", "Boars are tearing up the orchard at night. Thin the sounder before the harvest."),
        new("Wolf Country", "A pack has followed the herds down from the ridge. Keep the pasture safe."),
        new("River Crossing", "The deer cross the river at dusk. Wait downwind and pick your moment."),
        new("High Pass", "Snow on the pass and a bear on the trail. Keep your distance and your nerve."),
        new("The Last Bear", "The old bear of the valley has turned on the village. End it cleanly."),
    };
}
