using HuntingGrounds.Game.Scenes.Content;

namespace HuntingGrounds.Game.Scenes;

/// <summary>The synthesised sounds, made ahead of the scenes that play them.</summary>
public static class SoundWarmUp
{
    /// <summary>
    /// Starts synthesising the game's sounds on worker threads, the menu's first, so no scene waits for them on
    /// the main thread; a scene that asks for a sound before it is made waits for that one alone.
    /// </summary>
    public static void Start()
    {
        foreach (var make in new Action[]
                 {
                     () => _ = MenuAudio.Music,
                     () => _ = MenuAudio.Ambience,
                     () => { _ = MenuAudio.Click; _ = MenuAudio.Swipe; },
                     WildlifeSounds.WarmUp,
                 })
        {
            ThreadPool.QueueUserWorkItem(_ =>
            {
                // A sound that fails to build fails again, in view, when its scene asks for it.
                try { make(); }
                catch (Exception) { }
            });
        }
    }
}
