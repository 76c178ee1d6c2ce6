/*
 * Checks the object pool and the things that draw on it: positional sounds, impact effects and
 * ejected shells. Pooled objects are reused rather than created, so being active is what marks one
 * as in use, and the tests count active objects in an entry to see what was spawned or put away.
 * Impacts are triggered by calling ImpactEffects on a tagged collider, after which the chosen
 * effect, sound and volume are read back from the effects component.
 */
using System.Numerics;
using Vorla.Content.Weapons;
using Vorla.Engine.Audio;
using Vorla.Engine.Core;
using Vorla.Engine.Physics;
using Vorla.Engine.Services;
using Vorla.Game.flow;
using Vorla.Game.player;

namespace Vorla.Game.Tests.weapons;

public class PoolAndEffectsTests
{
    [Fact]
    public void The_pool_hands_out_its_instances_in_turn_and_takes_over_the_oldest()
    {
        using var w = new WeaponWorld();
        var first = w.Pool.SpawnPooledObj(LevelWeapons.ArrowEntry, Vector3.One, Quaternion.Identity)!;
        // With the first spawn this makes six, the whole entry, and none has been handed back. The
        // seventh request therefore takes the first instance again, though it is still active.
        for (var i = 1; i < 6; i++) w.Pool.SpawnPooledObj(LevelWeapons.ArrowEntry, Vector3.One, Quaternion.Identity);
        var seventh = w.Pool.SpawnPooledObj(LevelWeapons.ArrowEntry, new Vector3(2f, 3f, 4f), Quaternion.Identity);

        Assert.Same(first, seventh);
        Assert.True(first.ActiveSelf);
        Assert.Equal(new Vector3(2f, 3f, 4f), first.Transform.Position);
        // Handing back returns the object itself on success, switches it off and puts it under the
        // pool again.
        Assert.Same(first, w.Pool.RecyclePooledObj(LevelWeapons.ArrowEntry, first));
        Assert.False(first.ActiveSelf);
        Assert.Same(w.Pool.Transform, first.Transform.Parent);
    }

    [Theory]
    [InlineData(99)]
    [InlineData(-1)]
    public void Asking_for_an_entry_the_pool_lacks_warns_and_gives_nothing(int entry)
    {
        using var w = new WeaponWorld();
        // Empties the log so that the warning found below can only come from this request. The two
        // numbers lie beyond either end of the entries.
        w.World.Log.ClearRecent();
        Assert.Null(w.Pool.SpawnPooledObj(entry, Vector3.Zero, Quaternion.Identity));
        Assert.Contains(w.World.Log.Recent, e => e.Kind == LogKind.Warning);
    }

    [Fact]
    public void Handing_back_an_object_the_entry_does_not_hold_warns_and_changes_nothing()
    {
        using var w = new WeaponWorld();
        var stranger = w.World.CreateObject("Stranger");
        w.World.Log.ClearRecent();
        Assert.Null(w.Pool.RecyclePooledObj(LevelWeapons.ArrowEntry, stranger));
        Assert.True(stranger.ActiveSelf);
        // A pool that accepted the stranger would have switched it off and made it a child of its
        // own.
        Assert.Null(stranger.Transform.Parent);
        Assert.Contains(w.World.Log.Recent, e => e.Kind == LogKind.Warning);
    }

    [Fact]
    public void A_positional_sound_keeps_its_pooled_object_for_the_clip_and_then_puts_it_away()
    {
        using var w = new WeaponWorld();
        var clip = ClipSynth.Tone(440, 2f);
        var source = PlayAudioAtPos.PlayClipAt(w.World, clip, new Vector3(1f, 2f, 3f), 0.5f, 1f, 1f, 3f, 500f)!;
        Assert.Contains(source.Object, w.Pool.objRegistry[LevelWeapons.SoundEntry].pooledObjs);
        Assert.Equal((0.5f, 3f, 500f), (source.Volume, source.MinDistance, source.MaxDistance));
        // The clip lasts 2 s: at 1.9 s the object must still be in use, and at 2.1 s it must be
        // back.
        w.Seconds(1.9);
        Assert.True(source.Object.ActiveSelf);
        w.Seconds(0.2);
        Assert.False(source.Object.ActiveSelf);
    }

    [Fact]
    public void Without_a_pool_a_positional_sound_plays_on_a_source_of_its_own()
    {
        // A bare world has no pool component, so the sound has to find its source another way and
        // still be heard.
        using var world = new World();
        var source = PlayAudioAtPos.PlayClipAt(world, ClipSynth.Tone(440, 0.2f), Vector3.Zero, 1f);
        Assert.NotNull(source);
        Assert.True(source!.IsPlaying);
    }

    /// <summary>
    /// The volume goes by the weapon in hand: the rifle gives 0.8 on stone and on wood alike, while
    /// on stone the shotgun gives 0.2 and the pistol 1.
    /// </summary>
    [Theory]
    [InlineData("Stone", Helpers.WEAPON_SHOTGUN, 0.2f)]
    [InlineData("Stone", Helpers.WEAPON_COLT_M1911, 1f)]
    [InlineData("Stone", Helpers.WEPAON_AK47, 0.8f)]
    [InlineData("Wood", Helpers.WEPAON_AK47, 0.8f)]
    public void Impact_volume_follows_the_weapon_kind(string surface, int weapon, float volume)
    {
        using var w = new WeaponWorld(firstWeapon: weapon);
        var wall = w.World.CreateObject("Target");
        wall.Tag = surface;
        var collider = wall.AddComponent<BoxCollider>();
        w.Effects.ImpactEffects(collider, new Vector3(0f, 1f, 3f), false, false, -Vector3.UnitZ);
        Assert.Equal(volume, w.Effects.hitVolumeAmt);
    }

    /// <summary>
    /// Effect and sound are chosen separately, as the first row shows: concrete pairs the metal
    /// effect with a dirt sound.
    /// </summary>
    [Theory]
    [InlineData("Concrete", false, "Metal Impact", "impact dirt")]
    [InlineData("Wood", true, "Wood Impact", "impact wood")]
    [InlineData("Glass", false, "Glass Impact", "impact glass")]
    [InlineData("Water", true, "Water Impact", "impact water")]
    public void The_surface_tag_chooses_the_effect_and_the_sound_list(string tag, bool melee, string effect, string sound)
    {
        using var w = new WeaponWorld();
        var target = w.World.CreateObject("Target");
        target.Tag = tag;
        var collider = target.AddComponent<BoxCollider>();
        w.Effects.ImpactEffects(collider, new Vector3(0f, 1f, 3f), false, melee, Vector3.UnitY);
        Assert.Equal(effect, w.Effects.impactObj!.Name);
        Assert.StartsWith(sound, w.Effects.hitSound!.Name);
        // The shared effect object is moved to the hit point instead of a new one being made
        // there.
        Assert.Equal(new Vector3(0f, 1f, 3f), w.Effects.impactObj.Transform.Position);
    }

    [Fact]
    public void An_effect_child_without_particles_does_not_stop_the_impact_sound()
    {
        using var w = new WeaponWorld();
        var stone = w.Effects.stoneImpact!;
        // Confirms that the case is present at all: at least one child of the stone effect has no
        // particle system.
        Assert.Contains(stone.Transform.Children, c => c.Object.GetComponent<Vorla.Engine.Rendering.ParticleSystem>() is null);
        var target = w.World.CreateObject("Target");
        target.Tag = "Stone";
        var played = PlayAudioAtPosCount(w);
        w.Effects.ImpactEffects(target.AddComponent<BoxCollider>(), Vector3.One, false, false, Vector3.UnitY);
        // No frame passes between the two counts, so no earlier sound can end and hide the new
        // one.
        Assert.Equal(played + 1, PlayAudioAtPosCount(w));
    }

    /// <summary>
    /// Counts the pooled sound objects in use, as each stays active until its clip is over.
    /// </summary>
    private static int PlayAudioAtPosCount(WeaponWorld w) =>
        w.Pool.objRegistry[LevelWeapons.SoundEntry].pooledObjs.Count(o => o.ActiveSelf);

    [Fact]
    public void A_rifle_magazine_ejects_its_shells_from_the_pool_and_they_return_after_their_time()
    {
        using var w = new WeaponWorld(firstWeapon: Helpers.WEPAON_AK47);
        var shells = w.Pool.objRegistry[LevelWeapons.RifleShellEntry].pooledObjs;
        w.Rig.Press("Fire");
        w.Seconds(0.5);
        w.Rig.Release("Fire");
        Assert.InRange(shells.Count(s => s.ActiveSelf), 4, 6);
        // A shell must not hang directly under the weapon, or it would move along with it; a shell
        // without a parent passes as well.
        Assert.All(shells.Where(s => s.ActiveSelf), s => Assert.Null(s.Transform.Parent?.Object.GetComponent<WeaponBehavior>()));
        // Counted from the release, so even the shell of the last shot has outlived its time, with
        // 0.2 s to spare.
        w.Seconds(w.Current.shellDuration + 0.2);
        Assert.DoesNotContain(shells, s => s.ActiveSelf);
    }
}
