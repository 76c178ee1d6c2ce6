namespace Vorla.Engine.Animation;

/// <summary>A state of a layer: the clip it plays, its speed, its tag and the transitions out of it.</summary>
/// <remarks>A state loops when its clip's wrap mode is <see cref="ClipWrapMode.Loop"/>; otherwise it holds the clip's last pose while its time goes on.</remarks>
public sealed class StateDefinition
{
    private readonly List<TransitionDefinition> _transitions = new();

    internal StateDefinition(StateLayerDefinition layer, string name, AnimationClip? clip)
    {
        Layer = layer;
        Name = name;
        NameId = AnimationStateMachine.ParameterId(name);
        Clip = clip;
    }

    /// <summary>The layer this state belongs to.</summary>
    public StateLayerDefinition Layer { get; }

    /// <summary>The state's name.</summary>
    public string Name { get; }

    /// <summary>The stable id of the name.</summary>
    public int NameId { get; }

    /// <summary>The clip played, or null.</summary>
    public AnimationClip? Clip { get; }

    /// <summary>Clip seconds per second; negative plays backwards.</summary>
    public float Speed { get; private set; } = 1f;

    /// <summary>The tag code asks for ("" when none).</summary>
    public string Tag { get; private set; } = "";

    /// <summary>The transitions out of this state, tested in the order they were added.</summary>
    public IReadOnlyList<TransitionDefinition> Transitions => _transitions;

    /// <summary>Sets the speed.</summary>
    public StateDefinition WithSpeed(float speed)
    {
        if (!float.IsFinite(speed)) throw new ArgumentOutOfRangeException(nameof(speed), speed, "a speed is a finite number");
        Speed = speed;
        return this;
    }

    /// <summary>Sets the tag.</summary>
    public StateDefinition WithTag(string tag)
    {
        Tag = tag ?? "";
        return this;
    }

    /// <summary>Adds a transition to <paramref name="destination"/> (this state itself restarts it).</summary>
    public TransitionDefinition TransitionTo(StateDefinition destination)
    {
        Layer.CheckOwn(destination);
        var t = new TransitionDefinition(this, destination);
        _transitions.Add(t);
        return t;
    }

    internal bool Looping => Clip?.WrapMode == ClipWrapMode.Loop;

    // The seconds of clip time that make one normalised unit; a state without a clip or with an empty one counts one second.
    internal float Duration => Clip is { Length: > 0f } c ? c.Length : 1f;

    /// <inheritdoc />
    public override string ToString() => $"state '{Name}'";
}
