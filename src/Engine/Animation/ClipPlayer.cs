using Vorla.Engine.Core;

namespace Vorla.Engine.Animation;

/// <summary>Plays named clips on its object and the objects below it: play, cross-fade, stop, rewind, speeds, times, layers.</summary>
/// <remarks>
/// The direct way of animating, for weapon models, cameras and scene props that play clips by name. Clips advance
/// on scaled game time, so they stand still at a time scale of 0. The pose is written once per frame by the
/// <see cref="AnimationSystem"/>, after the frame updates and before the after-all-updates callbacks; a clip played
/// during a frame update shows its first pose in that same frame. Higher layers override lower ones where they key
/// the same property; within a layer the clips blend by weight (a cross-fade moves the weights linearly over its
/// fade time). Copies made from a template get their own playback state.
/// </remarks>
public sealed class ClipPlayer : Component, IAnimationEvaluator
{
    private readonly List<ClipState> _states = new();
    private AnimationClip? _defaultClip;
    private ClipWrapMode? _wrapMode;
    [NotCopied] private PoseMixer? _mixer;
    [NotCopied] private readonly List<AnimationEvent> _events = new();
    [NotCopied] private readonly List<int> _layers = new();

    /// <summary>The clip that <see cref="Play(ClipPlayMode)"/> plays; setting it adds it under its own name when missing.</summary>
    public AnimationClip? DefaultClip
    {
        get => _defaultClip;
        set
        {
            _defaultClip = value;
            if (value is not null && this[value.Name] is null) AddClip(value);
        }
    }

    /// <summary>Whether enabling the player plays <see cref="DefaultClip"/>; off unless set.</summary>
    public bool PlayAutomatically { get; set; }

    /// <summary>The wrap mode of every clip: setting it changes all present clips and those added later; null leaves each clip's own.</summary>
    public ClipWrapMode? WrapMode
    {
        get => _wrapMode;
        set
        {
            _wrapMode = value;
            if (value is { } mode) foreach (var s in _states) s.WrapMode = mode;
        }
    }

    /// <summary>The clips in the order they were added.</summary>
    public IReadOnlyList<ClipState> States => _states;

    /// <summary>The clip named <paramref name="name"/>, or null.</summary>
    public ClipState? this[string name]
    {
        get
        {
            foreach (var s in _states)
                if (s.Name == name) return s;
            return null;
        }
    }

    /// <summary>True when a clip named <paramref name="name"/> was added.</summary>
    public bool HasClip(string name) => this[name] is not null;

    /// <summary>True while any clip plays.</summary>
    public bool IsAnyPlaying
    {
        get
        {
            foreach (var s in _states)
                if (s.Playing) return true;
            return false;
        }
    }

    /// <summary>True while the clip named <paramref name="name"/> plays (also while it fades out).</summary>
    public bool IsPlaying(string name) => this[name]?.Playing ?? false;

    /// <summary>Adds <paramref name="clip"/> under <paramref name="name"/> (its own name by default), replacing a clip of that name.</summary>
    public ClipState AddClip(AnimationClip clip, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(clip);
        name ??= clip.Name;
        var state = new ClipState(clip, name, _wrapMode ?? clip.WrapMode);
        var i = _states.FindIndex(s => s.Name == name);
        if (i >= 0) _states[i] = state;
        else _states.Add(state);
        return state;
    }

    /// <summary>Removes the clip named <paramref name="name"/>; its last pose stays where it was.</summary>
    public void RemoveClip(string name) => _states.RemoveAll(s => s.Name == name);

    /// <summary>Plays <see cref="DefaultClip"/>; false when there is none.</summary>
    public bool Play(ClipPlayMode mode = ClipPlayMode.StopSameLayer)
        => _defaultClip is not null ? Play(_defaultClip.Name, mode) : Missing("(default)");

    /// <summary>Plays the clip at full weight at once, stopping the others that <paramref name="mode"/> names.</summary>
    /// <remarks>A clip that is already playing goes on from where it is; a stopped one starts at its time (0 unless set).</remarks>
    /// <returns>False, with a warning in the log, when there is no such clip.</returns>
    public bool Play(string name, ClipPlayMode mode = ClipPlayMode.StopSameLayer)
    {
        var state = this[name];
        if (state is null) return Missing(name);
        foreach (var s in _states)
            if (s != state && (mode == ClipPlayMode.StopAll || s.Layer == state.Layer)) s.Halt();
        state.Start();
        state.Weight = 1f;
        return true;
    }

    /// <summary>Fades the clip in over <paramref name="fadeLength"/> seconds while the others that <paramref name="mode"/> names fade out and then stop.</summary>
    /// <remarks>Weights move linearly, each from where it is to its target in exactly the fade time. A fade of 0 or less is a <see cref="Play(string, ClipPlayMode)"/>.</remarks>
    public void CrossFade(string name, float fadeLength = 0.3f, ClipPlayMode mode = ClipPlayMode.StopSameLayer)
    {
        if (!(fadeLength > 0f))
        {
            Play(name, mode);
            return;
        }
        var state = this[name];
        if (state is null)
        {
            Missing(name);
            return;
        }
        foreach (var s in _states)
            if (s != state && s.Playing && (mode == ClipPlayMode.StopAll || s.Layer == state.Layer)) s.FadeTo(0f, fadeLength, stopAtZero: true);
        state.Start();
        state.FadeTo(1f, fadeLength, stopAtZero: false);
    }

    /// <summary>Stops every clip and rewinds it to 0; the pose stays where it was.</summary>
    public void Stop()
    {
        foreach (var s in _states) s.Halt();
    }

    /// <summary>Stops the clip named <paramref name="name"/> and rewinds it to 0.</summary>
    public void Stop(string name) => this[name]?.Halt();

    /// <summary>Sets every clip's time to 0 without stopping it.</summary>
    public void Rewind()
    {
        foreach (var s in _states) s.Time = 0f;
    }

    /// <summary>Sets the time of the clip named <paramref name="name"/> to 0 without stopping it.</summary>
    public void Rewind(string name)
    {
        if (this[name] is { } s) s.Time = 0f;
    }

    /// <summary>Finds the tracks' targets again, after objects under the player were added, renamed or moved.</summary>
    public void Rebind() => _mixer?.Rebind();

    /// <inheritdoc />
    protected internal override void OnEnabled()
    {
        AnimationSystem.For(World).Join(this);
        if (PlayAutomatically && _defaultClip is not null) Play(_defaultClip.Name);
    }

    /// <inheritdoc />
    protected internal override void OnDisabled() => World.GetSystem<AnimationSystem>()?.Leave(this);

    void IAnimationEvaluator.Evaluate()
    {
        if (!IsAnyPlaying) return;
        var dt = Time.FrameDeltaTime;
        _events.Clear();
        _layers.Clear();
        foreach (var s in _states)
        {
            if (!s.Playing) continue;
            s.Step(dt, _events);
            if (!_layers.Contains(s.Layer)) _layers.Add(s.Layer);
        }
        _layers.Sort((a, b) => b.CompareTo(a));

        var mixer = _mixer ??= new PoseMixer(Object);
        mixer.Begin();
        foreach (var layer in _layers)
        {
            mixer.BeginLayer();
            foreach (var s in _states)
                if (s.Playing && s.Layer == layer && s.Weight > 0f) mixer.Add(s.Clip, s.SampleAt, s.Weight, skipRootMotion: false);
            mixer.EndLayer(1f);
        }
        mixer.Apply();

        foreach (var s in _states)
            if (s.Playing && s.FinishedThisStep) s.Halt();

        // Receivers see this frame's pose; one of them may stop or destroy this player, which ends nothing here.
        for (var i = 0; i < _events.Count; i++) Object.SendMessage(_events[i].Function, _events[i].Argument);
    }

    private bool Missing(string name)
    {
        Log.Warning($"Clip player on '{Name}': no clip '{name}' to play");
        return false;
    }
}
