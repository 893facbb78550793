/*
 * Holds the shooting and projectile settings of two creature kinds, one class each, behind the
 * common IRangedSettings interface. The accessors pass straight through to the public fields, so
 * the interface and the concrete type work on the same values. One flag changes during play, which
 * makes an instance partly live state: creatures that share one would also share that flag, and
 * Copy is the way to separate them. The scene objects and the decal texture are references to
 * things held elsewhere, and they stay null until assigned.
 */
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Effects;

namespace HuntingGrounds.Game.CreatureAi.Config;

/// <summary>Ranged settings of a hostile creature. <see cref="shootOnSight"/> is redrawn while it plays when <see cref="dynamicRange"/> is set.</summary>
public sealed class rangedA : IRangedSettings
{
    public bool canReload = true;
    public string damageMethodName = "SubtractHealth";
    public float decalDestroyDelay = 10f;
    /// <summary>
    /// True by default, so a value placed in shootOnSight lasts only until the next redraw. Clear
    /// this flag to keep a fixed choice.
    /// </summary>
    public bool dynamicRange = true;
    public bool loopRangedAnimation;
    public float projImpactFxDestTime = 2f;
    public float projectileDamage = 10f;
    public Texture? projectileDecal;
    public float projectileDelay = 1f;
    /// <summary>
    /// Together with projectileVelocity this limits how far a shot can travel: 20 for 2.5 s is 50
    /// units at constant speed, five times shootRangeMax. Lowering either one far enough would end
    /// shots before they reach a distant target.
    /// </summary>
    public float projectileDestroyDelay = 2.5f;
    public SceneObject? projectileFx;
    public SceneObject? projectileImpactFx;
    public SceneObject? projectileTemplate;
    /// <summary>
    /// At the default 20, a target at shootRangeMin 5 is reached in 0.25 s and one at shootRangeMax
    /// 10 in 0.5 s, if the speed stays constant.
    /// </summary>
    public float projectileVelocity = 20f;
    /// <summary>
    /// A whole number, unlike the float delays around it, so a fractional value must be rounded or
    /// cast before it is stored.
    /// </summary>
    public int reloadInterval = 10;
    public float shootInterval = 1f;
    public bool shootOnSight;
    /// <summary>
    /// Declared before the minimum. The two bounds are separate fields with no check between them,
    /// so keep this one at or above shootRangeMin when changing either.
    /// </summary>
    public float shootRangeMax = 10f;
    public float shootRangeMin = 5f;

    /// <summary>
    /// The clone keeps the current shootOnSight, including a value drawn during play, not the
    /// initial false. Templates, effects and the decal are shared references: replacing one on the
    /// copy leaves this instance alone, but changing the object itself shows in both.
    /// </summary>
    public rangedA Copy() => (rangedA)MemberwiseClone();

    // What the hostile logic, shared by both creatures, reads.
    bool IRangedSettings.canReload { get => canReload; set => canReload = value; }
    string IRangedSettings.damageMethodName { get => damageMethodName; set => damageMethodName = value; }
    float IRangedSettings.decalDestroyDelay { get => decalDestroyDelay; set => decalDestroyDelay = value; }
    bool IRangedSettings.dynamicRange { get => dynamicRange; set => dynamicRange = value; }
    bool IRangedSettings.loopRangedAnimation { get => loopRangedAnimation; set => loopRangedAnimation = value; }
    float IRangedSettings.projImpactFxDestTime { get => projImpactFxDestTime; set => projImpactFxDestTime = value; }
    float IRangedSettings.projectileDamage { get => projectileDamage; set => projectileDamage = value; }
    Texture? IRangedSettings.projectileDecal { get => projectileDecal; set => projectileDecal = value; }
    float IRangedSettings.projectileDelay { get => projectileDelay; set => projectileDelay = value; }
    float IRangedSettings.projectileDestroyDelay { get => projectileDestroyDelay; set => projectileDestroyDelay = value; }
    SceneObject? IRangedSettings.projectileFx { get => projectileFx; set => projectileFx = value; }
    SceneObject? IRangedSettings.projectileImpactFx { get => projectileImpactFx; set => projectileImpactFx = value; }
    SceneObject? IRangedSettings.projectileTemplate { get => projectileTemplate; set => projectileTemplate = value; }
    float IRangedSettings.projectileVelocity { get => projectileVelocity; set => projectileVelocity = value; }
    int IRangedSettings.reloadInterval { get => reloadInterval; set => reloadInterval = value; }
    float IRangedSettings.shootInterval { get => shootInterval; set => shootInterval = value; }
    /// <summary>
    /// The setter is what lets code holding only the interface store a redrawn choice; it
    /// overwrites the field, and the earlier value is not kept.
    /// </summary>
    bool IRangedSettings.shootOnSight { get => shootOnSight; set => shootOnSight = value; }
    float IRangedSettings.shootRangeMax { get => shootRangeMax; set => shootRangeMax = value; }
    float IRangedSettings.shootRangeMin { get => shootRangeMin; set => shootRangeMin = value; }
}

/// <summary>Ranged settings of an aggressive creature; its shots live 2 s and its range bounds come min first.</summary>
public sealed class rang : IRangedSettings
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
    /// <summary>
    /// Shorter than the 2.5 s of rangedA: at velocity 20 the reach is 40 units instead of 50, still
    /// four times the default shootRangeMax.
    /// </summary>
    public float projectileDestroyDelay = 2f;
    public SceneObject? projectileFx;
    public SceneObject? projectileImpactFx;
    public SceneObject? projectileTemplate;
    public float projectileVelocity = 20f;
    public int reloadInterval = 10;
    public float shootInterval = 1f;
    public bool shootOnSight;
    /// <summary>
    /// The accessors bind to the bounds by name, so the different declaration order has no effect
    /// on what the interface returns.
    /// </summary>
    public float shootRangeMin = 5f;
    public float shootRangeMax = 10f;

    /// <summary>
    /// Copies the numbers, flags and strings as they are now and shares the referenced scene
    /// objects and texture with this instance.
    /// </summary>
    public rang Copy() => (rang)MemberwiseClone();

    // What the hostile logic, shared by both creatures, reads.
    bool IRangedSettings.canReload { get => canReload; set => canReload = value; }
    string IRangedSettings.damageMethodName { get => damageMethodName; set => damageMethodName = value; }
    float IRangedSettings.decalDestroyDelay { get => decalDestroyDelay; set => decalDestroyDelay = value; }
    bool IRangedSettings.dynamicRange { get => dynamicRange; set => dynamicRange = value; }
    bool IRangedSettings.loopRangedAnimation { get => loopRangedAnimation; set => loopRangedAnimation = value; }
    float IRangedSettings.projImpactFxDestTime { get => projImpactFxDestTime; set => projImpactFxDestTime = value; }
    float IRangedSettings.projectileDamage { get => projectileDamage; set => projectileDamage = value; }
    Texture? IRangedSettings.projectileDecal { get => projectileDecal; set => projectileDecal = value; }
    float IRangedSettings.projectileDelay { get => projectileDelay; set => projectileDelay = value; }
    float IRangedSettings.projectileDestroyDelay { get => projectileDestroyDelay; set => projectileDestroyDelay = value; }
    SceneObject? IRangedSettings.projectileFx { get => projectileFx; set => projectileFx = value; }
    SceneObject? IRangedSettings.projectileImpactFx { get => projectileImpactFx; set => projectileImpactFx = value; }
    SceneObject? IRangedSettings.projectileTemplate { get => projectileTemplate; set => projectileTemplate = value; }
    float IRangedSettings.projectileVelocity { get => projectileVelocity; set => projectileVelocity = value; }
    int IRangedSettings.reloadInterval { get => reloadInterval; set => reloadInterval = value; }
    float IRangedSettings.shootInterval { get => shootInterval; set => shootInterval = value; }
    bool IRangedSettings.shootOnSight { get => shootOnSight; set => shootOnSight = value; }
    /// <summary>
    /// Maps to the maximum although the field order here differs from rangedA; through the
    /// interface both classes answer alike, 5 and 10 by default.
    /// </summary>
    float IRangedSettings.shootRangeMax { get => shootRangeMax; set => shootRangeMax = value; }
    float IRangedSettings.shootRangeMin { get => shootRangeMin; set => shootRangeMin = value; }
}
