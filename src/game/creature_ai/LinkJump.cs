using System.Numerics;
using HuntingGrounds.Platform.Animation;
using HuntingGrounds.Platform.Audio;
using HuntingGrounds.Platform.Navigation;

namespace HuntingGrounds.Game.CreatureAi;

/// <summary>The crossing of an off-mesh link as a jump, shared by the creature AIs that walk on an agent.</summary>
public static class LinkJump
{
    /// <summary>
    /// While the agent is on a link: jump speed, the jump clip stretched over the crossing, and the jump sound once
    /// per link (<paramref name="playedJump"/>). Off a link the sound is re-armed. Returns whether it is on a link.
    /// </summary>
    public static bool Cross(NavAgent? nav, AnimationPlayer? anim, AnimationClip? jump, float jumpSpeed, float blend,
        AudioSource audio, AudioClip? jumpSfx, float jumpVolume, ref bool playedJump)
    {
        if (nav == null || nav.IsDestroyed) return false;
        if (!nav.IsOnOffMeshLink)
        {
            playedJump = false;
            return false;
        }
        nav.Speed = jumpSpeed;
        if (jump != null && anim != null)
        {
            var link = nav.CurrentLink;
            float length = Vector3.Distance(link.StartPosition, link.EndPosition);
            var state = ClipChoice.Ensure(anim, jump)!;
            state.Speed = ClipSpeed(jump.Length, length, nav.Speed);
            if (!anim.IsPlaying(jump.Name)) anim.CrossFade(jump.Name, blend);
        }
        if (!playedJump && jumpSfx != null)
        {
            playedJump = true;
            audio.Stop();
            audio.PlayOneShot(jumpSfx, jumpVolume);
        }
        return true;
    }

    /// <summary>The playback speed that makes the jump clip span the crossing: clip length ÷ crossing time.</summary>
    public static float ClipSpeed(float clipLength, float linkLength, float agentSpeed)
    {
        if (linkLength <= 0f || agentSpeed <= 0f) return 1f;
        return clipLength / (linkLength / agentSpeed);
    }
}
