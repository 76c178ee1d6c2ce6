using System.Numerics;
using Vorla.Engine.Core;
using Vorla.Engine.Maths;

namespace Vorla.Engine.Animation;

/// <summary>Animates its object and the objects below it through the states of a <see cref="StateMachineDefinition"/>,
/// driven by named parameters.</summary>
/// <remarks>
/// <para>
/// Code sets parameters (triggers, bools, whole numbers, numbers) by name or by the stable id of the name
/// (<see cref="ParameterId"/>); the machine takes transitions when their conditions hold. A trigger stays set until a
/// transition that tests it is taken. Parameters keep their values while the machine is disabled.
/// </para>
/// <para>
/// Enabling the machine enters each layer's default state at its start; what it plays on layer 0, and for how long,
/// can be read at once with <see cref="GetCurrentState"/>. Each frame the <see cref="AnimationSystem"/> advances the
/// states by the machine's clock (<see cref="UpdateMode"/>), takes at most one transition per layer, writes the
/// blended pose, hands root motion to its handler and fires the clips' events, all after the frame updates and before
/// the after-all-updates callbacks. A state entered shows its first pose in the evaluation that enters it.
/// </para>
/// </remarks>
public sealed class AnimationStateMachine : Component, IAnimationEvaluator
{
    private sealed class LayerRuntime
    {
        public StateDefinition? Current;
        public float Time;
        public float PrevTime;
        public bool Fresh;
        public StateDefinition? Next;
        public float NextTime;
        public float NextPrevTime;
        public TransitionDefinition? Transition;
        public float Elapsed;

        public float Blend => Transition is null ? 0f : Transition.Duration > 0f ? Math.Clamp(Elapsed / Transition.Duration, 0f, 1f) : 1f;
    }

    private StateMachineDefinition? _definition;
    private double[]? _values;
    private float[]? _layerWeights;
    [NotCopied] private LayerRuntime[]? _layers;
    [NotCopied] private StateMachineDefinition? _layersFor;
    [NotCopied] private PoseMixer? _mixer;
    [NotCopied] private readonly List<AnimationEvent> _events = new();
    [NotCopied] private HashSet<int>? _warned;
    [NotCopied] private Action<AnimationStateMachine, RootMotion>? _rootMotionHandler;
    [NotCopied] private Vector3 _rootPosition;
    [NotCopied] private Vector4 _rootRotation;
    [NotCopied] private float _rootWeight;

    /// <summary>The stable id of a parameter or state name: <see cref="StableHash.Id"/>.</summary>
    /// <remarks>Computed once per name, usually into a static field, so parameters can be set by id every frame.</remarks>
    public static int ParameterId(string name) => StableHash.Id(name);

    /// <summary>The definition played; setting another one resets the parameters and enters its default states.</summary>
    public StateMachineDefinition? Definition
    {
        get => _definition;
        set
        {
            if (ReferenceEquals(_definition, value)) return;
            _definition = value;
            _values = null;
            _layerWeights = null;
            _layers = null;
            _mixer?.Rebind();
            EnsureValues();
            if (IsActiveAndEnabled) ResetLayers();
        }
    }

    /// <summary>Scaled game time (the default) or real time.</summary>
    public AnimationUpdateMode UpdateMode { get; set; }

    /// <summary>A callback that takes over root motion, as an <see cref="IRootMotionHandler"/> component does.</summary>
    /// <remarks>Belongs to this live machine: a copy made from a template starts without it.</remarks>
    public Action<AnimationStateMachine, RootMotion>? RootMotionHandler
    {
        get => _rootMotionHandler;
        set => _rootMotionHandler = value;
    }

    /// <summary>True while a callback or an enabled <see cref="IRootMotionHandler"/> on the object takes the root motion.</summary>
    public bool HasRootMotionHandler
    {
        get
        {
            if (_rootMotionHandler is not null) return true;
            foreach (var c in Object.Components)
                if (c is IRootMotionHandler && c.IsActiveAndEnabled) return true;
            return false;
        }
    }

    /// <summary>How many layers the definition has (0 without one).</summary>
    public int LayerCount => _definition?.Layers.Count ?? 0;

    /// <summary>True when a parameter of that name is declared.</summary>
    public bool HasParameter(string name) => HasParameter(ParameterId(name));

    /// <summary>True when a parameter with that id is declared.</summary>
    public bool HasParameter(int id) => _definition?.FindParameter(id) is not null;

    /// <summary>Sets a trigger; it stays set until a transition that tests it is taken.</summary>
    public void SetTrigger(string name) => SetTrigger(ParameterId(name), name);

    /// <inheritdoc cref="SetTrigger(string)"/>
    public void SetTrigger(int id) => SetTrigger(id, null);

    /// <summary>Clears a trigger.</summary>
    public void ResetTrigger(string name) => Write(ParameterId(name), name, ParameterKind.Trigger, 0);

    /// <inheritdoc cref="ResetTrigger(string)"/>
    public void ResetTrigger(int id) => Write(id, null, ParameterKind.Trigger, 0);

    /// <summary>True while the trigger is set.</summary>
    public bool IsTriggerSet(string name) => Read(ParameterId(name), name, ParameterKind.Trigger) != 0;

    /// <inheritdoc cref="IsTriggerSet(string)"/>
    public bool IsTriggerSet(int id) => Read(id, null, ParameterKind.Trigger) != 0;

    /// <summary>Sets a bool.</summary>
    public void SetBool(string name, bool value) => Write(ParameterId(name), name, ParameterKind.Bool, value ? 1 : 0);

    /// <inheritdoc cref="SetBool(string, bool)"/>
    public void SetBool(int id, bool value) => Write(id, null, ParameterKind.Bool, value ? 1 : 0);

    /// <summary>Reads a bool (false when undeclared).</summary>
    public bool GetBool(string name) => Read(ParameterId(name), name, ParameterKind.Bool) != 0;

    /// <inheritdoc cref="GetBool(string)"/>
    public bool GetBool(int id) => Read(id, null, ParameterKind.Bool) != 0;

    /// <summary>Sets a whole number.</summary>
    public void SetInteger(string name, int value) => Write(ParameterId(name), name, ParameterKind.Int, value);

    /// <inheritdoc cref="SetInteger(string, int)"/>
    public void SetInteger(int id, int value) => Write(id, null, ParameterKind.Int, value);

    /// <summary>Reads a whole number (0 when undeclared).</summary>
    public int GetInteger(string name) => (int)Read(ParameterId(name), name, ParameterKind.Int);

    /// <inheritdoc cref="GetInteger(string)"/>
    public int GetInteger(int id) => (int)Read(id, null, ParameterKind.Int);

    /// <summary>Sets a number.</summary>
    public void SetFloat(string name, float value) => Write(ParameterId(name), name, ParameterKind.Float, value);

    /// <inheritdoc cref="SetFloat(string, float)"/>
    public void SetFloat(int id, float value) => Write(id, null, ParameterKind.Float, value);

    /// <summary>Reads a number (0 when undeclared).</summary>
    public float GetFloat(string name) => (float)Read(ParameterId(name), name, ParameterKind.Float);

    /// <inheritdoc cref="GetFloat(string)"/>
    public float GetFloat(int id) => (float)Read(id, null, ParameterKind.Float);

    /// <summary>The state that <paramref name="layer"/> plays (during a transition, the one it leaves).</summary>
    public AnimationStateInfo GetCurrentState(int layer = 0)
    {
        var l = LayerAt(layer);
        return l is null ? default : new AnimationStateInfo(l.Current, l.Time);
    }

    /// <summary>The state <paramref name="layer"/> blends into, or an invalid info when it is not in a transition.</summary>
    public AnimationStateInfo GetNextState(int layer = 0)
    {
        var l = LayerAt(layer);
        return l?.Transition is null ? default : new AnimationStateInfo(l.Next, l.NextTime);
    }

    /// <summary>True while <paramref name="layer"/> blends between two states.</summary>
    public bool IsInTransition(int layer = 0) => LayerAt(layer)?.Transition is not null;

    /// <summary>The weight of a layer above the base (the base layer always counts fully).</summary>
    public float GetLayerWeight(int layer)
    {
        EnsureValues();
        return _layerWeights is not null && layer >= 0 && layer < _layerWeights.Length ? _layerWeights[layer] : 0f;
    }

    /// <summary>Sets the weight, 0 to 1, of a layer above the base.</summary>
    public void SetLayerWeight(int layer, float weight)
    {
        EnsureValues();
        if (_layerWeights is null || layer < 0 || layer >= _layerWeights.Length) return;
        _layerWeights[layer] = Math.Clamp(float.IsFinite(weight) ? weight : 0f, 0f, 1f);
    }

    /// <summary>Finds the tracks' targets again, after objects under the machine were added, renamed or moved.</summary>
    public void Rebind() => _mixer?.Rebind();

    /// <inheritdoc />
    protected internal override void OnEnabled()
    {
        EnsureValues();
        ResetLayers();
        AnimationSystem.For(World).Join(this);
    }

    /// <inheritdoc />
    protected internal override void OnDisabled() => World.GetSystem<AnimationSystem>()?.Leave(this);

    void IAnimationEvaluator.Evaluate()
    {
        if (_definition is null) return;
        if (_layers is null || _layersFor != _definition) ResetLayers();
        var layers = _layers!;
        var dt = UpdateMode == AnimationUpdateMode.Unscaled ? Time.UnscaledDeltaTime : Time.FrameDeltaTime;
        var takeRoot = HasRootMotionHandler;
        _events.Clear();
        _rootPosition = Vector3.Zero;
        _rootRotation = Vector4.Zero;
        _rootWeight = 0f;

        for (var i = 0; i < layers.Length; i++) Step(layers[i], dt, takeRoot && i == 0);

        var mixer = _mixer ??= new PoseMixer(Object);
        mixer.Begin();
        for (var i = layers.Length - 1; i >= 0; i--)
        {
            var l = layers[i];
            if (l.Current is null) continue;
            mixer.BeginLayer();
            var blend = l.Blend;
            if (l.Current.Clip is { } current) mixer.Add(current, SampleTime(l.Current, l.Time), 1f - blend, takeRoot);
            if (l.Next?.Clip is { } next && l.Transition is not null) mixer.Add(next, SampleTime(l.Next, l.NextTime), blend, takeRoot);
            mixer.EndLayer(i == 0 ? 1f : _layerWeights![i]);
        }
        mixer.Apply();

        if (takeRoot) HandRootMotion(dt);
        for (var i = 0; i < _events.Count; i++) Object.SendMessage(_events[i].Function, _events[i].Argument);
    }

    private static float SampleTime(StateDefinition state, float time)
        => ClipTimeline.SampleTime(time, state.Clip!.Length, state.Looping);

    private void Step(LayerRuntime l, float dt, bool takeRoot)
    {
        if (l.Current is null) return;
        if (l.Fresh)
        {
            l.Fresh = false;
            l.PrevTime = l.Time;
            Events(l.Current, l.Time, l.Time, true);
        }
        else
        {
            l.PrevTime = l.Time;
            l.Time += dt * l.Current.Speed;
            Events(l.Current, l.PrevTime, l.Time, false);
            if (l.Transition is not null && l.Next is not null)
            {
                l.NextPrevTime = l.NextTime;
                l.NextTime += dt * l.Next.Speed;
                Events(l.Next, l.NextPrevTime, l.NextTime, false);
                l.Elapsed += dt;
            }
        }

        if (takeRoot)
        {
            var blend = l.Blend;
            AddRootMotion(l.Current, l.PrevTime, l.Time, 1f - blend);
            if (l.Transition is not null && l.Next is not null) AddRootMotion(l.Next, l.NextPrevTime, l.NextTime, blend);
        }

        if (l.Transition is not null && l.Elapsed >= l.Transition.Duration)
        {
            l.Current = l.Next;
            l.Time = l.NextTime;
            l.PrevTime = l.NextPrevTime;
            l.Next = null;
            l.Transition = null;
        }

        if (l.Transition is null && FindTransition(l) is { } taken) Take(l, taken);
    }

    private TransitionDefinition? FindTransition(LayerRuntime l)
    {
        var state = l.Current!;
        foreach (var t in state.Layer.AnyStateTransitions)
            if (t.Destination != state && Passes(t, l)) return t;
        foreach (var t in state.Transitions)
            if (Passes(t, l)) return t;
        return null;
    }

    private bool Passes(TransitionDefinition t, LayerRuntime l)
    {
        if (t.ExitTime is { } exit)
        {
            var duration = l.Current!.Duration;
            var now = l.Time / duration;
            if (now < exit) return false;
            if (l.Current.Looping && exit < 1f)
            {
                // From a loop the exit time comes round again each pass; it counts only in the step that reaches it.
                var before = l.PrevTime / duration;
                if (MathF.Floor(before - exit) >= MathF.Floor(now - exit) && !(before == now && now == exit)) return false;
            }
        }
        var values = _values!;
        foreach (var c in t.Conditions)
            if (!c.Holds(values[c.Parameter.Index])) return false;
        return true;
    }

    private void Take(LayerRuntime l, TransitionDefinition t)
    {
        var values = _values!;
        foreach (var c in t.Conditions)
            if (c.Parameter.Kind == ParameterKind.Trigger) values[c.Parameter.Index] = 0;
        Events(t.Destination, 0f, 0f, true);
        if (t.Duration <= 0f)
        {
            l.Current = t.Destination;
            l.Time = l.PrevTime = 0f;
            return;
        }
        l.Transition = t;
        l.Next = t.Destination;
        l.NextTime = l.NextPrevTime = 0f;
        l.Elapsed = 0f;
    }

    private void Events(StateDefinition state, float from, float to, bool includeFrom)
    {
        if (state.Clip is { } clip) ClipTimeline.CollectEvents(clip, state.Looping, from, to, includeFrom, _events);
    }

    private void AddRootMotion(StateDefinition state, float from, float to, float weight)
    {
        if (weight <= 0f || state.Clip is not { } clip) return;
        var (position, rotation) = clip.Root.Delta(from, to, clip.Length, state.Looping);
        _rootPosition += position * weight;
        var q = new Vector4(rotation.X, rotation.Y, rotation.Z, rotation.W);
        if (q.W < 0f) q = -q;
        _rootRotation += q * weight;
        _rootWeight += weight;
    }

    private void HandRootMotion(float dt)
    {
        // What the clips left of the weight (a state without a clip) stays unturned.
        var total = _rootRotation + new Vector4(0f, 0f, 0f, 1f) * MathF.Max(0f, 1f - _rootWeight);
        var n = total.Length();
        var rotation = n > 1e-12f ? new Quaternion(total.X / n, total.Y / n, total.Z / n, total.W / n) : Quaternion.Identity;
        var motion = new RootMotion(_rootPosition, rotation, dt);
        if (_rootMotionHandler is { } callback)
        {
            try { callback(this, motion); }
            catch (Exception e) { Log.Exception(e, $"{this} root motion"); }
        }
        foreach (var c in Object.Components.ToArray())
        {
            if (c is not IRootMotionHandler handler || !c.IsActiveAndEnabled) continue;
            try { handler.OnRootMotion(this, motion); }
            catch (Exception e) { Log.Exception(e, $"{c} root motion"); }
        }
    }

    private void EnsureValues()
    {
        if (_definition is null) return;
        var parameters = _definition.Parameters;
        if (_values is null || _values.Length != parameters.Count)
        {
            _values = new double[parameters.Count];
            for (var i = 0; i < parameters.Count; i++) _values[i] = parameters[i].DefaultValue;
        }
        var layers = _definition.Layers;
        if (_layerWeights is null || _layerWeights.Length != layers.Count)
        {
            _layerWeights = new float[layers.Count];
            for (var i = 0; i < layers.Count; i++) _layerWeights[i] = layers[i].DefaultWeight;
        }
    }

    private void ResetLayers()
    {
        _layersFor = _definition;
        if (_definition is null)
        {
            _layers = null;
            return;
        }
        var defs = _definition.Layers;
        _layers = new LayerRuntime[defs.Count];
        for (var i = 0; i < defs.Count; i++)
            _layers[i] = new LayerRuntime { Current = defs[i].DefaultState, Fresh = true };
    }

    private LayerRuntime? LayerAt(int layer)
    {
        if (_definition is null) return null;
        if (_layers is null || _layersFor != _definition) ResetLayers();
        return layer >= 0 && layer < _layers!.Length ? _layers[layer] : null;
    }

    private void SetTrigger(int id, string? name) => Write(id, name, ParameterKind.Trigger, 1);

    private void Write(int id, string? name, ParameterKind kind, double value)
    {
        if (Find(id, name, kind) is { } p) _values![p.Index] = value;
    }

    private double Read(int id, string? name, ParameterKind kind)
        => Find(id, name, kind) is { } p ? _values![p.Index] : 0;

    private ParameterDefinition? Find(int id, string? name, ParameterKind kind)
    {
        EnsureValues();
        var p = _definition?.FindParameter(id);
        if (p is not null && p.Kind == kind) return p;
        // Once per parameter, so a frame-by-frame setter does not flood the log.
        if ((_warned ??= new HashSet<int>()).Add(id))
        {
            var what = name is null ? $"id {id}" : $"'{name}'";
            Log.Warning(p is null
                ? $"State machine on '{Name}': no parameter {what}"
                : $"State machine on '{Name}': parameter {what} is a {p.Kind}, not a {kind}");
        }
        return null;
    }
}
