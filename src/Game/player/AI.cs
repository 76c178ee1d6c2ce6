using System.Numerics;
using Vorla.Engine.Animation;
using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Navigation;
using Vorla.Engine.Physics;
using Vorla.Engine.Rendering;
using Vorla.Engine.Sequences;
using Vorla.Game.flow;

namespace Vorla.Game.player;

/// <summary>The controller of a non-player character: where it goes, what it looks at, when it attacks, what it says.</summary>
/// <remarks>
/// It runs as timed sequences: a behaviour loop (stand watch or patrol) every 0.3 s that runs the attack loop inside
/// itself, a per-frame turn and model yaw, and a footstep loop. A disabled controller means a dead character.
/// </remarks>
public partial class AI : Component
{
    /// <summary>The message of a character that stands off the navigation mesh.</summary>
    public const string NoNavMeshMessage =
        "<color=red>NPC can't find Navmesh:</color> Please bake Navmesh for this scene or reposition NPC closer to navmesh.";

    // Identity and links
    /// <summary>1 the player's side (companions), 2 the player's enemies, 3 enemies of everyone.</summary>
    public int factionNum = 1;
    public bool spawned;
    public SceneObject? playerObj;
    public Transform? playerTransform;
    public SceneObject? NPCMgrObj;
    public FPSRigidBodyWalker? FPSWalker;
    public NPCAttack? NPCAttackComponent;
    public PlayerWeapons? PlayerWeaponsComponent;
    private WeaponBehavior? WeaponBehaviorComponent;
    public CharacterDamage? CharacterDamageComponent;
    public NPCSpawner? NPCSpawnerComponent;
    public NPCRegistry? NPCRegistryComponent;
    public AI? TargetAIComponent;
    public NavMeshAgent? agent;
    public Collider[] colliders = [];
    private bool collisionState;
    public Transform? myTransform;
    private Vector3 upVec = Vector3.UnitY;

    // Animation
    public bool useAnimator;
    public ClipPlayer? AnimationComponent;
    public AnimationStateMachine? AnimatorComponent;
    public SceneObject? objectWithAnims;
    public float walkAnimSpeed = 1f;
    public float runAnimSpeed = 1f;
    public float shootAnimSpeed = 1f;
    public float idleYaw;
    public float movingYaw;
    private float yawAmt;

    // Movement
    public float runSpeed = 6f;
    public float walkSpeed = 1f;
    private float speedAmt = 1f;
    private float lastRunTime;
    public float randomSpawnChance = 1f;

    // Posts, patrols and orders
    internal Vector3 startPosition;
    public bool huntPlayer;
    public bool standWatch;
    public bool patrolOnce;
    public bool walkOnPatrol = true;
    public WaypointGroup? waypointGroup;
    public int firstWaypoint = 1;
    private Transform? curWayPoint;
    private bool countBackwards;
    public float pickNextDestDist = 2.5f;
    public bool followPlayer;
    public bool followOnUse;
    public bool leadPlayer;
    public bool orderedMove;
    public bool followed;
    public float commandedTime;
    private float talkedTime;

    // Combat and senses
    public float shootRange = 15f;
    public float attackRange = 30f;
    public float attackRangeAmt = 30f;
    public float listenRange = 30f;
    public float sneakRangeMod = 0.4f;
    private float shootAngle = 3f;
    public float shotDuration;
    public float delayShootTime = 0.35f;
    public float randShotDelay = 0.75f;
    public float eyeHeight = 0.4f;
    public float targetEyeHeight;
    public Transform? target;
    public bool targetVisible;
    private Vector3 targetPos;
    public float targetDistance;
    private Vector3 targetDirection;
    private PhysicsHit[] hits = [];
    [NotCopied] private readonly PhysicsHit[] firstHit = new PhysicsHit[1];
    private bool sightBlocked;
    public bool playerIsBehind;
    private bool pursueTarget;
    public Vector3 lastVisibleTargetPosition;
    public float timeout;
    public bool heardPlayer;
    public bool heardTarget;
    public bool damaged;
    public float attackedTime = -16f;
    public bool playerAttacked;
    public bool ignoreFriendlyFire;
    public float attackTime = -16f;
    public bool attackFinished = true;
    public bool turning;
    public bool cancelRotate;
    public int searchMask;
    public PhysicsHit attackHit;
    public bool drawDebugGizmos;

    // Voice and steps
    public float vocalVol = 0.7f;
    public AudioClip? stayFx1;
    public AudioClip? stayFx2;
    public AudioClip? followFx1;
    public AudioClip? followFx2;
    public AudioClip? moveToFx1;
    public AudioClip? moveToFx2;
    public AudioClip? jokeFx;
    public AudioClip? jokeFx2;
    public int jokeActivate = 33;
    public float jokePlaying;
    private int jokeCount;
    public AudioClip?[] tauntSnds = [];
    public bool cancelAttackTaunt;
    private float lastTauntTime;
    public float tauntDelay = 2f;
    public float tauntChance = 0.5f;
    public float tauntVol = 0.7f;
    public AudioClip?[] alertSnds = [];
    public float alertVol = 0.7f;
    private bool alertTaunt;
    public AudioSource? vocalFx;
    public AudioSource? footstepsFx;
    public AudioClip?[] footSteps = [];
    public float footStepVol = 0.5f;
    public float walkStepTime = 1f;
    public float runStepTime = 1f;
    private float stepInterval = -1f;
    private float spawnTime;

    // Scene values of the speeds, kept so the difficulty bonus is added to them once per life whatever the enablings.
    [NotCopied] private bool difficultyApplied;

    // Characters placed together would all run their 0.3 s cycles (casts and path searches) in the same frame; each
    // starts its loops a little later than the last, so the work spreads over the frames of a cycle.
    [NotCopied] private float cyclePhase = -1f;

    /// <summary>The layers the sight casts and the character's shots search: the world, the player, characters and the lean collider.</summary>
    public const int SearchLayers = (1 << 0) | (1 << 10) | (1 << 11) | (1 << 13) | (1 << 20);

    /// <summary>Whether the last sight test found the target out of range, behind or hidden.</summary>
    public bool SightBlocked => sightBlocked;

    private float Now => (float)Time.Time;

    protected override void OnEnabled()
    {
        myTransform = Transform;
        upVec = Vector3.UnitY;
        startPosition = myTransform.Position;
        timeout = 0f;
        attackedTime = -16f;
        if (jokeFx is not null) jokePlaying = -2f * jokeFx.Length;
        collisionState = false;

        if (!difficultyApplied && GameManager.instance?.CurrentDifficulty is { } preset)
        {
            runSpeed += runSpeed * preset.zombieSpeed / 100f;
            walkSpeed += walkSpeed * preset.zombieSpeed / 100f;
        }
        difficultyApplied = true;

        if (!Exists(footstepsFx)) footstepsFx = MakeVoice(footStepVol);
        if (!Exists(vocalFx)) vocalFx = MakeVoice(vocalVol);

        searchMask = SearchLayers;

        objectWithAnims ??= Object;
        if (!useAnimator)
        {
            AnimationComponent = objectWithAnims.GetComponent<ClipPlayer>();
            if (AnimationComponent is not null)
            {
                foreach (var state in AnimationComponent.States) state.WrapMode = ClipWrapMode.Loop;
                if (AnimationComponent["shoot"] is { } shoot) { shoot.WrapMode = ClipWrapMode.Once; shoot.Speed = shootAnimSpeed; }
                foreach (var name in new[] { "idle", "walk", "run" })
                    if (AnimationComponent[name] is { } state) state.Layer = -1;
                if (AnimationComponent["walk"] is { } walk) walk.Speed = walkAnimSpeed;
                if (AnimationComponent["run"] is { } run) run.Speed = runAnimSpeed;
                AnimationComponent.Stop();
            }
        }
        else AnimatorComponent = objectWithAnims.GetComponent<AnimationStateMachine>();

        ReadPlayer();
        NPCAttackComponent = GetComponent<NPCAttack>();
        CharacterDamageComponent = GetComponent<CharacterDamage>();
        agent = GetComponent<NavMeshAgent>();
        if (agent is not null)
        {
            agent.Speed = runSpeed;
            agent.Acceleration = 60f;
        }
        colliders = Object.GetComponentsInChildren<Collider>(true).ToArray();
        attackRangeAmt = attackRange;

        IdlePose(always: true);

        if (!spawned)
        {
            StopAllSequences();
            SpawnNPC();
        }
    }

    protected override void OnStarted()
    {
        NPCMgrObj = World.Find("NPC Manager");
        NPCRegistryComponent = NPCMgrObj?.GetComponent<NPCRegistry>();
        NPCRegistryComponent?.Npcs.Add(this);
        if (Random.Value > randomSpawnChance) Destroy(Object);
    }

    private AudioSource MakeVoice(float volume)
    {
        var source = Object.AddComponent<AudioSource>();
        source.Volume = volume;
        source.SpatialBlend = 1f;
        source.Pitch = 1f;
        source.MinDistance = 2f;
        source.MaxDistance = 25f;
        source.PlayOnAwake = false;
        return source;
    }

    private void ReadPlayer()
    {
        var control = Camera.Main(World)?.GetComponent<CameraControl>();
        playerObj = control?.playerObj;
        playerTransform = playerObj?.Transform;
        PlayerWeaponsComponent = control?.weaponObj?.GetComponentInChildren<PlayerWeapons>(true);
        FPSWalker = playerObj?.GetComponent<FPSRigidBodyWalker>();
    }

    private float PlayerEyeHeight => (FPSWalker?.capsule?.Height ?? 2f) * 0.25f;

    /// <summary>Starts the character's behaviour: hunting, patrolling or standing watch.</summary>
    /// <remarks>Called when enabled (unless spawned), by a spawner after placing the character, and by a loop that finds <see cref="huntPlayer"/> set.</remarks>
    public void SpawnNPC()
    {
        if (agent is null || !agent.IsOnNavMesh)
        {
            Log.Info(NoNavMeshMessage);
            return;
        }
        spawnTime = Now;
        // A spawner's call after the enabling, or a loop's hunt, must not leave a second step or yaw loop running.
        StopSequence("PlayFootSteps");
        StopSequence("UpdateModelYaw");
        StartSequence("PlayFootSteps", PlayFootSteps());
        if (objectWithAnims is not null && objectWithAnims != Object) StartSequence("UpdateModelYaw", UpdateModelYaw());

        if (huntPlayer)
        {
            ReadPlayer();
            IgnorePlayerBody();
            factionNum = 2;
            target = playerTransform;
            targetEyeHeight = PlayerEyeHeight;
            attackRange = 2048f;
            if (target is not null) lastVisibleTargetPosition = target.Position + target.Up * targetEyeHeight;
            StartSequence("AttackTarget", Phased(AttackTarget()));
            speedAmt = runSpeed;
            if (target is not null) TravelToPoint(target.Position);
            return;
        }

        if (!standWatch && waypointGroup is not null && firstWaypoint >= 1 && firstWaypoint <= waypointGroup.wayPoints.Count)
        {
            curWayPoint = waypointGroup.wayPoints[firstWaypoint - 1];
            speedAmt = runSpeed;
            startPosition = curWayPoint.Position;
            TravelToPoint(curWayPoint.Position);
            StartSequence("Patrol", Phased(Patrol()));
            return;
        }

        TravelToPoint(startPosition);
        StartSequence("StandWatch", Phased(StandWatch()));
    }

    private IEnumerator<Wait> Phased(IEnumerator<Wait> routine)
    {
        if (cyclePhase < 0f)
        {
            var registry = NPCRegistryComponent ?? World.Find("NPC Manager")?.GetComponent<NPCRegistry>();
            cyclePhase = registry is null ? 0f : registry.NextCyclePhase();
        }
        if (cyclePhase > 0f) yield return Wait.Seconds(cyclePhase);
        yield return Wait.For(routine);
    }

    /// <summary>An ordered move to <paramref name="position"/>, running when <paramref name="runToPos"/>.</summary>
    public void GoToPosition(Vector3 position, bool runToPos)
    {
        startPosition = position;
        orderedMove = runToPos;
        cancelRotate = true;
    }

    /// <summary>Moves the character to another side, dropping its target.</summary>
    public void ChangeFaction(int factionChange)
    {
        target = null;
        factionNum = factionChange;
    }

    /// <summary>Heads for <paramref name="position"/> at the current speed, unless an attack is running.</summary>
    public void TravelToPoint(Vector3 position)
    {
        if (!attackFinished || agent is null) return;
        agent.SetDestination(position);
        agent.IsStopped = false;
        agent.Speed = speedAmt;
        SetSpeed(speedAmt);
    }

    /// <summary>Chooses the movement animation and the footstep interval for <paramref name="speed"/>.</summary>
    public void SetSpeed(float speed)
    {
        var hasPath = agent?.HasPath ?? false;
        if (speed > walkSpeed && hasPath)
        {
            Pose(idle: false, walk: false, run: true, attacking: false, "run");
            stepInterval = runStepTime;
        }
        else if (speed > 0f && hasPath)
        {
            Pose(idle: false, walk: true, run: false, attacking: false, "walk");
            stepInterval = walkStepTime;
        }
        else if (attackFinished && attackTime < Now)
        {
            Pose(idle: true, walk: false, run: false, attacking: false, "idle");
            stepInterval = -1f;
        }
        else
        {
            Pose(idle: false, walk: false, run: false, attacking: null, "idle");
            stepInterval = -1f;
        }
    }

    private void Pose(bool idle, bool walk, bool run, bool? attacking, string clip)
    {
        if (useAnimator)
        {
            if (AnimatorComponent is null) return;
            if (attacking is { } a) AnimatorComponent.SetBool("Attacking", a);
            AnimatorComponent.SetBool("Run", run);
            AnimatorComponent.SetBool("Walk", walk);
            AnimatorComponent.SetBool("Idle", idle);
        }
        else if (AnimationComponent is not null && AnimationComponent.HasClip(clip) && !AnimationComponent.IsPlaying(clip))
            AnimationComponent.CrossFade(clip, 0.3f);
    }

    // The standing pose: with an animator "Idle" is set only when no attack is running (unless asked always).
    private void IdlePose(bool always)
    {
        if (useAnimator)
        {
            if (AnimatorComponent is null) return;
            if (always || (attackFinished && attackTime < Now)) AnimatorComponent.SetBool("Idle", true);
            AnimatorComponent.SetBool("Walk", false);
            AnimatorComponent.SetBool("Run", false);
        }
        else if (AnimationComponent is not null && AnimationComponent.HasClip("idle") && !AnimationComponent.IsPlaying("idle"))
            AnimationComponent.CrossFade("idle", 0.3f);
    }

    private void StopMoving()
    {
        speedAmt = 0f;
        if (agent is not null) agent.IsStopped = true;
        SetSpeed(0f);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
