using System.Numerics;
using Vorla.Content.Levels;
using Vorla.Engine.Core;
using Vorla.Game.flow;
using Vorla.Game.player;
using Vorla.Game.puzzles;

namespace Vorla.Game.Tests.level;

/// <summary>The story levels' scripted places, each met by putting the player there: what they wake, hide, raise and let out.</summary>
public sealed class StoryLevelScriptTests : IDisposable
{
    private readonly SceneWorld _scene = new("story-scripts");

    private World World => _scene.World;

    public void Dispose() => _scene.Dispose();

    private GameManager Manager => GameManager.instance!;

    private FPSPlayer Player => Manager.TOVEKPlayer!;

    private BaseSceneGameplay Director => World.FindComponent<BaseSceneGameplay>()!;

    private void Start(int index)
    {
        World.Scenes.Load(index);
        GameClock.RunUntil(World, () => World.Scenes.ActiveIndex == index && GameManager.instance is { can_player_fire: true }, 30);
        GameClock.RunSeconds(World, 0.6);
    }

    // Puts the player's feet at (x, z) and lets the physics see him there.
    private void StandAt(float x, float z, double settle = 0.3)
    {
        Player.FPSWalkerComponent!.RigidbodyComponent!.Teleport(new Vector3(x, 1f, z), Quaternion.Identity);
        GameClock.RunSeconds(World, settle);
    }

    // The map button goes with the rest of the HUD and, unlike the use button, does not wait for something to use.
    private bool HudShown => Manager.map_button!.ActiveSelf;

    [Theory]
    [InlineData(FactoryScene.Index, 3, true)]
    [InlineData(SchoolScene.Index, 3, false)]
    public void Each_story_level_brings_its_director_dead_registry_pool_navigation_and_checkpoints(int index, int checkpoints, bool nightVision)
    {
        Start(index);

        var director = Director;
        Assert.Equal(40f, director.zombie_alert_zone);
        Assert.Equal(25f, director.player_interactable_awareness_zone);
        Assert.Equal(nightVision, director.hasNightVision);
        Assert.NotEmpty(director.initialZombiesInScene!);
        Assert.All(director.initialZombiesInScene!, z => Assert.NotNull(z!.GetComponent<AI>()));
        Assert.NotNull(World.Find("NPC Manager")?.GetComponent<NPCRegistry>());
        Assert.NotNull(World.Find("Projectile Pool")?.GetComponent<PellObjectPool>());
        Assert.NotNull(Vorla.Engine.Navigation.NavigationSystem.For(World).Mesh);
        Assert.Equal(checkpoints, World.FindComponents<Checkpoint>().Count);
        Assert.True(World.FindWithTag("gun") is { ActiveInHierarchy: true });
        Assert.Single(new[] { "low_q", "med_q", "high_q" }, n => World.Find(n) is not null);
        foreach (var language in Vorla.Content.Languages.LanguageAssets.Create())
            Assert.Contains(language.loadingSubtitles, s => s.level == index && s.textSub.Length > 0);
    }

    [Fact]
    public void The_factory_dark_stretch_lights_up_when_the_player_walks_in()
    {
        Start(FactoryScene.Index);
        var lights = World.FindComponent<ZoneActiveObject>()!.Transform.GetChild(0).Object;
        StandAt(FactoryScene.LaneX, FactoryScene.DarkZ - 2f);
        Assert.False(lights.ActiveSelf);
        StandAt(FactoryScene.LaneX, FactoryScene.DarkZ);
        Assert.True(lights.ActiveSelf);
    }

    [Fact]
    public void The_flood_rises_a_stage_at_every_entry_and_stops_at_its_deepest()
    {
        Start(FactoryScene.Index);
        var water = World.Find("Flood water")!;
        var heights = new List<float>();
        for (var entry = 0; entry < FactoryScene.FloodLevels.Length; entry++)
        {
            StandAt(FactoryScene.LaneX, FactoryScene.FloodNear - 1.5f, 0.2);
            StandAt(FactoryScene.LaneX, FactoryScene.FloodNear + 0.8f, 4);
            heights.Add(water.Transform.Position.Y);
        }
        Assert.Equal(FactoryScene.FloodLevels[1..].Append(FactoryScene.FloodLevels[^1]), heights, (a, b) => MathF.Abs(a - b) < 0.01f);
    }

    [Fact]
    public void The_quiet_stretch_silences_the_dead_and_bares_the_screen_until_its_far_end()
    {
        Start(FactoryScene.Index);
        var zombies = Director.initialZombiesInScene!.Select(z => z!).ToArray();
        StandAt(FactoryScene.LaneX, FactoryScene.QuietZ - 2f, 1);
        Assert.Contains(zombies, z => z.ActiveSelf);
        Assert.True(HudShown);

        StandAt(FactoryScene.LaneX, FactoryScene.QuietZ, 3.5);
        Assert.All(zombies, z => Assert.False(z.ActiveSelf));
        Assert.False(HudShown);

        StandAt(FactoryScene.LaneX, FactoryScene.LoudZ, 3);
        Assert.Contains(zombies, z => z.ActiveSelf);
        Assert.True(HudShown);
    }

    [Fact]
    public void The_monster_trigger_lets_the_hidden_dead_out_by_the_lift()
    {
        Start(FactoryScene.Index);
        var hidden = World.FindComponent<MonsterTrigger>()!.npcsToTrigger.ToArray();
        Assert.Equal(FactoryScene.MonstersAt.Length, hidden.Length);
        StandAt(FactoryScene.LaneX, FactoryScene.MonsterZ - 2f);
        Assert.All(hidden, m => Assert.False(m.ActiveSelf));
        StandAt(FactoryScene.LaneX, FactoryScene.MonsterZ);
        Assert.All(hidden, m => Assert.True(m.ActiveSelf));
    }

    [Fact]
    public void The_school_ghost_is_gone_once_the_player_comes_near()
    {
        Start(SchoolScene.Index);
        var ghost = World.Find("Ghost")!;
        StandAt(SchoolScene.LaneX, SchoolScene.GhostTriggerZ - 3f);
        Assert.True(ghost.ActiveSelf);
        StandAt(SchoolScene.LaneX, SchoolScene.GhostTriggerZ);
        Assert.False(ghost.ActiveSelf);
    }
}
