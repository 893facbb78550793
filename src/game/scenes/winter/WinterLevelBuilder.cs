using System.Numerics;
using HuntingGrounds.Game.CreatureAi;
using HuntingGrounds.Game.Mission;
using HuntingGrounds.Game.Scenes.Content;
using HuntingGrounds.Game.Scenes.Kit;
using HuntingGrounds.Platform.Audio;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Physics;
using HuntingGrounds.Platform.Rendering;
using TerrainBehaviour = HuntingGrounds.Platform.Terrain.Terrain;

namespace HuntingGrounds.Game.Scenes.Winter;

/// <summary>
/// Builds one cull level under its root "Level N" (inactive until the level is chosen): the creatures with their
/// waypoint groups, the shelters and the generator. Names carry the level number, so each is unique in the scene.
/// </summary>
public static class WinterLevelBuilder
{
    public static SceneObject Spawn(Runtime runtime, TerrainBehaviour terrain, CullLevel level, SceneObject parent)
    {
        var spawn = runtime.Create("Spawn" + (level.Number + 1), parent);
        spawn.Transform.Position = WinterMap.Ground(terrain, level.Spawn);
        spawn.Transform.Rotation = Yaw(CullLevels.Facing(level.Site - level.Spawn));
        return spawn;
    }

    public static SceneObject Build(Runtime runtime, TerrainBehaviour terrain, CullLevel level)
    {
        string tag = "L" + (level.Number + 1);
        var root = runtime.Create("Level" + (level.Number + 1));
        // On a child of its own, so whatever switches the level's contents off switches its waves off too.
        var waves = runtime.Create("Waves_" + tag, root).Add<CullWaves>();
        for (int i = 0; i < level.Creatures.Length; i++)
        {
            var c = level.Creatures[i];
            string name = $"{c.Kind.Name}_{tag}_{i + 1}";
            var parts = CreatureFactory.Create(runtime, c.Kind, name, WinterMap.Ground(terrain, c.At), Yaw(c.Facing), root);
            string? group = null;
            if (c.Patrol.Length > 0) WaypointGroup(runtime, terrain, group = WaypointGroupOf(name), c.Patrol, root);
            Tune(CreatureBrains.Attach(parts, c.Kind, group), c.Tuning);
            waves.Add(parts.Root, c.Wave);
        }
        Wildlife(runtime, terrain, level, tag, root);
        for (int i = 0; i < level.Shelters.Length; i++) Shelter(runtime, terrain, level.Shelters[i], $"ShadowBox_{tag}_{i + 1}", root);
        Generator(runtime, terrain, level.Noise, "Generator_" + tag, root);
        root.SetActive(false);
        return root;
    }

    /// <summary>The level's own settings for one creature, over those of its kind.</summary>
    private static void Tune(AdvancedAiEnemy ai, CullTuning t)
    {
        var n = ai.navigationRanges;
        n.patrolSpeed = t.PatrolSpeed;
        n.chasingSpeed = t.ChaseSpeed;
        n.viewSphereRadius = t.ViewRadius;
        n.viewSphereCenter = new Vector3(0f, 0.5f, t.ViewRadius * 0.85f);
        n.hearingDistance = t.HearingDistance;
        n.alertDistance = t.AlertDistance;
        var m = ai.meleeAttack;
        m.damageAmount.Clear();
        m.damageAmount.Add(t.MeleeDamage);
        m.attackIntervalMin = t.AttackIntervalMin;
        m.attackIntervalMax = t.AttackIntervalMax;
        if (ai.attackMode == AdvancedAiEnemy.attackM.Melee) return;
        var r = ai.rangedAttack;
        r.projectileDamage = t.ShotDamage;
        r.shootInterval = t.ShootInterval;
        r.shootRangeMin = t.ShootRangeMin;
        r.shootRangeMax = t.ShootRangeMax;
    }

    /// <summary>
    /// What else lives on the level: a few hares and deer grazing off the way in, which flee from the player and
    /// from his shots, and by the spawn a hunting dog that follows him and bites the hostiles, and a packhorse that
    /// waits for F; and two boars rooting near the creatures' ground, harmless until shot or alarmed by a
    /// wolf. None of them is tagged "Enemy", so none counts towards the cull.
    /// </summary>
    private static void Wildlife(Runtime runtime, TerrainBehaviour terrain, CullLevel level, string tag, SceneObject root)
    {
        var inward = Vector2.Normalize(level.Site - level.Spawn);
        var side = new Vector2(-inward.Y, inward.X);
        var facingOut = Yaw(CullLevels.Facing(-inward));
        var herd = Vector2.Lerp(level.Spawn, level.Site, 0.4f) + side * 14f;
        for (int i = 0; i < 3; i++)
            VariantCreatures.Prey(runtime, AnimalKinds.Rabbit, $"Hare_{tag}_{i + 1}", WinterMap.Ground(terrain, herd + side * (i * 2f) + inward * (i % 2)), facingOut, root);
        for (int i = 0; i < 2; i++)
            VariantCreatures.Prey(runtime, AnimalKinds.Stag, $"Deer_{tag}_{i + 1}", WinterMap.Ground(terrain, herd + inward * (4f + i * 3f) - side * 3f), facingOut, root);
        Boars(runtime, terrain, level, tag, side, root);
        var facingIn = Yaw(CullLevels.Facing(inward));
        VariantCreatures.Dog(runtime, "Dog_" + tag, WinterMap.Ground(terrain, level.Spawn + side * 2f + inward * 2f), facingIn,
            LayerMask.Of(CreatureFactory.CreatureLayer), root);
        VariantCreatures.Packhorse(runtime, "Packhorse_" + tag, WinterMap.Ground(terrain, level.Spawn - side * 3f + inward), facingIn, root);
    }

    /// <summary>
    /// Two boars beyond the creatures' ground: where a fight comes their way a hostile's alarm reaches them. They keep
    /// the prey layer (the dog bites only hostiles) and their kind as tag, so the cull's count is the hostiles'.
    /// </summary>
    private static void Boars(Runtime runtime, TerrainBehaviour terrain, CullLevel level, string tag, Vector2 side, SceneObject root)
    {
        for (int i = 0; i < 2; i++)
        {
            var at = level.Site + Vector2.Normalize(level.Site - level.Spawn) * 10f - side * (16f + i * 3f);
            var parts = CreatureFactory.Create(runtime, CreatureKinds.Boar, $"Boar_{tag}_{i + 1}", WinterMap.Ground(terrain, at),
                Yaw(CullLevels.Facing(side) + i), root);
            parts.Root.Tag = CreatureKinds.Boar.Name;
            SetLayer(parts.Root, VariantCreatures.PreyLayer);
            var boar = CreatureBrains.AttachAggressive(parts, CreatureKinds.Boar, null);
            boar.meleeAttack.damageAmount.Clear();
            boar.meleeAttack.damageAmount.Add(CreatureKinds.Boar.MeleeDamage * level.Strength);
        }
    }

    private static void SetLayer(SceneObject o, int layer)
    {
        o.Layer = layer;
        var children = o.Children;
        for (int i = 0; i < children.Count; i++) SetLayer(children[i], layer);
    }

    /// <summary>The name of the group whose children are this creature's waypoints.</summary>
    public static string WaypointGroupOf(string creatureName) => "WP_" + creatureName;

    private static void WaypointGroup(Runtime runtime, TerrainBehaviour terrain, string name, Vector2[] points, SceneObject parent)
    {
        var group = runtime.Create(name, parent);
        for (int p = 0; p < points.Length; p++)
            runtime.Create("Waypoint" + (p + 1), group).Transform.Position = WinterMap.Ground(terrain, points[p]);
    }

    private static void Shelter(Runtime runtime, TerrainBehaviour terrain, CullShelter s, string name, SceneObject parent)
    {
        var o = runtime.Create(name, parent);
        o.Transform.SetPositionAndRotation(WinterMap.Ground(terrain, s.At), Yaw(s.Facing));
        o.Add<ModelRenderer>().Model = WinterProps.Shelter;
        var box = o.Add<BoxCollider>();
        box.IsTrigger = true;
        box.Size = WinterProps.ShelterShadow;
        box.Center = new Vector3(0f, WinterProps.ShelterShadow.Y * 0.5f, 0.1f);
        o.Add<ShadowBox>();
        // Open at the front, where the player walks in under the high end of the roof.
        SolidParts.Add(runtime, o, WinterProps.Shelter, "Roof", "Post", "Side", "Back");
    }

    private static void Generator(Runtime runtime, TerrainBehaviour terrain, Vector2 at, string name, SceneObject parent)
    {
        var o = runtime.Create(name, parent);
        o.Transform.Position = WinterMap.Ground(terrain, at);
        o.Add<ModelRenderer>().Model = WinterProps.Generator;
        var solid = o.Add<BoxCollider>();
        solid.Size = new Vector3(1.1f, 1.1f, 0.7f);
        solid.Center = new Vector3(0f, 0.55f, 0f);
        var source = o.Add<AudioSource>();
        source.Clip = CreatureSounds.Generator;
        source.Loop = true;
        source.Spatial = true;
        source.MinDistance = 3f;
        source.MaxDistance = 45f;
        source.Volume = 1f;
        source.PlayOnActivate = true;
        o.Add<HearAspect>();
    }

    private static Quaternion Yaw(float radians) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, radians);
}
