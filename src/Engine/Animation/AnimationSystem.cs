using Vorla.Engine.Core;

namespace Vorla.Engine.Animation;

/// <summary>Advances every enabled clip player and state machine once per frame and writes their poses.</summary>
/// <remarks>
/// Runs in the <see cref="EngineSystem.FrameUpdated"/> hook: after the components' frame updates and the sequences
/// that resume after them, before the after-all-updates callbacks, so those see this frame's pose (cameras and
/// weapon placement that follow animated objects). Players and machines join when enabled and leave when disabled,
/// and are evaluated in the order they joined.
/// A failure inside one of them is logged and ends only its own evaluation for that frame.
/// </remarks>
public sealed class AnimationSystem : EngineSystem
{
    private readonly List<Component> _members = new();
    private readonly HashSet<Component> _joined = new(ReferenceEqualityComparer.Instance);
    private Component[] _walk = new Component[16];

    /// <inheritdoc />
    public override Vorla.Engine.Services.ProfilerArea? ProfiledAs => Vorla.Engine.Services.ProfilerArea.Animation;

    /// <summary>The animation system of <paramref name="world"/>, made with the world.</summary>
    public static AnimationSystem For(World world) => world.EngineSystemOf<AnimationSystem>();

    /// <summary>How many players and machines are evaluated each frame.</summary>
    public int Count => _members.Count;

    internal void Join(Component member)
    {
        if (_joined.Add(member)) _members.Add(member);
    }

    internal void Leave(Component member)
    {
        if (_joined.Remove(member)) _members.Remove(member);
    }

    /// <inheritdoc />
    protected internal override void FrameUpdated()
    {
        // Events and root-motion handlers may enable or disable animators meanwhile: walk a copy, skip the ones that left.
        var n = _members.Count;
        if (_walk.Length < n) _walk = new Component[Math.Max(n, _walk.Length * 2)];
        _members.CopyTo(_walk);
        for (var i = 0; i < n; i++)
        {
            var member = _walk[i];
            _walk[i] = null!;
            if (!member.IsActiveAndEnabled || !_joined.Contains(member)) continue;
            try { ((IAnimationEvaluator)member).Evaluate(); }
            catch (Exception e) { World.Log.Exception(e, $"{member} animation"); }
        }
    }
}
