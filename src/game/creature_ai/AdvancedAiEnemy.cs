using System.Numerics;
using HuntingGrounds.Game.CreatureAi.Config;
using HuntingGrounds.Platform.Animation;
using HuntingGrounds.Platform.Audio;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Navigation;
using HuntingGrounds.Platform.Physics;

namespace HuntingGrounds.Game.CreatureAi;

/// <summary>
/// A creature that is hostile from the start. It wakes when its main target (the player) stays inside its
/// trigger sphere, sees it through its view sphere, hears noises, patrols, chases, searches, retreats, fights
/// and dies. Its state is the set of flags below; the navigation agent holds the current destination.
/// The class is split by concern: set-up here, perception, movement, combat and damage in their own files.
/// </summary>
public partial class AdvancedAiEnemy : CreatureAiBase, ISphereSensor, ISecondaryTarget, IIndexedSetItem, IIdlePausing
{
    public const string TriggerSphereName = "TriggerSphere";
    public const string ProjectileOriginName = "_ProjectileOrigin";
    public const string NoTargetLayerWarning = "You did not assign a unique layer for the target: ";
    public const string NoObstructionLayerWarning = "You did not assign the view's obstruction layer for AI: ";

    /// <summary>
    /// The aggressive creature keeps its own derived records in these base-typed fields and casts
    /// them back on each read. A plain record stored in one of its fields compiles, but throws
    /// InvalidCastException when read through the derived property.
    /// </summary>
    public general generalParameters = new();
    public navmov navigationRanges = new();
    public animgroup animations = new();
    public animpara animationParameters = new();
    public soundgroup sounds = new();
    public soundpara soundsVolume = new();
    public layergroup layers = new();
    public meleeA meleeAttack = new();
    public rangedA rangedAttack = new();

    /// <summary>
    /// The aggressive creature has its own enums for these three modes and casts between them and
    /// these by number, so matching members must keep equal values on both sides.
    /// </summary>
    public attackM attackMode = attackM.Melee;
    public intelMode intelligenceMode = intelMode.Stupid;
    public patmode patrolMode = patmode.In_Place;
    public bool randomizePath;
    public string waypointsGroup = "WP_Group1";
    public Colour linesColor = Colour.Green;
    internal bool showHide = true;

    /// <summary>The collider the trigger sphere is reporting.</summary>
    public Collider? other { get; set; }

    // Run-time state, in the order the creature's records list it.
    internal List<AdvancedAiNpcAggressive> aggressives = new();
    internal bool alerted;
    internal List<AudioSource> audioC = new();
    internal AudioSource? audioS;
    internal bool canMesure;
    internal bool cancheck;
    internal int chosenChase, chosenDie, chosenHit, chosenMelee, chosenWander;
    internal float comHealth;
    internal SceneObject? companionGo;
    internal Vector3 dPositionn;
    internal float dist;
    internal float dist2;
    internal List<AdvancedAiEnemy> enemies = new();
    internal bool finishedscanning;
    internal bool goCompanion;
    internal bool gosearch;
    internal List<HearAspect> heard = new();
    internal Vector3 inplacelocation;
    internal bool isAi;
    internal bool isDetected = true;
    internal bool isExited = true;
    internal bool isIdle;
    internal bool isaware;
    internal bool isreloading;
    internal bool isretreat;
    internal Vector3 lastTargetPos;
    internal Vector3 latestPos;
    internal SceneObject? latestWp;
    internal bool mainTarget = true;
    internal bool meleeAttacksSwitch = true;
    internal patmode oldpatmode;
    internal bool oneTimeAlerted;
    internal bool oneTimeArrival;
    internal bool onetimecheck = true;
    internal bool onetimeretreat;
    internal NavPath path = new();
    internal bool played;
    internal bool playedJump;
    internal string previous = "";
    internal SceneObject? pro;
    internal SceneObject? projectileOrigin;
    internal SceneObject? projfx;

    /// <summary>Hit effects made for the creatures of a scene before play (their pool grows beyond if need be).</summary>
    public const int HitEffectsReserved = 8;

    /// <summary>Rounds made for each shooter before play: as many as can fly at once in a shot's lifetime.</summary>
    public const int RoundsReserved = 3;

    /// <summary>Surface-hit effects and decals made for the shooters of a scene before play.</summary>
    public const int ImpactsReserved = 2;

    private bool _ownsSettings;
    private bool _effectsReserved;

    // The serial (plus one) of the creature whose trigger sphere was made before play; a copy has another.
    private long _sphereMadeFor;
    internal Vector3 rPosition;
    internal bool rangedAttacksSwitch = true;
    internal int reloadCount;
    internal bool rotateUpdate;
    internal bool rotateUpdateFromDefender;
    internal float shootrange;
    internal bool startSwitch = true;
    internal SceneObject? triggerChil;
    internal bool wanderingSwitch = true;
    internal List<SceneObject?> wayPoints = new() { null };
    internal int waypointCount;
    internal bool waypointSwitch = true;
    internal List<Transform> wptransforms = new();

    /// <summary>The main target's object (the player), found at start.</summary>
    internal SceneObject? Target => General.mainTarget;

    /// <summary>Whether this physics step's sight test saw the main target (the stealth result the HUD reads).</summary>
    public bool SeesTarget { get; private set; }

    protected override void Created() => OwnSettings();

    /// <summary>
    /// What a creature that joins the field mid-play can do before it: own its settings, have its effects' copies
    /// and its dead body made and its trigger sphere built. A level's waves call it for the creatures they hold back
    /// as the level comes into play.
    /// </summary>
    public void PrepareForPlay()
    {
        OwnSettings();
        ReserveEffects();
        PrepareBodyCopy();
        SizeStartLists();
        if (triggerChil != null) return;
        BuildTriggerSphere();
        _sphereMadeFor = Object.Serial + 1;
    }

    // What its start lists (the sounds it hears, the target's audio sources, its route) filled once now, to size
    // them: a copy's lists come empty, and would grow as it switches on in play. Its start fills them again.
    private void SizeStartLists()
    {
        Runtime.FindAll(heard);
        heard.Clear();
        var target = Target ?? FindWithTag(General.mainTargetTag);
        if (target != null) CreatureSenses.CollectHearingSources(target, audioC);
        audioC.Clear();
        if (Patrol == patmode.Waypoints) CollectWaypoints();
        wptransforms.Clear();
    }

    // Each attack, pause and search runs one at a time in a creature: one routine of each kind, and a sequence
    // for each, made now rather than as the first fight starts them.
    private void StockRoutines()
    {
        MeleeStrike.Stock(ref _meleeStrikes, 1);
        RangedShot.Stock(ref _rangedShots, 1);
        ReloadRun.Stock(ref _reloads, 1);
        IdlePauseRoutine.Stock(ref _idlePauses, 1);
        AreaScan.Stock(ref _areaScans, 1);
        ReservePooledSequences(RoutinesAtOnce);
    }

    /// <summary>Pooled sequences a creature may run at once: a pause or a search, an attack and a reload.</summary>
    private const int RoutinesAtOnce = 4;

    private void OwnSettings()
    {
        if (_ownsSettings) return;
        _ownsSettings = true;
        CopySettings();
    }

    // Its routines; enough puffs for the hits of a fight's busiest second; for each shooter a flash and its rounds.
    private void ReserveEffects()
    {
        if (_effectsReserved) return;
        _effectsReserved = true;
        StockRoutines();
        var blood = General.hitParticleFx;
        if (blood != null) Runtime.Pool(blood).Reserve(HitEffectsReserved);
        var round = Ranged.projectileTemplate;
        if (round == null) return;
        var flash = Ranged.projectileFx;
        if (flash != null)
        {
            var flashes = Runtime.Pool(flash);
            flashes.Reserve(flashes.Made + 1);
        }
        // Only a template with all a shot needs is pooled (the spawning contract adds the rest to a copy).
        if (round.Get<Projectile>() == null || round.Get<RigidBody>() == null) return;
        var rounds = Runtime.Pool(round);
        rounds.Reserve(rounds.Made + RoundsReserved);
        var impact = Ranged.projectileImpactFx;
        if (impact != null) Runtime.Pool(impact).Reserve(ImpactsReserved);
        if (Ranged.projectileDecal != null) Runtime.Pool(Projectile.DecalPattern).Reserve(ImpactsReserved);
    }

    /// <summary>Each creature owns its settings, also when a scene builder handed one record to several creatures.</summary>
    private protected virtual void CopySettings()
    {
        generalParameters = generalParameters.Copy();
        navigationRanges = navigationRanges.Copy();
        animations = animations.Copy();
        animationParameters = animationParameters.Copy();
        sounds = sounds.Copy();
        soundsVolume = soundsVolume.Copy();
        layers = layers.Copy();
        meleeAttack = meleeAttack.Copy();
        rangedAttack = rangedAttack.Copy();
    }

    // The settings as the shared logic (and the scene builders) read and write them: this creature's records here,
    // the aggressive creature's own twins there.
    internal virtual IGeneralSettings General => generalParameters;
    protected override ICreatureBody BodySettings => General;
    protected override (List<AudioClip> Clips, float Volume) DieSounds => (Sounds.dieSfx, SoundLevels.dieVolume);
    internal virtual INavigationSettings Navigation => navigationRanges;
    internal virtual IClipSettings Clips => animations;
    internal virtual IClipTimingSettings ClipTiming => animationParameters;
    internal virtual ISoundSettings Sounds => sounds;
    internal virtual ISoundLevelSettings SoundLevels => soundsVolume;
    internal virtual ILayerSettings Masks => layers;
    internal virtual IMeleeSettings Melee => meleeAttack;
    internal virtual IRangedSettings Ranged => rangedAttack;

    internal virtual attackM Attack { get => attackMode; set => attackMode = value; }
    internal virtual intelMode Intelligence { get => intelligenceMode; set => intelligenceMode = value; }

    /// <summary>The patrol mode; a live value (a search, a scan and a retreat change it).</summary>
    internal virtual patmode Patrol { get => patrolMode; set => patrolMode = value; }

    /// <summary>The layers of the creatures and objects it also attacks; none for a creature without secondary targets.</summary>
    private protected virtual LayerMask SecondTargets => layers.secondTargets;

    /// <summary>
    /// Starts at -1 rather than the int default of 0, which would be a valid position in a set.
    /// </summary>
    int IIndexedSetItem.SetIndex { get; set; } = -1;

    protected override void Activated() => CreatureRoster.Of(Runtime).Join(this);

    protected override void Deactivated() => CreatureRoster.Of(Runtime).Leave(this);

    protected override void Destroyed()
    {
        CreatureRoster.Of(Runtime).Leave(this);
        base.Destroyed();
    }

    protected override void Started()
    {
        PrepareBodyCopy();
        // A sphere made for this creature before play is kept; any other (a spawned copy's) is made afresh.
        var existing = FindChild(TriggerSphereName);
        bool prepared = existing != null && ReferenceEquals(existing, triggerChil) && _sphereMadeFor == Object.Serial + 1;
        if (existing != null && !prepared) Runtime.DestroyNow(existing);
        FindModelAndMuzzle();
        FindMainTarget();
        ReserveEffects();
        AddAudio();
        if (!prepared) BuildTriggerSphere();
        AddAgent();
        SetUpAudio(SoundLevels._maxDistance);
        if (General.aiPhysicsOnHit) AddPhysicsBody(General.aiMass);
        SetUpClips();
        var n = Navigation;
        SetUpAgent(n.patrolSpeed, n.rotationSpeed, n.arrivalDistance, n.acceleration);
        if (General.canHear) CollectHearingSources();
        WarnAboutLayers();
        if (Patrol == patmode.Waypoints) CollectWaypoints();
        if (Patrol == patmode.In_Place) inplacelocation = Transform.Position;
        oldpatmode = Patrol;
        rPosition = _startPoint = Transform.Position;
        shootrange = Runtime.Random.Range(Ranged.shootRangeMin, Ranged.shootRangeMax);
        heard.Clear();
        Runtime.FindAll(heard);
        FirstIdle();
        if (_hitBeforeStart != 0f)
        {
            float hit = _hitBeforeStart;
            _hitBeforeStart = 0f;
            GotHit(hit);
        }
    }

    /// <summary>The last step of set-up: the first idle.</summary>
    private protected virtual void FirstIdle() => GoIdle();

    /// <summary>
    /// Searches direct children only and returns the first live match in child order, or null when
    /// there is none.
    /// </summary>
    private SceneObject? FindChild(string name)
    {
        var children = Object.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].Name == name && !children[i].IsDestroyed) return children[i];
        return null;
    }

    private void FindModelAndMuzzle()
    {
        (var model, projectileOrigin) = CreatureSenses.ModelAndMuzzle(Object);
        UseModel(model);
    }

    private void FindMainTarget()
    {
        var g = General;
        g.mainTarget = FindTarget(g.mainTarget, g.mainTargetTag);
        if (g.mainTarget == null) return;
        if (g.mainTarget.Get<Detectable>() == null) g.mainTarget.Add<Detectable>();
        // Found now, so the first bite or shot of a fight does not look it up mid-frame.
        Messages.Prepare<float>(g.mainTarget, Melee.damageMethodName);
        Messages.Prepare<float>(g.mainTarget, Ranged.damageMethodName);
        CreatureDeath.PrepareBodies();
    }

    private void BuildTriggerSphere() =>
        triggerChil = IdleSphere.Build(Object, Navigation.goIdleRadius, withBody: true, this);

    private void SetUpClips()
    {
        if (Anim == null) return;
        var a = Clips;
        var p = ClipTiming;
        SetUpClips(a.idleAnim, WrapMode.Loop, p.idleAnimSpeed);
        SetUpClips(a.gotHitAnim, WrapMode.Once, p.gotHitAnimSpeed);
        SetUpClips(a.meleeAttackAnim, WrapMode.Once, p.meleeAnimSpeed);
        SetUpClip(a.rangedAttackAnim, Ranged.loopRangedAnimation ? WrapMode.Loop : WrapMode.Once, p.rangedAnimSpeed);
        SetUpClips(a.deathAnim, WrapMode.Once, p.deathAnimSpeed);
        SetUpClips(a.chasingAnim, WrapMode.Loop, p.chasingAnimSpeed);
        SetUpClips(a.wanderingAnim, WrapMode.Loop, p.wanderAnimSpeed);
        SetUpClip(a.reloadAnim, WrapMode.Once, p.reloadAnimSpeed);
        SetUpClip(a.retreatAnim, WrapMode.Loop, p.retreatAnimSpeed);
        SetUpClip(a.retreatArrivalAnim, WrapMode.Once, p.retreatArrivalSpeed);
        SetUpClip(a.woundedIdle, WrapMode.Loop, p.woundedAnimSpeed);
        // The jump clip's speed is set at each link crossing; it only has to be on the player.
        ClipChoice.Ensure(Anim, a.jumpAnim);
    }

    /// <summary>
    /// Fills audioC and sets audioS from the target's sources, so it must run after FindMainTarget;
    /// without a target both keep their values.
    /// </summary>
    private void CollectHearingSources()
    {
        if (Target != null) audioS = CreatureSenses.CollectHearingSources(Target, audioC);
    }

    private protected virtual void WarnAboutLayers()
    {
        if (Masks.mainTarget.IsEmpty)
        {
            var targetPart = Target != null ? Target.Name : "";
            Log.Warning(NoTargetLayerWarning + targetPart + ", in AI: " + Name);
        }
        if (Masks.viewObstruction.IsEmpty) Log.Warning(NoObstructionLayerWarning + Name);
    }

    /// <summary>
    /// Clearing first keeps a repeated call from doubling the route. Children are added in child
    /// order, so a group holding A, B and C gives indices 0, 1 and 2; a group that is not found
    /// leaves the list empty.
    /// </summary>
    private void CollectWaypoints()
    {
        wptransforms.Clear();
        var group = Find(waypointsGroup);
        if (group == null) return;
        var children = group.Children;
        for (int i = 0; i < children.Count; i++) wptransforms.Add(children[i].Transform);
    }
}
