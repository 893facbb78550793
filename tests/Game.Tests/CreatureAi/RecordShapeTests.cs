/*
 * Pins the field names, order, types and defaults of the creature records by reflection. Tables of
 * name and default pairs describe the fields, small helpers derive the variants in which two
 * records differ, and Records pairs each record type with its table. The theory then compares a
 * table with the type's declared fields and with a newly created instance. Two further tests check
 * which records and enums the aggressive creature uses, and that its enum values match the hostile
 * creature's. A change to a record's fields needs the same change in its table, at the same
 * position.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using HuntingGrounds.Game.CreatureAi;
using HuntingGrounds.Game.CreatureAi.Config;
using HuntingGrounds.Platform.Animation;

namespace HuntingGrounds.Game.Tests.CreatureAi;

/// <summary>
/// The scene data and the builders address the hostile and aggressive creatures' records by field name, so each
/// record must have exactly its own fields, in its own order, with its own defaults.
/// </summary>
public class RecordShapeTests
{
    // A list field that starts empty.
    private const string Empty = "empty list";

    /// <summary>
    /// Position matters as much as content, since the names are compared as a sequence. A null
    /// entry means the field must be null on a new instance, which differs from Empty. The
    /// literal's type counts too: 5f demands a float field, because a boxed int 5 does not equal
    /// it.
    /// </summary>
    private static readonly (string, object?)[] General =
    {
        ("MessageAiOnDeath", ""), ("MessageTargetOnDeath", ""), ("aiMass", 5f), ("aiPhysicsOnHit", false),
        ("bloodDecalDead", null), ("canAlert", true), ("canHear", false), ("canRetreat", false), ("deathEffect", null),
        ("disappearDelay", 2f), ("disappearOnDeath", false), ("dropItemOffset", new Vector3(0.5f, 0.5f, 0.5f)),
        ("dropItemOnDeath", null), ("healthPoints", 100f), ("hitParticleFx", null), ("multipleRetreats", false),
        ("ragdollPlayDieAnim", false), ("ragdollTemplate", null), ("ragdollifyOnDeath", false), ("replenishHealth", 50f),
        ("retreatAndStop", true), ("retreatDestination", null), ("retreatHealthValue", 10f), ("scanAreaTime", 15f),
        ("mainTarget", null), ("mainTargetTag", "Player"),
    };

    /// <summary>
    /// Used as it stands for navmov. The table for navigmovi is derived from it, with only
    /// arrivalDistance changed from 1.5 to 1.
    /// </summary>
    private static readonly (string, object?)[] Navigation =
    {
        ("acceleration", 8f), ("alertDistance", 12f), ("arrivalDistance", 1.5f), ("chasingSpeed", 5f),
        ("goIdleRadius", 35f), ("hearVolumeMin", 0.2f), ("hearingDistance", 20f), ("jumpSpeed", 2f), ("lookAtSpeed", 6f),
        ("lineOfSightHeight", 0.5f), ("maxIdleInterval", 7f), ("minIdleInterval", 2f), ("patrolSpeed", 2.5f),
        ("retreatMinDistance", 5f), ("retreatMaxDistance", 10f), ("rotationSpeed", 140f),
        ("viewSphereCenter", new Vector3(0f, 0f, 8.5f)), ("viewSphereRadius", 10f), ("wanderingRadius", 10f),
    };

    /// <summary>
    /// Empty and null are different demands: idleAnim must be a list with nothing in it, while
    /// jumpAnim must be null.
    /// </summary>
    private static readonly (string, object?)[] Clips =
    {
        ("chasingAnim", Empty), ("deathAnim", Empty), ("gotHitAnim", Empty), ("idleAnim", Empty), ("jumpAnim", null),
        ("meleeAttackAnim", Empty), ("rangedAttackAnim", null), ("reloadAnim", null), ("retreatAnim", null),
        ("retreatArrivalAnim", null), ("wanderingAnim", Empty), ("woundedIdle", null),
    };

    /// <summary>
    /// Names are parted by single spaces, so each joined piece but the last must end in one;
    /// without it two names would fuse into one that no record has. Timings reads the ending of a
    /// name to choose its default, so jumpBlendTime and retreatArrivalBlend get 0.3 and
    /// gotHitAnimSpeed gets 1.
    /// </summary>
    private const string HostileTimings =
        "chaseBlendingTime chasingAnimSpeed deathAnimSpeed deathBlendingTime gotHitAnimSpeed hitBlendingTime " +
        "idleAnimSpeed idleBlendingTime jumpBlendTime meleeAnimSpeed meleeBlendingTime rangedAnimSpeed " +
        "rangedBlendingTime reloadAnimSpeed reloadBlendingTime retreatAnimSpeed retreatArrivalBlend " +
        "retreatArrivalSpeed retreatBlendingTime wanderAnimSpeed wanderBlendingTime woundedAnimSpeed woundedBlendingTime";

    /// <summary>
    /// Differs from the hostile list only near the end: wanderingAnimSpeed replaces wanderAnimSpeed
    /// and comes after wanderBlendingTime instead of before it.
    /// </summary>
    private const string AggressiveTimings =
        "chaseBlendingTime chasingAnimSpeed deathAnimSpeed deathBlendingTime gotHitAnimSpeed hitBlendingTime " +
        "idleAnimSpeed idleBlendingTime jumpBlendTime meleeAnimSpeed meleeBlendingTime rangedAnimSpeed " +
        "rangedBlendingTime reloadAnimSpeed reloadBlendingTime retreatAnimSpeed retreatArrivalBlend " +
        "retreatArrivalSpeed retreatBlendingTime wanderBlendingTime wanderingAnimSpeed woundedAnimSpeed woundedBlendingTime";

    // Every blend time is 0.3 s and every speed factor 1.
    private static (string, object?)[] Timings(string names) =>
        names.Split(' ').Select(n => (n, (object?)(n.EndsWith("Speed") ? 1f : 0.3f))).ToArray();

    /// <summary>
    /// Shared by both sound records. The three Empty entries must be lists, the rest null.
    /// </summary>
    private static readonly (string, object?)[] Sounds =
    {
        ("alertSfx", null), ("chasingSfx", null), ("detectionSfx", null), ("dieSfx", Empty), ("gotHitSfx", null),
        ("heardSomethingSfx", null), ("idleSfx", Empty), ("jumpSfx", null), ("meleeAttackSfx", Empty),
        ("projectileImpactSfx", null), ("rangedAttackSfx", null), ("reloadSfx", null), ("retreatSfx", null),
        ("scanAreaSfx", null), ("wanderingSfx", null), ("woundedIdle", null),
    };

    /// <summary>
    /// The fourteen volumes that both records declare in the same order, after the two leading
    /// fields in which they differ.
    /// </summary>
    private const string LaterVolumes =
        "chaseVolume detectionVolume dieVolume gotHitVolume heardSomethingVolume idleVolume jumpVolume " +
        "meleeAttackVolume rangedAttackVolume reloadVolume retreatVolume scanAreaVolume wanderingVolume woundedVolume";

    /// <summary>
    /// Puts the given names in front and keeps their order, because soundpara starts with
    /// _maxDistance and alertVolume while soundvol starts with AlertVolume, capital included, and
    /// then _maxDistance. The distance gets 20 and the volumes 0.5.
    /// </summary>
    private static (string, object?)[] Volumes(params string[] first) =>
        first.Concat(LaterVolumes.Split(' ')).Select(n => (n, (object?)(n == "_maxDistance" ? 20f : 0.5f))).ToArray();

    /// <summary>
    /// The float array stands for a List&lt;float&gt; with the same items, so damageAmount must
    /// start with a single nought and not be empty.
    /// </summary>
    private static readonly (string, object?)[] Melee =
    {
        ("attackIntervalMin", 1f), ("attackIntervalMax", 2.5f), ("damageAmount", new[] { 0f }), ("damageDelay", 1f),
        ("damageMethodName", "SubtractHealth"), ("forceMeleeConclude", false),
    };

    /// <summary>
    /// The ranged tables are cut in pieces around projectileDestroyDelay, whose default is 2.5 in
    /// one record and 2 in the other. Records joins the pieces again in declaration order.
    /// </summary>
    private static readonly (string, object?)[] RangedStart =
    {
        ("canReload", true), ("damageMethodName", "SubtractHealth"), ("decalDestroyDelay", 10f), ("dynamicRange", true),
        ("loopRangedAnimation", false), ("projImpactFxDestTime", 2f), ("projectileDamage", 10f), ("projectileDecal", null),
        ("projectileDelay", 1f),
    };

    /// <summary>
    /// reloadInterval is written as the int 10, so a float field holding 10 would fail the
    /// comparison.
    /// </summary>
    private static readonly (string, object?)[] RangedMiddle =
    {
        ("projectileFx", null), ("projectileImpactFx", null), ("projectileTemplate", null), ("projectileVelocity", 20f),
        ("reloadInterval", 10), ("shootInterval", 1f), ("shootOnSight", false),
    };

    /// <summary>
    /// Keeps the remaining fields in order. A name that matches nothing is passed over silently, so
    /// a misspelt one shows up only as a failure in the theory.
    /// </summary>
    private static (string, object?)[] Without(IEnumerable<(string, object?)> fields, params string[] absent) =>
        fields.Where(f => !absent.Contains(f.Item1)).ToArray();

    /// <summary>
    /// Replaces the value in place, so the order is untouched; a name not in the table changes
    /// nothing.
    /// </summary>
    private static (string, object?)[] With(IEnumerable<(string, object?)> fields, string name, object? value) =>
        fields.Select(f => f.Item1 == name ? (name, value) : f).ToArray();

    /// <summary>
    /// Each row becomes one case of the theory. The ranged rows end with their two range limits in
    /// opposite order, which is why those are written out here and not shared, and laye has no
    /// secondTargets where layergroup does.
    /// </summary>
    public static TheoryData<Type, (string, object?)[]> Records() => new()
    {
        { typeof(general), General },
        { typeof(genpara), Without(General, "MessageAiOnDeath", "MessageTargetOnDeath") },
        { typeof(navmov), Navigation },
        { typeof(navigmovi), With(Navigation, "arrivalDistance", 1f) },
        { typeof(animgroup), Clips },
        { typeof(animogroup), Clips },
        { typeof(animpara), Timings(HostileTimings) },
        { typeof(animparamo), Timings(AggressiveTimings) },
        { typeof(soundgroup), Sounds },
        { typeof(songroup), Sounds },
        { typeof(soundpara), Volumes("_maxDistance", "alertVolume") },
        { typeof(soundvol), Volumes("AlertVolume", "_maxDistance") },
        { typeof(layergroup), new (string, object?)[] { ("mainTarget", default(Platform.Physics.LayerMask)), ("secondTargets", default(Platform.Physics.LayerMask)), ("viewObstruction", default(Platform.Physics.LayerMask)) } },
        { typeof(laye), new (string, object?)[] { ("mainTarget", default(Platform.Physics.LayerMask)), ("viewObstruction", default(Platform.Physics.LayerMask)) } },
        { typeof(meleeA), Melee },
        { typeof(meleee), Melee },
        { typeof(rangedA), [.. RangedStart, ("projectileDestroyDelay", 2.5f), .. RangedMiddle, ("shootRangeMax", 10f), ("shootRangeMin", 5f)] },
        { typeof(rang), [.. RangedStart, ("projectileDestroyDelay", 2f), .. RangedMiddle, ("shootRangeMin", 5f), ("shootRangeMax", 10f)] },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void Each_record_has_exactly_its_written_fields_in_order_with_their_defaults(Type record, (string, object?)[] expected)
    {
        var fields = DeclaredFields(record);
        // Comparing the names as sequences catches a missing, extra, renamed or reordered field in
        // one assertion.
        Assert.Equal(expected.Select(e => e.Item1), fields.Select(f => f.Name));
        // DeclaredFields leaves out inherited fields, so a record must derive straight from object
        // or fields in a base class would escape the check above.
        Assert.Equal(typeof(object), record.BaseType);
        // Needs a parameterless constructor; the values read below are what that constructor and
        // the field initialisers leave.
        var fresh = Activator.CreateInstance(record)!;
        foreach (var (name, value) in expected)
        {
            var actual = record.GetField(name)!.GetValue(fresh);
            // Lists need their own cases because Equals compares them by reference, and two
            // separate lists would never match.
            switch (value)
            {
                case Empty:
                    // Accepts a list of any element type, but not null.
                    Assert.Empty(Assert.IsAssignableFrom<IList>(actual));
                    break;
                case float[] list:
                    Assert.Equal(list, Assert.IsType<List<float>>(actual));
                    break;
                default:
                    // Equals takes null on either side and compares boxed values by type as well
                    // as by number, so 10 and 10f differ. Vectors and layer masks compare by
                    // content.
                    Assert.True(Equals(value, actual), $"{record.Name}.{name} is {actual ?? "none"}, not {value ?? "none"}");
                    break;
            }
        }
    }

    [Fact]
    public void The_aggressive_creature_holds_its_own_records_and_modes_under_its_own_enums()
    {
        var t = typeof(AdvancedAiNpcAggressive);
        // Looking up a name that the class does not itself declare as a public instance field
        // throws, so a missing field fails the test too.
        var own = DeclaredFields(t).ToDictionary(f => f.Name, f => f.FieldType);
        Assert.Equal(typeof(genpara), own["generalParameters"]);
        Assert.Equal(typeof(navigmovi), own["navigationMovement"]);
        Assert.Equal(typeof(animogroup), own["animations"]);
        Assert.Equal(typeof(animparamo), own["animationParameters"]);
        Assert.Equal(typeof(songroup), own["sounds"]);
        Assert.Equal(typeof(soundvol), own["soundsVolume"]);
        Assert.Equal(typeof(laye), own["layers"]);
        Assert.Equal(typeof(meleee), own["meleeAttack"]);
        Assert.Equal(typeof(rang), own["rangedAttack"]);
        Assert.Equal(typeof(AdvancedAiNpcAggressive.attackM), own["attackMode"]);
        Assert.Equal(typeof(AdvancedAiNpcAggressive.intelmode), own["intelligenceMode"]);
        Assert.Equal(typeof(AdvancedAiNpcAggressive.patmode), own["patrolMode"]);

        // Created without a runtime, so only the constructor and initialisers have run. The
        // expected modes are the members with value nought.
        var ai = new AdvancedAiNpcAggressive();
        Assert.Equal(AdvancedAiNpcAggressive.attackM.Melee, ai.attackMode);
        Assert.Equal(AdvancedAiNpcAggressive.intelmode.Stupid, ai.intelligenceMode);
        Assert.Equal(AdvancedAiNpcAggressive.patmode.In_Place, ai.patrolMode);
    }

    [Theory]
    [InlineData(typeof(AdvancedAiNpcAggressive.attackM), typeof(AdvancedAiEnemy.attackM), "Melee=0 Ranged=1 Melee_Ranged=2")]
    [InlineData(typeof(AdvancedAiNpcAggressive.intelmode), typeof(AdvancedAiEnemy.intelMode), "Stupid=0 Smart=1")]
    [InlineData(typeof(AdvancedAiNpcAggressive.patmode), typeof(AdvancedAiEnemy.patmode), "In_Place=0 Dynamic_Wandering=1 Waypoints=2")]
    public void Both_creatures_modes_have_the_same_values(Type aggressive, Type hostile, string values)
    {
        // The two creatures have separate enum types, so the same text is required of both; this
        // keeps a stored number meaning the same mode in either.
        foreach (var type in new[] { aggressive, hostile })
        {
            // Enum.GetValues yields the members sorted by value, not by declaration, so the
            // expected text is in number order. Boxing through object keeps the enum type, and v
            // prints as its name.
            var pairs = Enum.GetValues(type).Cast<object>().Select(v => $"{v}={Convert.ToInt32(v)}");
            Assert.Equal(values, string.Join(" ", pairs));
        }
    }

    // Declaration order is the order of the fields' metadata tokens.
    private static FieldInfo[] DeclaredFields(Type t) =>
        t.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly).OrderBy(f => f.MetadataToken).ToArray();
}
