using System.Numerics;
using Vorla.Engine.Core;

namespace Vorla.Engine.Navigation;

/// <summary>An upright cylinder that moving agents are kept out of, wherever its object goes.</summary>
/// <remarks>
/// <para>Registers with the world's <see cref="NavigationSystem"/> while enabled. Each frame, after agents have
/// followed their paths and pushed each other apart, every moving agent with
/// <see cref="NavMeshAgent.KeepsClearOfObstacles"/> that overlaps the cylinder is pushed out of it to stand
/// <see cref="NavMeshAgent.Radius"/> from its edge; the obstacle itself is never moved. Standing agents are left
/// alone, as they are by other agents.</para>
/// <para>A body that walks on its own (the player) carries one so that a crowd heading for it stops round it rather
/// than inside it: the crowd's colliders then never press into the body and the physics never has to part them.</para>
/// </remarks>
public sealed class NavMeshObstacle : Component
{
    private float _radius = 0.5f;
    private float _height = 2f;
    [NotCopied] private NavigationSystem? _system;

    /// <summary>The radius of the cylinder in metres.</summary>
    public float Radius
    {
        get => _radius;
        set => _radius = NonNegative(value);
    }

    /// <summary>The height of the cylinder in metres, centred on <see cref="Center"/>.</summary>
    public float Height
    {
        get => _height;
        set => _height = NonNegative(value);
    }

    /// <summary>The middle of the cylinder in the object's local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>The world position of the cylinder's middle.</summary>
    internal Vector3 WorldCenter => Transform.TransformPoint(Center);

    /// <inheritdoc/>
    protected internal override void OnEnabled() => (_system ??= NavigationSystem.For(World)).Register(this);

    /// <inheritdoc/>
    protected internal override void OnDisabled() => _system?.Unregister(this);

    private static float NonNegative(float value) => float.IsFinite(value) && value > 0f ? value : 0f;
}
