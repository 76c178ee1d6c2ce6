/*
 * Checks which systems a world starts with, what the headless install adds to them, and in what
 * order systems run. A new world already owns the engine systems, and a second system of the same
 * type is refused, so components look theirs up instead of creating one. HeadlessInstall then adds
 * the input rig and the drawing pass, and may run only once per world. The last test covers
 * swapping the sound output, which has to share the world's mixer.
 */
using Vorla.Engine.Animation;
using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Gui;
using Vorla.Engine.Hosting;
using Vorla.Engine.Input;
using Vorla.Engine.Navigation;
using Vorla.Engine.Physics;
using Vorla.Engine.Rendering;
using Vorla.Engine.UI;

namespace Vorla.Engine.Tests.Hosting;

public sealed class InstallTests : IDisposable
{
    private readonly World _world = new();

    public void Dispose() => _world.Dispose();

    public static TheoryData<Type> EngineSystems =>
    [
        typeof(RenderScene), typeof(PhysicsSystem), typeof(NavigationSystem), typeof(AnimationSystem), typeof(AudioSystem),
        typeof(UiSystem), typeof(GuiSystem),
    ];

    [Theory]
    [MemberData(nameof(EngineSystems))]
    public void A_new_world_has_each_engine_system_once_and_refuses_a_second(Type type)
    {
        // Compares the exact type, so a derived system would not be counted as this one.
        Assert.Single(_world.Systems, s => s.GetType() == type);

        // Activator needs a public parameterless constructor, so a type put in the list above must
        // have one.
        var second = (EngineSystem)Activator.CreateInstance(type)!;
        var error = Assert.Throws<InvalidOperationException>(() => _world.AddSystem(second));
        Assert.Contains(type.Name, error.Message);
        Assert.Single(_world.Systems, s => s.GetType() == type);
        // The world refused this instance and so does not own it; the test has to dispose of it.
        second.Dispose();
    }

    [Fact]
    public void Components_find_their_systems_without_adding_any()
    {
        // Copied to an array so that the later comparison is with the systems as they were, in the
        // same order, and not with the list as it has become.
        var systems = _world.Systems.ToArray();
        var obj = _world.CreateObject("thing");
        obj.AddComponent<BoxCollider>();
        obj.AddComponent<AudioSource>();
        obj.AddComponent<MeshRenderer>();
        obj.AddComponent<ClipPlayer>();
        // One frame also covers components that look for their system only when they first run.
        _world.Tick(1f / 60f);

        Assert.Equal(systems, _world.Systems);
    }

    [Fact]
    public void The_headless_install_adds_a_drawing_pass_and_a_rig_on_a_scripted_device_once()
    {
        Assert.Null(_world.GetSystem<InputRig>());

        var rig = HeadlessInstall.Install(_world);

        Assert.Same(rig, _world.GetSystem<InputRig>());
        Assert.IsType<HeadlessInputDevice>(rig.Device);
        Assert.NotNull(_world.GetSystem<HeadlessRenderSystem>());
        Assert.True(_world.Application.IsHeadless);
        var systems = _world.Systems.ToArray();
        // The second install must fail before it changes anything: the list compared below still
        // has to match the copy, with no half-added system.
        Assert.Throws<InvalidOperationException>(() => HeadlessInstall.Install(_world));
        Assert.Equal(systems, _world.Systems);
    }

    // A world holds one system per type, so each probe is its own type.
    private sealed class Probe<TKind>(int order, List<string> calls, string name) : EngineSystem
    {
        public override int Order => order;

        protected internal override void FrameStarted() => calls.Add(name);
    }

    [Fact]
    public void Systems_run_by_order_and_equal_orders_in_the_order_they_were_added()
    {
        var calls = new List<string>();
        _world.AddSystem(new Probe<byte>(5, calls, "first five"));
        // Added second but with the lowest order, so it must run first; the two probes of order 5
        // then keep the order in which they were added.
        _world.AddSystem(new Probe<short>(-5, calls, "minus five"));
        _world.AddSystem(new Probe<int>(5, calls, "second five"));

        _world.Tick(1f / 60f);

        Assert.Equal(["minus five", "first five", "second five"], calls);
    }

    private sealed class Output(AudioMixer mixer) : IAudioOutput
    {
        public bool Disposed;
        public AudioMixer Mixer { get; } = mixer;
        public bool HasDevice => true;
        public void Update(double unscaledFrameSeconds) { }
        public void Dispose() => Disposed = true;
    }

    [Fact]
    public void A_new_sound_output_must_play_the_worlds_mixer_and_closes_the_one_it_replaces()
    {
        var audio = AudioSystem.For(_world);
        var first = audio.Output;
        Assert.False(audio.HasDevice);
        // This output carries a mixer of its own, so it is refused, and the output already in use
        // must stay in place.
        Assert.Throws<ArgumentException>(() => audio.UseOutput(new Output(new AudioMixer())));
        Assert.Same(first, audio.Output);

        var device = new Output(audio.Mixer);
        audio.UseOutput(device);
        var next = new Output(audio.Mixer);
        audio.UseOutput(next);

        // Taking the next output disposes of the previous one, so a caller must not go on using an
        // output it has replaced.
        Assert.True(device.Disposed);
        Assert.Same(next, audio.Output);
        // HasDevice follows the output in use: false with the one a new world has, true with this
        // one.
        Assert.True(audio.HasDevice);
    }
}
