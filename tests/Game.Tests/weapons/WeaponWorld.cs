/*
 * Builds a complete world for weapon tests and steps it in fixed frames, so that timing is
 * repeatable. The constructor sets up audio, input, floor and wall, then optionally the game
 * manager with its inventory, and finally the player, weapons, pool, effects and weapon camera.
 * Tests send input through Rig, advance time with Frames or Seconds and read state from the
 * exposed components. Disposing the world also deletes its temporary data folder.
 */
using System.Numerics;
using Vorla.Content.Levels;
using Vorla.Content.Templates;
using Vorla.Content.Weapons;
using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Input;
using Vorla.Engine.Maths;
using Vorla.Game.flow;
using Vorla.Game.inventory;
using Vorla.Game.player;

namespace Vorla.Game.Tests.weapons;

/// <summary>The player rig with the game's weapon set on a floor, facing a stone wall 6 m ahead; audio on a clock the test drives.</summary>
internal sealed class WeaponWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    /// <summary>
    /// A null owned means all six weapons, while an empty collection means none. firstWeapon 0
    /// starts with bare hands.
    /// </summary>
    public WeaponWorld(IReadOnlyCollection<int>? owned = null, int firstWeapon = 0, bool settle = true, bool withManager = false)
    {
        Directory.CreateDirectory(DataDir);
        World = new World(new WorldOptions { Seed = 5, ScreenWidth = 1280, ScreenHeight = 720, DataFolder = DataDir });
        var audio = AudioSystem.For(World);
        // Replaces the audio output with a fake clock, so sound playback does not depend on a real
        // device.
        Clock = new FakeAudioClock(audio.Mixer);
        audio.UseOutput(Clock);
        Device = new HeadlessInputDevice();
        Rig = World.AddSystem(new InputRig(Device));
        LevelParts.Span(World, "Floor", new Vector3(-10f, -1f, -10f), new Vector3(10f, 0f, 10f), LevelParts.Dirt, "Dirt");
        Wall = LevelParts.Span(World, "Wall", new Vector3(-10f, 0f, 6f), new Vector3(10f, 5f, 6.5f), LevelParts.Stone, "Stone");
        if (withManager)
        {
            // Has to come first in this block, since GameManager.instance is dereferenced below.
            Vorla.Game.Tests.flow.FlowWorld.BuildManager(World);
            var inventory = World.CreateObject("Inventory");
            var intake = inventory.AddComponent<PickupSystem>();
            // View i stands for weapon i + 1; bare hands have no view.
            intake.weapon_views = Enumerable.Range(0, 6)
                .Select(i => World.CreateObject("Weapon view " + i, inventory.Transform).AddComponent<WeaponView>())
                .ToArray();
            GameManager.instance!.inventoryManager = inventory.AddComponent<InventoryManager>();
            GameManager.instance.inventoryManager.pickupSystem = intake;
        }
        Player = PlayerRig.Place(World, Vector3.Zero);
        // Needs the player placed above, and its result is passed on to Effects.
        Weapons = WeaponSet.Equip(World, Player, owned ?? [1, 2, 3, 4, 5, 6], firstWeapon);
        Pool = LevelWeapons.Pool(World);
        Effects = LevelWeapons.Effects(World, Weapons);
        View = WeaponCamera.Add(World, Player);
        // 150 frames, enough to get past the first two seconds, in which switches are immediate
        // and silent.
        if (settle) Seconds(2.5);
    }

    /// <summary>
    /// Set by an initializer, which runs before the constructor body, so the path is ready there.
    /// The GUID gives each world its own folder.
    /// </summary>
    public string DataDir { get; } = Path.Combine(Path.GetTempPath(), "vorla-weapons-" + Guid.NewGuid().ToString("N"));

    public World World { get; }
    public FakeAudioClock Clock { get; }
    public HeadlessInputDevice Device { get; }
    public InputRig Rig { get; }
    public SceneObject Wall { get; }
    public FPSPlayer Player { get; }
    public PlayerWeapons Weapons { get; }
    public PellObjectPool Pool { get; }
    public WeaponEffects Effects { get; }
    public ReconfigureWeaponView View { get; }
    public Vorla.Engine.Rendering.Camera MainCamera => Vorla.Engine.Rendering.Camera.Main(World)!;
    public Vorla.Engine.Rendering.Camera WeaponCam => View.WeaponCamera!.GetComponent<Vorla.Engine.Rendering.Camera>()!;
    /// <summary>
    /// Looked up on each access, so it follows a switch; a test that stored the result keeps the
    /// earlier weapon.
    /// </summary>
    public WeaponBehavior Current => Weapons.CurrentWeaponBehaviorComponent!;
    public float Now => (float)World.Time.Time;

    public WeaponBehavior Weapon(int number) => Weapons.weaponOrder[number].GetComponent<WeaponBehavior>()!;

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) World.Tick(Frame);
    }

    /// <summary>
    /// Rounds because Frame, as a float, is slightly more than 1/60: 1.6 s divides to just under
    /// 96, which a plain cast would cut to 95.
    /// </summary>
    public void Seconds(double seconds) => Frames((int)Math.Round(seconds / Frame));

    /// <summary>Selects weapon <paramref name="number"/> with its key and waits until it is ready to fire.</summary>
    public void Select(int number)
    {
        Rig.Tap("Select Weapon " + number);
        Seconds(1.6);
    }

    public void Dispose()
    {
        // The world goes first, so that it is finished with the folder before the delete.
        World.Dispose();
        try
        {
            // An IOException here is swallowed, so a folder that cannot be removed does not fail a
            // test that passed.
            Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
