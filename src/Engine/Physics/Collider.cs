using System.Numerics;
using Vorla.Engine.Core;
using Vorla.Engine.Physics.Jitter;

namespace Vorla.Engine.Physics;

/// <summary>The collision shape of an object: solid, or a trigger volume that only reports overlaps.</summary>
/// <remarks>
/// <para>A collider belongs to the nearest active <see cref="Rigidbody"/> on its object or above it and moves with
/// that body; without one it is static geometry. It takes part in physics while enabled and its object is active;
/// switching it off ends its contacts and overlaps with one exit report each.</para>
/// <para>Sizes and <see cref="Center"/> are in the object's local units and follow its world scale. The physics layer
/// is the object's <see cref="SceneObject.Layer"/>, read at every physics step.</para>
/// </remarks>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private Vector3 _center;
    private PhysicsMaterial? _material;
    [NotCopied] private bool _ownsMaterial;
    [NotCopied] internal SimCollider? Sim;
    [NotCopied] internal SimBody? Holder;
    [NotCopied] internal Rigidbody? Attached;
    [NotCopied] internal PhysicsSystem? System;
    [NotCopied] internal int PhysicsId;
    [NotCopied] internal Vector3 SyncedPosition;
    [NotCopied] internal Quaternion SyncedRotation;
    [NotCopied] internal Vector3 SyncedScale;

    /// <summary>True for a trigger volume: nothing collides with it, overlaps are reported instead. Changeable at run time.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            _isTrigger = value;
            if (Sim is not null) Sim.IsTrigger = value;
        }
    }

    /// <summary>The shape's centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            System?.RefreshPose(this);
        }
    }

    /// <summary>This collider's own surface material; changing it changes no other collider.</summary>
    /// <remarks>
    /// The first read makes a private copy of the shared material (or of the default one), so a collider copied from
    /// a template, or one given a <see cref="SharedMaterial"/>, can be tuned alone, as a walker does with its feet.
    /// </remarks>
    public PhysicsMaterial Material
    {
        get
        {
            if (!_ownsMaterial || _material is null)
            {
                _material = _material?.Clone() ?? new PhysicsMaterial();
                _ownsMaterial = true;
            }
            return _material;
        }
        set
        {
            _material = value ?? new PhysicsMaterial();
            _ownsMaterial = true;
        }
    }

    /// <summary>The material as assigned, possibly shared with other colliders; null means the default one.</summary>
    /// <remarks>Changes to a shared material reach every collider using it from the next physics step.</remarks>
    public PhysicsMaterial? SharedMaterial
    {
        get => _material;
        set
        {
            _material = value;
            _ownsMaterial = false;
        }
    }

    /// <summary>The rigid body this collider moves with, or null while it is static geometry or switched off.</summary>
    public Rigidbody? AttachedRigidbody => Sim is null ? null : Attached;

    /// <summary>The world-space box around the collider (a point at the object while switched off).</summary>
    public BoundingBox Bounds => Sim?.Bounds ?? new BoundingBox(Transform.Position, Transform.Position);

    /// <summary>The point of the collider nearest to <paramref name="point"/>, or the point itself when it is inside.</summary>
    public Vector3 ClosestPoint(Vector3 point) => Sim?.ClosestPoint(point) ?? point;

    /// <summary>True when <paramref name="point"/> lies inside the collider; meshes contain no points.</summary>
    public bool ContainsPoint(Vector3 point) => Sim?.Contains(point) ?? false;

    /// <inheritdoc/>
    protected internal sealed override void OnEnabled() => PhysicsSystem.For(World).AddCollider(this);

    /// <inheritdoc/>
    protected internal sealed override void OnDisabled() => System?.RemoveCollider(this);

    /// <inheritdoc/>
    protected internal sealed override void OnDestroyed() => System?.ForgetCollider(this);

    /// <summary>Gives the simulation this collider's geometry at the object's world scale.</summary>
    internal abstract void ApplyShape(SimCollider sim, Vector3 scale);

    /// <summary>Called by a shape property setter: rebuild the geometry now, so queries see it at once.</summary>
    internal void ShapeChanged() => System?.RefreshShape(this);

    internal PhysicsMaterial? MaterialOrNull => _material;
}
