using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Vorla.Engine.Physics.Jitter;

/// <summary>One collider in the simulation: its geometry, its place on a body, its filter and material settings.</summary>
/// <remarks>
/// A convex collider is a single backend shape; a mesh collider is one shape per triangle. The pose is relative to
/// the body's origin (the owning object's transform), centre offset included. Geometry, trigger flag, layer and
/// switch may all change at run time; each change updates the body's mass and drops contacts that no longer apply.
/// </remarks>
internal sealed class SimCollider
{
    private readonly List<RigidBodyShape> _shapes = new();
    private Vector3 _boxSize = Vector3.One;
    private float _radius = 0.5f;
    private float _height = 2f;
    private Vector3[] _meshVertices = Array.Empty<Vector3>();
    private int[] _meshIndices = Array.Empty<int>();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private bool _enabled = true;
    private bool _isTrigger;
    private int _layer;
    private float _friction = 0.6f;
    private float _bounciness;
    private FrictionCombine _frictionCombine;

    internal SimCollider(SimWorld world, int id, SimBody body)
    {
        World = world;
        Id = id;
        Body = body;
    }

    /// <summary>A number unique within the world, used to order pairs.</summary>
    public int Id { get; }

    public SimWorld World { get; }

    /// <summary>The body carrying this collider: a rigid body, or the collider's own static holder.</summary>
    public SimBody Body { get; private set; }

    /// <summary>The engine object this collider stands for (the collider component).</summary>
    public object? Owner { get; set; }

    public SimShapeKind Kind { get; private set; }

    public bool IsRemoved { get; private set; }

    /// <summary>True when the collider takes part in contacts, triggers and queries.</summary>
    public bool IsActive => _enabled && !IsRemoved && Body.Enabled && Kind != SimShapeKind.None;

    internal IReadOnlyList<RigidBodyShape> Shapes => _shapes;

    public Vector3 BoxSize => _boxSize;
    public float Radius => _radius;
    public float Height => _height;
    public Vector3 LocalPosition => _localPosition;
    public Quaternion LocalRotation => _localRotation;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            World.OnColliderFilterChanged(this, massChanged: true);
        }
    }

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            World.OnColliderFilterChanged(this, massChanged: true);
        }
    }

    public int Layer
    {
        get => _layer;
        set
        {
            LayerMatrix.Check(value);
            if (_layer == value) return;
            _layer = value;
            World.OnColliderFilterChanged(this, massChanged: false);
        }
    }

    public float Friction
    {
        get => _friction;
        set
        {
            _friction = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
            Body.RefreshMaterial();
        }
    }

    public FrictionCombine FrictionCombine
    {
        get => _frictionCombine;
        set => _frictionCombine = value;
    }

    public float Bounciness
    {
        get => _bounciness;
        set
        {
            _bounciness = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            Body.RefreshMaterial();
        }
    }

    /// <summary>Makes this collider a box of full size <paramref name="size"/>.</summary>
    public void SetBox(Vector3 size)
    {
        size = Vector3.Max(Vector3.Abs(size), new Vector3(MinimumSize));
        _boxSize = size;
        if (Kind == SimShapeKind.Box && _shapes.Count == 1)
        {
            ((BoxShape)((OwnedShape)_shapes[0]).OriginalShape).Size = size;
            GeometryChanged();
            return;
        }
        Kind = SimShapeKind.Box;
        Rebuild();
    }

    /// <summary>Makes this collider a sphere.</summary>
    public void SetSphere(float radius)
    {
        _radius = MathF.Max(MathF.Abs(radius), MinimumSize);
        if (Kind == SimShapeKind.Sphere && _shapes.Count == 1)
        {
            ((SphereShape)((OwnedShape)_shapes[0]).OriginalShape).Radius = _radius;
            GeometryChanged();
            return;
        }
        Kind = SimShapeKind.Sphere;
        Rebuild();
    }

    /// <summary>Makes this collider an upright capsule; <paramref name="height"/> includes both caps.</summary>
    /// <remarks>A height below twice the radius gives a sphere of that radius, as a capsule cannot be shorter.</remarks>
    public void SetCapsule(float radius, float height)
    {
        _radius = MathF.Max(MathF.Abs(radius), MinimumSize);
        _height = MathF.Abs(height);
        if (Kind == SimShapeKind.Capsule && _shapes.Count == 1)
        {
            var capsule = (CapsuleShape)((OwnedShape)_shapes[0]).OriginalShape;
            capsule.Radius = _radius;
            capsule.Length = CapsuleLength(_radius, _height);
            GeometryChanged();
            return;
        }
        Kind = SimShapeKind.Capsule;
        Rebuild();
    }

    /// <summary>Makes this collider a triangle mesh; each three indices make one triangle.</summary>
    /// <remarks>
    /// A triangle faces the side from which its corners run clockwise (left-handed world), and rays only hit it from
    /// that side. Degenerate triangles are dropped. Meshes add no mass.
    /// </remarks>
    public void SetMesh(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> indices)
    {
        if (indices.Length % 3 != 0) throw new ArgumentException("Mesh indices must come in threes.", nameof(indices));
        foreach (var i in indices)
            if ((uint)i >= (uint)vertices.Length)
                throw new ArgumentOutOfRangeException(nameof(indices), i, "A mesh index points past the vertices.");
        _meshVertices = vertices.ToArray();
        _meshIndices = indices.ToArray();
        Kind = SimShapeKind.Mesh;
        Rebuild();
    }

    /// <summary>Places the collider in its body's frame (centre offset included).</summary>
    public void SetPose(Vector3 localPosition, Quaternion localRotation)
    {
        localRotation = Quaternion.Normalize(localRotation);
        if (_localPosition == localPosition && _localRotation == localRotation) return;
        _localPosition = localPosition;
        _localRotation = localRotation;
        if (Kind == SimShapeKind.Mesh)
        {
            Rebuild();
            return;
        }
        foreach (var s in _shapes)
        {
            var owned = (OwnedShape)s;
            owned.Transformation = JMatrix.CreateFromQuaternion(localRotation);
        }
        ApplyCenterOfMass();
        GeometryChanged();
    }

    /// <summary>The world-space box around the collider.</summary>
    public BoundingBox Bounds
    {
        get
        {
            if (_shapes.Count == 0) return new BoundingBox(Body.Position, Body.Position);
            var rb = Body.Native;
            var q = rb.Orientation;
            var p = rb.Position;
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var s in _shapes)
            {
                s.CalculateBoundingBox(q, p, out var box);
                min = Vector3.Min(min, box.Min);
                max = Vector3.Max(max, box.Max);
            }
            return new BoundingBox(min, max);
        }
    }

    /// <summary>True when <paramref name="point"/> is inside the collider; mesh colliders contain nothing.</summary>
    public bool Contains(Vector3 point)
    {
        if (Kind is SimShapeKind.Mesh or SimShapeKind.None) return false;
        var rb = Body.Native;
        var m = JMatrix.CreateFromQuaternion(rb.Orientation);
        var p = rb.Position;
        JVector jp = point;
        foreach (var s in _shapes)
            if (NarrowPhase.PointTest(s, m, p, jp)) return true;
        return false;
    }

    /// <summary>The point of the collider nearest to <paramref name="point"/>; the point itself when inside.</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        if (_shapes.Count == 0 || Contains(point)) return point;
        var query = SupportPrimitives.CreatePoint();
        var best = point;
        var bestDistance = float.MaxValue;
        JVector jp = point;
        foreach (var s in _shapes)
        {
            if (!s.Distance(query, JQuaternion.Identity, jp, out _, out var onShape, out _, out var distance))
                return point;
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = onShape;
            }
        }
        return best;
    }

    internal void MoveTo(SimBody body)
    {
        if (ReferenceEquals(body, Body)) return;
        var old = Body;
        DetachShapes();
        old.ColliderLeft(this);
        Body = body;
        body.ColliderJoined(this);
        Rebuild();
    }

    internal void Remove()
    {
        if (IsRemoved) return;
        DetachShapes();
        IsRemoved = true;
        Body.ColliderLeft(this);
    }

    /// <summary>Moves the shapes so that the body's centre of mass is their frame's origin.</summary>
    internal void ApplyCenterOfMass()
    {
        if (Kind == SimShapeKind.Mesh)
        {
            Rebuild();
            return;
        }
        JVector t = _localPosition - Body.CenterOfMass;
        foreach (var s in _shapes) ((OwnedShape)s).Translation = t;
    }

    private void Rebuild()
    {
        DetachShapes();
        if (IsRemoved || Kind == SimShapeKind.None) return;
        var rotation = JMatrix.CreateFromQuaternion(_localRotation);
        JVector translation = _localPosition - Body.CenterOfMass;
        switch (Kind)
        {
            case SimShapeKind.Box:
                _shapes.Add(new OwnedShape(new BoxShape(_boxSize), this, translation, rotation));
                break;
            case SimShapeKind.Sphere:
                _shapes.Add(new OwnedShape(new SphereShape(_radius), this, translation, rotation));
                break;
            case SimShapeKind.Capsule:
                _shapes.Add(new OwnedShape(new CapsuleShape(_radius, CapsuleLength(_radius, _height)), this,
                    translation, rotation));
                break;
            case SimShapeKind.Mesh:
                BuildMesh();
                break;
        }
        var rb = Body.Native;
        foreach (var s in _shapes)
        {
            rb.AddShape(s, MassInertiaUpdateMode.Preserve);
            World.RegisterShape(s, this);
        }
        World.OnColliderGeometryRebuilt(this);
    }

    private void BuildMesh()
    {
        if (_meshIndices.Length == 0) return;
        var offset = Body.CenterOfMass;
        var transformed = new JVector[_meshVertices.Length];
        for (var i = 0; i < transformed.Length; i++)
            transformed[i] = Vector3.Transform(_meshVertices[i], _localRotation) + _localPosition - offset;
        var mesh = new TriangleMesh(transformed, _meshIndices, true);
        for (var i = 0; i < mesh.Indices.Length; i++) _shapes.Add(new OwnedTriangle(mesh, i, this));
    }

    private void DetachShapes()
    {
        if (_shapes.Count == 0) return;
        World.ForgetContacts(this);
        var rb = Body.Native;
        foreach (var s in _shapes)
        {
            World.UnregisterShape(s);
            if (s.RigidBody is not null) rb.RemoveShape(s, MassInertiaUpdateMode.Preserve);
        }
        _shapes.Clear();
    }

    private void GeometryChanged()
    {
        // The solver keeps contact points fixed on the body; after a shrink or a move of the shape they would
        // hold it where the old surface touched (a shrunk capsule hovering at its old height). The next step finds
        // the contacts of the new shape afresh, as for a newly made collider.
        World.ForgetContacts(this);
        foreach (var s in _shapes) World.Native.DynamicTree.Update(s);
        World.OnColliderGeometryChanged(this);
    }

    private static float CapsuleLength(float radius, float height) => MathF.Max(0f, height - 2f * radius);

    private const float MinimumSize = 1e-4f;
}
