#pragma warning disable CS8981 // lower-case type names are the settings' own names
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Rendering;

namespace HuntingGrounds.Game.CreatureAi.Config;

/// <summary>Ranged settings of a hostile creature. <see cref="shootOnSight"/> is redrawn while it plays when <see cref="dynamicRange"/> is set.</summary>
public class rangedA
{
    public bool canReload = true;
    public string damageMethodName = "SubtractHealth";
    public float decalDestroyDelay = 10f;
    public bool dynamicRange = true;
    public bool loopRangedAnimation;
    public float projImpactFxDestTime = 2f;
    public float projectileDamage = 10f;
    public Texture? projectileDecal;
    public float projectileDelay = 1f;
    public float projectileDestroyDelay = 2.5f;
    public SceneObject? projectileFx;
    public SceneObject? projectileImpactFx;
    public SceneObject? projectileTemplate;
    public float projectileVelocity = 20f;
    public int reloadInterval = 10;
    public float shootInterval = 1f;
    public bool shootOnSight;
    public float shootRangeMax = 10f;
    public float shootRangeMin = 5f;

    public rangedA Copy() => (rangedA)MemberwiseClone();
}

/// <summary>Ranged settings of an aggressive creature; its shots live 2 s and its range bounds come min first.</summary>
public sealed class rang : rangedA
{
    public rang() => projectileDestroyDelay = 2f;

    public new rang Copy() => (rang)base.Copy();
}
