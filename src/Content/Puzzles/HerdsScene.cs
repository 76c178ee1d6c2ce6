using System.Numerics;
using Vorla.Content.Enemies;
using Vorla.Content.Weapons;
using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Physics;
using Vorla.Engine.Rendering;
using Vorla.Game.flow;
using Vorla.Game.player;
using Vorla.Game.puzzles;
using Vorla.Content.Materials;
using static Vorla.Content.Levels.LevelParts;

namespace Vorla.Content.Puzzles;

/// <summary>The "herds" test scene: a walled courtyard at night where a herd waits beyond a line and a spawner feeds the far corner.</summary>
/// <remarks>
/// The armed player stands at the origin facing +Z. Crossing the volume at <see cref="HerdLineZ"/> wakes the
/// <see cref="HerdSize"/> dead standing at the back, who come for him while the herd's theme loops; when all are dead
/// the theme fades and the herd is gone. From the start a spawner at <see cref="SpawnPoint"/> brings a hunting zombie
/// every 5 s until it tracks four.
/// </remarks>
public static class HerdsScene
{
    public const string Name = "herds";

    public const float HerdLineZ = 5f;
    public const int HerdSize = 4;
    public static readonly Vector3 SpawnPoint = new(7f, 0f, 26f);

    private const float HalfWidth = 9f;
    private const float Depth = 30f;

    public static void Build(World world)
    {
        PuzzleRoom.Build(world, "Courtyard", halfWidth: HalfWidth, depth: Depth, behind: 3f, floor: false, height: 9f);
        var yard = world.Find("Courtyard")!.Transform;
        Span(world, "Yard Floor", new Vector3(-HalfWidth, -1f, -3f), new Vector3(HalfWidth, 0f, Depth), SurfaceKind.PackedDirt, yard);
        var ruins = new (Vector3 Min, Vector3 Max)[]
        {
            (new Vector3(-6f, 0f, 12f), new Vector3(-3f, 1.6f, 13f)),
            (new Vector3(3f, 0f, 18f), new Vector3(6.5f, 2f, 19f)),
        };
        foreach (var (min, max) in ruins) Span(world, "Ruin", min, max, Stone, "Stone", yard);
        Characters.Manager(world);
        Characters.Mesh(world, [(new Vector3(-HalfWidth, -1f, -3f), new Vector3(HalfWidth, 0f, Depth))], ruins);
        Scenes.TestSceneParts.Lamp(world, "Gate Lamp", new Vector3(-3f, 3.5f, 4f), new Color(1f, 0.62f, 0.35f), 1.1f, 12f, yard);
        Scenes.TestSceneParts.Lamp(world, "Far Lamp", new Vector3(4f, 4f, 20f), new Color(0.6f, 0.68f, 0.95f), 1.2f, 16f, yard);
        Scenes.TestSceneParts.Lamp(world, "Corner Lamp", SpawnPoint + new Vector3(-1f, 3.5f, -2f), new Color(0.9f, 0.3f, 0.15f), 1f, 9f, yard);

        var player = world.FindComponent<FPSPlayer>()!;
        var weapons = WeaponSet.Equip(world, player, [1, 2, 3, 4, 5, 6], firstWeapon: 5);
        LevelWeapons.Pool(world);
        var effects = LevelWeapons.Effects(world, weapons);
        Props.Props.Explosions(world, effects);
        WeaponCamera.Add(world, player);

        Herd(world);
        Spawner(world);
    }

    private static void Herd(World world)
    {
        var line = Trigger(world, "Herd Line", new Vector3(0f, 1.5f, HerdLineZ), new Vector3(HalfWidth * 2f, 3f, 1.5f));
        var source = line.AddComponent<AudioSource>();
        (source.Clip, source.SpatialBlend, source.Volume) = (Theme(), 0f, 0.8f);
        var herd = line.AddComponent<ZombieHerdTheme>();
        (herd.checkForZombieInterval, herd.themeIntervalBeforeInterval, herd.triggerZombies, herd.aSource) = (2, 3f, true, source);

        var template = ZombieTemplate.Create(world);
        var standing = new[] { new Vector3(-4f, 0f, 22f), new Vector3(-1.5f, 0f, 24f), new Vector3(1.5f, 0f, 23f), new Vector3(4f, 0f, 25f) };
        herd.zombiesAI = standing.Take(HerdSize).Select((at, i) =>
        {
            var ai = Characters.Place(world, template, at, 180f);
            ai.Object.Name = "Herd Zombie " + (i + 1);
            ai.Object.SetActive(false);
            return (AI?)ai;
        }).ToArray();
    }

    private static void Spawner(World world)
    {
        var template = ZombieTemplate.Create(world, death: ZombieTemplate.Death.Replacement);
        template.GetComponent<AI>()!.huntPlayer = true;
        var point = world.CreateObject("Spawner Point");
        point.Transform.Position = SpawnPoint;
        var maker = world.CreateObject("Corner Spawner").AddComponent<UltimateZombieMaker>();
        (maker.zombies, maker.posOfSpawn, maker.zombieAmounts, maker.rate) = ([template], point.Transform, 3, 5f);
        maker.baseSceneGameplay = world.FindComponent<BaseSceneGameplay>();
    }

    // The herd's theme: a slow pulse of two low tones over a muffled rumble, four seconds that loop without a seam.
    internal static AudioClip Theme()
    {
        const int rate = AudioMixer.DefaultSampleRate;
        const float seconds = 4f;
        var rumble = ClipSynth.FilteredNoise(NoiseFilter.LowPass, 110, seconds, 0.5f, seed: 83, fadeIn: 0f, fadeOut: 0f, name: "herd rumble");
        var noise = rumble.Samples;
        var samples = new float[(int)(seconds * rate)];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (double)rate;
            var pulse = 0.55 + 0.45 * Math.Sin(2 * Math.PI * 1.5 * t);
            var tones = 0.6 * Math.Sin(2 * Math.PI * 55 * t) + 0.35 * Math.Sin(2 * Math.PI * 82.5 * t);
            samples[i] = (float)(0.22 * pulse * tones + 0.18 * (i < noise.Length ? noise[i] : 0f));
        }
        return new AudioClip("herd theme", samples, 1, rate);
    }
}
