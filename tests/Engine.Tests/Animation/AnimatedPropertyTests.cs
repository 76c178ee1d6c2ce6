/*
 * Checks that animation clips can drive component properties registered by name with a getter and
 * a setter. The static constructor registers the properties of the fake components; the playing
 * tests then build a world, give a ClipPlayer a clip whose tracks use those names, tick the world
 * and read the fakes' fields. The first tick after Play poses the clip at time 0, so three ticks
 * of 0.25 s end at 0.5 s, from which several expected values are worked out.
 */
using System.Numerics;
using Vorla.Engine.Animation;
using Vorla.Engine.Core;
using Vorla.Engine.Maths;
using Vorla.Engine.Tests.Core;
using static Vorla.Engine.Tests.Animation.AnimationKit;

namespace Vorla.Engine.Tests.Animation;

/// <summary>Stands in for a UI part: a group alpha, an anchored position and a colour.</summary>
internal sealed class FakeWidget : Component
{
    /// <summary>
    /// The starting values of these fields differ from what the tests expect, so a track that
    /// writes nothing makes its test fail.
    /// </summary>
    public float Alpha = 1f;
    public Vector2 Anchor;
    public Color Tint = Color.White;
}

/// <summary>Stands in for a renderer with named material properties.</summary>
internal sealed class FakeRenderer : Component
{
    public readonly Dictionary<string, float> Floats = new();
    public readonly Dictionary<string, Color> Colors = new();
}

/// <summary>A second component type with a property of the same name as <see cref="FakeWidget"/>'s.</summary>
internal sealed class FakeLabel : Component
{
    public Color Tint = Color.Black;
}

public class AnimatedPropertyTests
{
    static AnimatedPropertyTests()
    {
        // The accessors' value type decides the kind of track the name accepts: a number here,
        // then a Vector2 and a Color. The registry is static and shared, so this runs once and not
        // for each test instance.
        AnimatedProperty.Register<FakeWidget>("test.alpha", w => w.Alpha, (w, v) => w.Alpha = v);
        AnimatedProperty.Register<FakeWidget>("test.anchor", w => w.Anchor, (w, v) => w.Anchor = v);
        AnimatedProperty.Register<FakeWidget>("test.tint", w => w.Tint, (w, v) => w.Tint = v);
        // The same name and kind as the line above but for another component type; both
        // registrations have to stand side by side.
        AnimatedProperty.Register<FakeLabel>("test.tint", l => l.Tint, (l, v) => l.Tint = v);
        // The prefix is registered for numbers here and for colours below, and k is what follows
        // it. The getters fall back to a default because a key is absent until its first write.
        AnimatedProperty.RegisterFamily<FakeRenderer>("testmat.", (r, k) => r.Floats.GetValueOrDefault(k), (r, k, v) => r.Floats[k] = v);
        AnimatedProperty.RegisterFamily<FakeRenderer>("testmat.", (r, k) => r.Colors.GetValueOrDefault(k, Color.White), (r, k, v) => r.Colors[k] = v);
    }

    [Fact]
    public void Registered_component_properties_are_animated_on_the_object_the_path_leads_to()
    {
        using var world = TestWorld.Create();
        var page = world.CreateObject("page");
        var panel = world.CreateObject("Panel", page.Transform);
        var widget = panel.AddComponent<FakeWidget>();
        // The path is relative to the player's object, so "Panel" leads from page to its child,
        // where the widget sits.
        var show = new AnimationClip("show")
            .Animate("Panel", "test.alpha", (0f, 0f), (1f, 1f))
            .Animate("Panel", "test.anchor", (0f, new Vector2(0f, -100f), Easing.EaseOut), (1f, Vector2.Zero))
            .Animate("Panel", "test.tint", (0f, Color.Black), (1f, Color.White));
        var player = page.AddComponent<ClipPlayer>();
        player.AddClip(show);
        player.Play("show");
        world.Ticks(0.25f, 3);

        Assert.Equal(0.5f, widget.Alpha, Tolerance);
        // Ease-out has covered 1 - (1 - 0.5)² = 0.75 of the way at half time, which leaves -100 ×
        // 0.25 = -25. The alpha has no easing and stands at 0.5.
        Assert.Equal(-25f, widget.Anchor.Y, Tolerance);
        Assert.True(Color.Approximately(new Color(0.5f, 0.5f, 0.5f, 1f), widget.Tint), widget.Tint.ToString());
    }

    [Fact]
    public void A_family_hands_its_accessors_the_rest_of_the_name()
    {
        using var world = TestWorld.Create();
        var sensor = world.CreateObject("sensor");
        var renderer = sensor.AddComponent<FakeRenderer>();
        // An empty path means the player's own object. Both tracks share the prefix and are told
        // apart by the kind of their keys.
        var blink = new AnimationClip("blink")
            .Animate("", "testmat._EmissionIntensity", (0f, 0f), (1f, 4f))
            .Animate("", "testmat._Color", (0f, Color.Red), (1f, Color.Red));
        var player = sensor.AddComponent<ClipPlayer>();
        player.AddClip(blink);
        player.Play("blink");
        world.Ticks(0.25f, 3);

        // Halfway from 0 to 4 is 2, stored under the name without "testmat.".
        Assert.Equal(2f, renderer.Floats["_EmissionIntensity"], Tolerance);
        Assert.Equal(Color.Red, renderer.Colors["_Color"]);
        // A family answers for names that were never used, but only for the kinds it was
        // registered with.
        Assert.True(AnimatedProperty.IsRegistered("testmat._Anything", AnimatedValueKind.Float));
        Assert.False(AnimatedProperty.IsRegistered("testmat._Anything", AnimatedValueKind.Vector3));
    }

    [Fact]
    public void A_name_registered_by_two_component_types_binds_to_whichever_the_object_has()
    {
        using var world = TestWorld.Create();
        var root = world.CreateObject("hud");
        // The object carries no FakeWidget, so the binding has to pass over that registration and
        // settle on the label's.
        var label = world.CreateObject("Label", root.Transform).AddComponent<FakeLabel>();
        var clip = new AnimationClip("flash").Animate("Label", "test.tint", (0f, Color.Green), (1f, Color.Green));
        var player = root.AddComponent<ClipPlayer>();
        player.AddClip(clip);
        player.Play("flash");
        world.Tick(0.1f);
        Assert.Equal(Color.Green, label.Tint);
    }

    /// <summary>
    /// Two tracks fail for different reasons, an unknown name and a known name with the wrong kind,
    /// while the position track must still reach 4 × 0.5 = 2.
    /// </summary>
    [Fact]
    public void A_track_that_finds_no_property_is_reported_once_and_the_other_tracks_still_play()
    {
        using var world = TestWorld.Create();
        var obj = world.CreateObject("prop");
        obj.AddComponent<FakeWidget>();
        var clip = new AnimationClip("c")
            .Animate("", "test.nothing", (0f, 0f), (1f, 1f))
            .Animate("", "test.alpha", (0f, new Vector3(1f)), (1f, Vector3.One)) // registered, but as a number
            .Position("", (0f, Vector3.Zero), (1f, new Vector3(4f, 0f, 0f)));
        var player = obj.AddComponent<ClipPlayer>();
        player.AddClip(clip, "anim");
        player.Play("anim");
        world.Ticks(0.25f, 3);

        Assert.Equal(2f, obj.X(), Tolerance);
        // Three frames were played, so a single entry shows that the report is not repeated each
        // frame.
        Assert.Single(world.Log.Recent, e => e.Message.Contains("property 'test.nothing'"));
        Assert.Single(world.Log.Recent, e => e.Message.Contains("Vector3 property 'test.alpha'"));
    }

    [Fact]
    public void A_registered_property_blends_in_a_cross_fade_like_a_transform_track()
    {
        using var world = TestWorld.Create();
        var obj = world.CreateObject("page");
        var widget = obj.AddComponent<FakeWidget>();
        var player = obj.AddComponent<ClipPlayer>();
        // Both clips hold a constant alpha, so the result depends on the blend weights alone and
        // not on the clips' times.
        player.AddClip(new AnimationClip("hidden", ClipWrapMode.Loop).Animate("", "test.alpha", (0f, 0f), (1f, 0f)));
        player.AddClip(new AnimationClip("shown", ClipWrapMode.Loop).Animate("", "test.alpha", (0f, 1f), (1f, 1f)));
        player.Play("hidden");
        world.Tick(0.1f);
        player.CrossFade("shown", 0.4f);
        world.Ticks(0.1f, 3);
        // Three ticks of 0.1 s are 0.3 of the 0.4 s fade, a weight of 0.75 for "shown": 0 × 0.25 +
        // 1 × 0.75.
        Assert.Equal(0.75f, widget.Alpha, Tolerance);
    }

    [Fact]
    public void Registration_refuses_missing_names_and_accessors()
    {
        // Assert.Throws wants the exact exception type, so an empty name must give
        // ArgumentException itself and a missing getter ArgumentNullException. The cast on null
        // names the number overload.
        Assert.Throws<ArgumentException>(() => AnimatedProperty.Register<FakeWidget>("", w => w.Alpha, (w, v) => w.Alpha = v));
        Assert.Throws<ArgumentNullException>(() => AnimatedProperty.Register<FakeWidget>("test.x", (Func<FakeWidget, float>)null!, (w, v) => w.Alpha = v));
    }
}
