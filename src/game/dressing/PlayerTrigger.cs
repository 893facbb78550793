using HuntingGrounds.Platform.Physics;

namespace HuntingGrounds.Game.Dressing;

/// <summary>The trigger utilities' test: the entering collider's object carries the tag "Player".</summary>
internal static class PlayerTrigger
{
    public const string PlayerTag = "Player";

    public static bool IsPlayer(Collider other) => other.Object.CompareTag(PlayerTag);
}
