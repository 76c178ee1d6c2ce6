using System.Numerics;
using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Foundation;
using Vorla.Engine.Physics;
using Vorla.Engine.Rendering;
using Vorla.Game.flow;
using Vorla.Game.player;

namespace Vorla.Game.inventory;

/// <summary>The base of every world pickup: its kind, its identity, an enlarged trigger box, the check against the saved
/// inventory, a highlight borrowed from the object pool and the item indicator.</summary>
/// <remarks>
/// Taken when the player walks into its trigger box or uses it (the "PickUpItem" message). A pickup the level places
/// carries a <see cref="pickup_id"/> and so the same identity on every build of its level; one made while the level
/// runs has none and draws a fresh identity, never looked up in the record. The creation steps run before the first
/// frame, once the level has given the id. The level director keeps pickups active only near the player.
/// </remarks>
public class VorlaPickup : Component, ITriggerListener
{
    /// <summary>Above this many, a drawn identity number has seven digits.</summary>
    public const int IdentityDraws = 10_000_000;

    /// <summary>The trigger box is this much larger than the pickup's own box on each axis.</summary>
    public const float TriggerScale = 1.5f;

    // Scene data
    public Helpers.PickupType type;
    public BoxCollider? collisionBox;
    public Sprite? itemIndicatorImage;
    public bool justPickupAble;

    /// <summary>The level's id for a placed pickup, unique among the level's pickups of its kind; empty for one made at run time.</summary>
    public string pickup_id = "";

    // Runtime state
    public bool should_be_flushed;
    public int pickup_hash;
    public ParticleSystem? pickup_particle;
    public Transform? particle_parent;
    public BoxCollider? triggerBox;
    private bool _created;

    /// <summary>True once the creation steps have run.</summary>
    public bool Created => _created;

    /// <summary>The kind's pool name of its highlight.</summary>
    public static string HighlightName(Helpers.PickupType kind) => kind switch
    {
        Helpers.PickupType.WEAPON or Helpers.PickupType.AMMO or Helpers.PickupType.ARROW => "highlight_pickup_weapon",
        Helpers.PickupType.HEALTH_KIT => "highlight_pickup_health",
        Helpers.PickupType.WATER => "highlight_pickup_water",
        Helpers.PickupType.WOOD => "highlight_pickup_wood",
        _ => "highlight_pickup_puzzle",
    };

    /// <summary>Sets the kind; each kind replaces it.</summary>
    protected virtual void SetKind()
    {
    }

    protected override void OnCreated() => SetKind();

    protected override void OnStarted() => Create();

    /// <summary>The creation steps: identity, trigger box, the already-taken check, the highlight.</summary>
    /// <remarks>A pickup the record already holds is destroyed and its creation goes no further.</remarks>
    protected virtual void Create()
    {
        if (_created) return;
        _created = true;
        NewIdentity();
        particle_parent = Transform.ChildCount > 0 ? Transform.GetChild(0) : Transform;
        if (!justPickupAble) SetUpColliderAndRigidBody();
        if (RemoveUnfairLootablePickup())
        {
            AlreadyTaken();
            return;
        }
        SetPickupParticleReady();
        if (IsActiveAndEnabled) ShowPickupParticle();
    }

    /// <summary>Gives the pickup its identity: the placed one from its id, otherwise a fresh draw.</summary>
    /// <remarks>A pooled arrow calls it at each launch, so every arrow it becomes is a new item.</remarks>
    public void NewIdentity()
    {
        pickup_hash = IsPlaced
            ? PickupIdentity.Placed(World.Scenes.ActiveIndex, pickup_id, type)
            : PickupIdentity.Fresh(Transform.Position, type, Random.Range(0, IdentityDraws));
    }

    /// <summary>True for a pickup the level placed, whose identity is the same on every build of the level.</summary>
    public bool IsPlaced => !string.IsNullOrEmpty(pickup_id);

    /// <summary>What a pickup the saved inventory already holds does beside being destroyed.</summary>
    protected virtual void AlreadyTaken()
    {
    }

    private void SetUpColliderAndRigidBody()
    {
        collisionBox ??= GetComponent<BoxCollider>();
        if (collisionBox is null) return;
        triggerBox = Object.AddComponent<BoxCollider>();
        triggerBox.Size = collisionBox.Size * TriggerScale;
        triggerBox.Center = collisionBox.Center;
        triggerBox.IsTrigger = true;
    }

    // Only placed pickups can be in the record; a run-time one is never looked up.
    private bool RemoveUnfairLootablePickup()
    {
        if (!IsPlaced || GameManager.instance?.current_saved_game is not { } record) return false;
        if (!Pickup_Match_anItem_in_Inventory(record, pickup_hash, type)) return false;
        should_be_flushed = true;
        Destroy(Object);
        return true;
    }

    /// <summary>True when the record keeps <paramref name="hash"/> among the hashes of <paramref name="kind"/>'s list.</summary>
    public static bool Pickup_Match_anItem_in_Inventory(flow.save.GameProgressionRecord record, int hash, Helpers.PickupType kind)
    {
        switch (kind)
        {
            case Helpers.PickupType.PUZZLE:
                return record.puzzle_record?.Exists(e => e.hash == hash) ?? false;
            case Helpers.PickupType.HEALTH_KIT:
                return record.health_record?.Exists(e => e.kits?.Any(k => k?.hash == hash) ?? false) ?? false;
            case Helpers.PickupType.WATER:
                return record.drink_record?.Exists(e => e.bottles?.Any(b => b?.hash == hash) ?? false) ?? false;
            case Helpers.PickupType.WEAPON or Helpers.PickupType.WOOD or Helpers.PickupType.AMMO:
                return record.weapon_record?.Exists(e => e.pickups?.Any(p => p?.hash == hash) ?? false) ?? false;
            default:
                return false;
        }
    }

    private void SetPickupParticleReady()
    {
        if (GameManager.instance?.pool is not { } pool || particle_parent is null) return;
        SceneObject item;
        try
        {
            item = pool.GetItem(HighlightName(type), 1);
        }
        catch (InvalidOperationException e)
        {
            Log.Warning(e.Message);
            return;
        }
        pickup_particle = item.GetComponent<ParticleSystem>() ?? item.GetComponentInChildren<ParticleSystem>(true);
        item.SetActive(false);
        item.Transform.SetParent(particle_parent, worldPositionStays: false);
        item.Transform.Position = particle_parent.Position;
    }

    protected override void OnEnabled()
    {
        if (_created) ShowPickupParticle();
    }

    protected override void OnDisabled() => HidePickupParticle(false);

    /// <summary>Shows the highlight, except for an arrow stuck in a target.</summary>
    public void ShowPickupParticle()
    {
        if (type == Helpers.PickupType.ARROW || pickup_particle is null || !Exists(pickup_particle)) return;
        pickup_particle.Object.SetActive(true);
        pickup_particle.Play();
    }

    /// <summary>Stops and clears the highlight; with <paramref name="destroy_pickup"/> the pickup goes for good and the highlight back to the pool.</summary>
    /// <remarks>Disabling a pickup only hides its highlight: a pooled arrow switches its pickup off at each launch and must still fly.</remarks>
    public virtual void HidePickupParticle(bool destroy_pickup)
    {
        var highlight = pickup_particle is not null && Exists(pickup_particle) ? pickup_particle : null;
        if (highlight is not null)
        {
            highlight.Stop(true, ParticleStopBehavior.StopEmittingAndClear);
            highlight.Clear();
        }
        if (!destroy_pickup) return;
        Object.SetActive(false);
        if (highlight is not null) GameManager.instance?.pool?.RecycleItem(highlight.Object, HighlightName(type));
        pickup_particle = null;
        should_be_flushed = true;
        Destroy(Object);
    }

    /// <summary>Taking the pickup: the base shows the item indicator; each kind does the rest.</summary>
    public virtual void PickUpItem()
    {
        if (itemIndicatorImage is not null) GameManager.instance?.ItemIndicator(itemIndicatorImage);
    }

    void ITriggerListener.OnTriggerEntered(Collider other)
    {
        if (!_created || should_be_flushed || !IsActiveAndEnabled) return;
        if (other.Object.CompareTag("Player")) PickUpItem();
    }

    /// <summary>Plays a pickup's one-shot at its position.</summary>
    protected void PlayAt(AudioClip? clip)
    {
        if (clip is not null) PlayAudioAtPos.PlayClipAt(World, clip, Transform.Position, 0.75f, 1f, 1f, 1f, 500f);
    }

    /// <summary>Hands back what the pool lent into this object: impact decals go home, stuck arrows drop loose.</summary>
    protected void FreePooledObjects() => FreePooledObjects(Object);

    /// <summary>Hands back what the pool lent into <paramref name="owner"/>: impact decals go home, stuck arrows drop loose to be picked up.</summary>
    /// <remarks>Run by the pickups that remove themselves, before they go.</remarks>
    public static void FreePooledObjects(SceneObject owner)
    {
        foreach (var arrow in owner.GetComponentsInChildren<ArrowObject>(true).ToArray())
        {
            if (arrow.Object == owner) continue;
            arrow.Transform.SetParent(null, worldPositionStays: true);
            if (arrow.GetComponent<Rigidbody>() is { } body) body.IsKinematic = false;
            if (arrow.GetComponent<BoxCollider>() is { } box) box.IsTrigger = false;
            arrow.Object.Tag = Helpers.GAMEPLAY_PICKUP_TAG;
            arrow.falling = true;
        }
        var pool = PellObjectPool.For(owner.World);
        foreach (var decal in owner.GetComponentsInChildren<Decal>(true).ToArray())
        {
            if (decal.Object == owner) continue;
            if (pool is not null) decal.Transform.SetParent(pool.Transform, worldPositionStays: true);
            decal.Object.SetActive(false);
        }
    }

    /// <summary>The running player's camera control, through which the weapon set and the player are found.</summary>
    protected CameraControl? Control => Camera.Main(World)?.GetComponent<CameraControl>();

    /// <summary>Lets the pickup's collider pass through the player's capsule.</summary>
    protected void IgnorePlayer(SceneObject? playerObj)
    {
        var capsule = playerObj?.GetComponent<FPSRigidBodyWalker>()?.capsule;
        var own = GetComponent<Collider>();
        if (capsule is not null && own is not null) PhysicsSystem.For(World).IgnoreCollision(own, capsule);
    }
}
