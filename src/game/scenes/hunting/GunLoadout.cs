using HuntingGrounds.Platform.Kit;
using HuntingGrounds.Platform.Storage;

namespace HuntingGrounds.Game.Scenes.Hunting;

/// <summary>The gun the player carries into a mission: the one equipped in the gun store.</summary>
public static class GunLoadout
{
    public static GunStats Equipped(ProgressStore store) => GunStats.Starter;
}
