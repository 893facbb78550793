using System.Numerics;
using HuntingGrounds.Game.Common;
using HuntingGrounds.Platform.Audio;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Physics;
using HuntingGrounds.Platform.Settings;

namespace HuntingGrounds.Game.CreatureAi;

// Sight of the main target inside the trigger sphere, secondary targets, hearing and alerts between creatures.
public partial class AdvancedAiEnemy
{
    /// <summary>A secondary target is engaged from this close, whatever the arrival distance.</summary>
    public const float SecondaryStoppingDistance = 1.5f;

    private const string HeadZoneName = "HeadCollider";

    /// <summary>The view sphere's radius as the difficulty makes it (Normal: as set).</summary>
    internal float ViewRadius => Navigation.viewSphereRadius * DifficultyScales.For(Runtime.Settings.Difficulty).CreatureSight;

    /// <summary>The hearing distance as the difficulty makes it (Normal: as set).</summary>
    internal float HearingRadius => Navigation.hearingDistance * DifficultyScales.For(Runtime.Settings.Difficulty).CreatureHearing;

    // Query buffers, reused so that sensing allocates nothing per step; made with room for the target's and a
    // companion's colliders, so a creature's first sighting in play does not grow it.
    private readonly List<Collider> _overlaps = new(8);

    protected override void EveryPhysicsStep() => SeesTarget = false;

    /// <summary>Main-target sight test, once per physics step while a collider stays in the trigger sphere.</summary>
    public virtual void TriggerStay()
    {
        var target = Target;
        if (General.healthPoints <= 0f || !mainTarget || target == null || other == null || other.Object != target) return;
        if (startSwitch)
        {
            startSwitch = false;
            if (Sounds.idleSfx.Count == 0) Audio.Stop();
        }
        isExited = false;
        var n = Navigation;
        var centre = CreatureSenses.ViewSphereCentre(Transform, n.viewSphereCenter);
        Runtime.Physics.OverlapSphere(centre, ViewRadius, Masks.mainTarget, _overlaps, includeTriggers: false);
        if (_overlaps.Count == 0)
        {
            UnawareMode();
            return;
        }
        for (int i = 0; i < _overlaps.Count; i++)
        {
            if (_overlaps[i].Object != target) continue;
            var eye = Transform.Position + new Vector3(0f, n.lineOfSightHeight, 0f);
            bool blocked = CreatureSenses.LineBlocked(Runtime.Physics, eye, target.Transform.Position, Masks.viewObstruction);
            var flag = target.Get<Detectable>();
            if (!blocked && flag != null && flag.detectable) Sighting();
            else UnawareMode();
        }
    }

    /// <summary>The main target has left the trigger sphere.</summary>
    public void TriggerExit()
    {
        var target = Target;
        if (General.healthPoints <= 0f || target == null || other == null || other.Object != target) return;
        isExited = true;
        GoIdle();
        StopAgent();
        wanderingSwitch = true;
    }

    private void Sighting()
    {
        SeesTarget = true;
        gosearch = false;
        isIdle = false;
        waypointSwitch = true;
        wanderingSwitch = true;
        if (SightRestartsRoute) waypointCount = 0;
        StopSequence(IdleInWanderingName);
        finishedscanning = false;
        cancheck = true;
        onetimecheck = true;
        rotateUpdate = false;
        isaware = true;
        StopSequence(ScanAreaName);
        if (General.canAlert && !oneTimeAlerted) AlertNeighboursOnSight();
        EngageMainTarget();
    }

    private void AlertNeighboursOnSight()
    {
        oneTimeAlerted = true;
        CollectCreatures();
        PlayAlertOnce();
        AlertOnSightAround();
    }

    /// <summary>Whether a sighting sends the patrol back to its first waypoint.</summary>
    private protected virtual bool SightRestartsRoute => true;

    /// <summary>Whether the last collection found anyone worth the alert sound (it always holds this creature).</summary>
    private protected virtual bool AlertFoundCreatures => enemies.Count > 0;

    /// <summary>The alert sound of a sighting or a retreat arrival, once until the creature is unaware again.</summary>
    internal void PlayAlertOnce()
    {
        if (played || Sounds.alertSfx == null || !AlertFoundCreatures) return;
        played = true;
        Audio.PlayOneShot(Sounds.alertSfx, SoundLevels.alertVolume);
    }

    /// <summary>Sends <see cref="AlertOnSight"/> to every other hostile, then aggressive, creature within the alert distance.</summary>
    internal void AlertOnSightAround()
    {
        for (int i = 0; i < enemies.Count; i++)
            if (InAlertReach(enemies[i])) enemies[i].AlertOnSight();
        for (int i = 0; i < aggressives.Count; i++)
            if (InAlertReach(aggressives[i])) aggressives[i].AlertOnSight();
    }

    private bool InAlertReach(AdvancedAiEnemy e) =>
        e != this && !e.IsDestroyed && !e.Object.IsDestroyed
        && Vector3.Distance(e.Transform.Position, Transform.Position) <= Navigation.alertDistance;

    /// <summary>
    /// The creatures an alert reaches: the live hostile ones within the alert distance (this one included), and
    /// the aggressive ones, in the run's one alert list (see <see cref="CreatureRoster.AlertedEnemies"/>).
    /// </summary>
    internal void CollectCreatures()
    {
        var roster = CreatureRoster.Of(Runtime);
        enemies = roster.AlertedEnemies;
        aggressives = roster.AlertedAggressives;
        enemies.Clear();
        aggressives.Clear();
        var here = Transform.Position;
        float reach = Navigation.alertDistance;
        var all = roster.Enemies;
        for (int i = 0; i < all.Count; i++)
        {
            var e = all[i];
            if (e == this || Vector3.Distance(e.Transform.Position, here) <= reach) enemies.Add(e);
        }
        var others = roster.Aggressives;
        for (int i = 0; i < others.Count; i++)
            if (others[i] == this || Vector3.Distance(others[i].Transform.Position, here) <= reach) aggressives.Add(others[i]);
    }

    /// <summary>Another creature has seen the main target: go and look where it is now.</summary>
    public virtual void AlertOnSight()
    {
        var target = Target;
        if (target == null) return;
        if (Clips.gotHitAnim.Count > 0)
        {
            if (ClipChoice.IsPlaying(Anim, Clips.gotHitAnim, chosenHit) || !mainTarget) return;
            SearchAt(target.Transform.Position);
            return;
        }
        if (!mainTarget) return;
        SearchAt(target.Transform.Position);
        if (Patrol == patmode.In_Place) inplacelocation = Transform.Position;
    }

    /// <summary>Another creature was hit: go and look where it stands.</summary>
    public virtual void AlertOnHit(SceneObject hitenemy)
    {
        if (hitenemy == null || hitenemy.IsDestroyed) return;
        SearchAt(hitenemy.Transform.Position);
        alerted = true;
    }

    private protected void SearchAt(Vector3 point)
    {
        lastTargetPos = point;
        nav?.SetDestination(point);
        gosearch = true;
    }

    /// <summary>Alarm on being hit: nearby hostile creatures come to this one, and play the alert sound every time.</summary>
    public void AlertOtherEnemies()
    {
        if (!General.canAlert) return;
        CollectCreatures();
        if (Sounds.alertSfx != null && AlertFoundCreatures) Audio.PlayOneShot(Sounds.alertSfx, SoundLevels.alertVolume);
        for (int i = 0; i < enemies.Count; i++)
        {
            var e = enemies[i];
            if (InAlertReach(e) && PassesAlertLayerTest(e.Object.Layer)) e.AlertOnHit(Object);
        }
        for (int i = 0; i < aggressives.Count; i++)
            if (InAlertReach(aggressives[i])) AlertAggressiveOfHit(aggressives[i]);
    }

    // A creature on one of this creature's secondary-target layers is prey, not a pack member: it is not called.
    private protected virtual bool PassesAlertLayerTest(int layer) => !SecondTargets.Contains(layer);

    /// <summary>A hostile creature's hit calls aggressive ones to where the target is.</summary>
    private protected virtual void AlertAggressiveOfHit(AdvancedAiNpcAggressive other) => other.AlertOnSight();

    /// <summary>Listens for the main target's sounds and the noise markers; a noise becomes the search point.</summary>
    public void Hearing()
    {
        var n = Navigation;
        var target = Target;
        if (target == null) return;
        float hearing = HearingRadius;
        if (audioS != null && dist <= hearing && CreatureSenses.IsNoise(audioS, n.hearVolumeMin) && HeardTarget(ownSource: true)) return;
        if (audioC.Count > 0 && dist <= hearing)
        {
            for (int i = 0; i < audioC.Count; i++)
            {
                if (!CreatureSenses.IsNoise(audioC[i], n.hearVolumeMin)) continue;
                HeardTarget(ownSource: false);
                break;
            }
        }
        var here = Transform.Position;
        for (int i = 0; i < heard.Count; i++)
        {
            var marker = heard[i];
            if (marker.IsDestroyed || marker.Object.IsDestroyed) continue;
            if (!CreatureSenses.HearsMarker(here, marker.Object, hearing, n.arrivalDistance, n.hearVolumeMin)) continue;
            HeardNoiseAt(marker.Transform.Position);
            break;
        }
    }

    /// <summary>
    /// The main target was heard, on its own source or on one it carries; the target's position becomes the search
    /// point. True when hearing stops here.
    /// </summary>
    private protected virtual bool HeardTarget(bool ownSource)
    {
        HeardNoiseAt(Target!.Transform.Position);
        return true;
    }

    private protected void HeardNoiseAt(Vector3 point)
    {
        SearchAt(point);
        if (Sounds.heardSomethingSfx != null)
            Runtime.Audio.PlayClipAtPoint(Sounds.heardSomethingSfx, Transform.Position, SoundLevels.heardSomethingVolume);
    }

    /// <summary>Plays the detection sound once per detection; the unaware step re-arms it.</summary>
    internal void PlayDetectionSound()
    {
        if (!isDetected || Sounds.detectionSfx == null || isHit) return;
        Audio.PlayOneShot(Sounds.detectionSfx, SoundLevels.detectionVolume);
        isDetected = false;
    }

    // Secondary targets.

    private void SecondaryReleaseCheck()
    {
        bool gone = companionGo == null || companionGo.IsDestroyed;
        bool aiRemoved = !gone && isAi && !CarriesCreatureAi(companionGo!);
        bool objectGone = !isAi && gone && !mainTarget;
        if (aiRemoved || objectGone) DropSecondaryTarget();
    }

    internal void DropSecondaryTarget()
    {
        goCompanion = false;
        companionGo = null;
        StopAllSequences();
        meleeAttacksSwitch = true;
        rangedAttacksSwitch = true;
        wanderingSwitch = true;
        if (nav != null) nav.StoppingDistance = Navigation.arrivalDistance;
        mainTarget = true;
    }

    private void UpdateDistances()
    {
        var here = Transform.Position;
        if (Target != null) dist = Vector3.Distance(here, Target.Transform.Position);
        if (companionGo != null && !companionGo.IsDestroyed) dist2 = Vector3.Distance(here, companionGo.Transform.Position);
    }

    private void ScanForSecondaryTarget()
    {
        if (General.healthPoints <= 0f || goCompanion || SecondTargets.IsEmpty) return;
        var centre = CreatureSenses.ViewSphereCentre(Transform, Navigation.viewSphereCenter);
        Runtime.Physics.OverlapSphere(centre, ViewRadius, SecondTargets, _overlaps, includeTriggers: false);
        var eye = Transform.Position;
        for (int i = 0; i < _overlaps.Count; i++)
        {
            var o = _overlaps[i].Object;
            if (o.Name == HeadZoneName || o == Object) continue;
            if (CreatureSenses.LineBlocked(Runtime.Physics, eye, o.Transform.Position, Masks.viewObstruction)) continue;
            goCompanion = true;
            companionGo = o;
            rotateUpdate = false;
            if (nav != null) nav.StoppingDistance = SecondaryStoppingDistance;
            isAi = CarriesCreatureAi(o);
            return;
        }
    }

    private void WatchSecondaryHealth()
    {
        if (companionGo == null || companionGo.IsDestroyed) return;
        var ai = companionGo.Get<ISecondaryTarget>();
        if (ai != null) comHealth = ai.HealthPoints;
        if (comHealth <= 0f && nav != null && isAi) DropSecondaryTarget();
    }

    private static bool CarriesCreatureAi(SceneObject o) => o.Get<ISecondaryTarget>() != null;

    float ISecondaryTarget.HealthPoints => General.healthPoints;
}
