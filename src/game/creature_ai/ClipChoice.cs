using HuntingGrounds.Platform.Animation;
using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Game.CreatureAi;

/// <summary>
/// Clip choice shared by the creature AIs: a clip drawn at random from a list, the chosen index kept so later steps
/// can ask whether that clip is still playing. Clips play on the model's animation player by name.
/// </summary>
public static class ClipChoice
{
    /// <summary>The clip's state on the player, adding the clip under its own name when the player lacks it.</summary>
    public static AnimationState? Ensure(AnimationPlayer player, AnimationClip? clip)
    {
        if (clip == null) return null;
        if (!player.HasClip(clip.Name)) player.AddClip(clip);
        return player[clip.Name];
    }

    /// <summary>Puts the clip on the player with its wrap mode and speed; nothing without a player or a clip.</summary>
    public static void SetUp(AnimationPlayer? player, AnimationClip? clip, WrapMode wrap, float speed)
    {
        if (player == null) return;
        var state = Ensure(player, clip);
        if (state == null) return;
        state.WrapMode = wrap;
        state.Speed = speed;
    }

    public static void SetUp(AnimationPlayer? player, List<AnimationClip> clips, WrapMode wrap, float speed)
    {
        for (int i = 0; i < clips.Count; i++) SetUp(player, clips[i], wrap, speed);
    }

    /// <summary>Draws an index among <paramref name="count"/> entries; 0 for an empty list.</summary>
    public static int Draw(RandomSource random, int count) => random.Range(0, count);

    /// <summary>Draws a clip, cross-fades to it and returns its index; -1 (nothing played) for an empty list.</summary>
    public static int CrossFadeRandom(AnimationPlayer? player, RandomSource random, List<AnimationClip> clips, float blend)
    {
        if (clips.Count == 0) return -1;
        int index = Draw(random, clips.Count);
        CrossFade(player, clips[index], blend);
        return index;
    }

    public static void CrossFade(AnimationPlayer? player, AnimationClip? clip, float blend)
    {
        if (player == null || clip == null) return;
        Ensure(player, clip);
        player.CrossFade(clip.Name, blend);
    }

    public static void CrossFadeQueued(AnimationPlayer? player, AnimationClip? clip, float blend)
    {
        if (player == null || clip == null) return;
        Ensure(player, clip);
        player.CrossFadeQueued(clip.Name, blend);
    }

    public static bool IsPlaying(AnimationPlayer? player, AnimationClip? clip) =>
        player != null && clip != null && player.IsPlaying(clip.Name);

    /// <summary>Whether entry <paramref name="index"/> of the list exists and is playing.</summary>
    public static bool IsPlaying(AnimationPlayer? player, List<AnimationClip> clips, int index) =>
        (uint)index < (uint)clips.Count && IsPlaying(player, clips[index]);
}
