using System.Diagnostics;
using System.Globalization;
using Vorla.Content;
using Vorla.Content.Scenes;
using Vorla.Engine.Audio;
using Vorla.Backends;
using Vorla.Backends.Window;
using Vorla.Engine.Core;
using Vorla.Engine.Hosting;
using Vorla.Engine.Input;
using Vorla.Engine.Rendering;
using Vorla.Game.player;

namespace Vorla.Bench;

/// <summary>The firing range with a full-automatic magazine emptied into the back wall, against the same range idle.</summary>
/// <remarks>
/// Headless, or in the window with "window". Both stretches are the same number of frames with the rifle held;
/// the magazine stretch runs the shots, shells, tracers and impacts. Reports frame times, bytes allocated per frame
/// and the gen-0 collections during each stretch.
/// </remarks>
internal static class WeaponsBench
{
    private const int MeasuredFrames = 180;

    public static int Run(IReadOnlyList<string> args)
    {
        using var bench = BenchWorld.Open("weapons", args.Contains("window"));
        if (bench is null) return 2;
        var world = bench.World;
        world.Scenes.Load(WeaponsScene.Name);
        bench.Ticks(60 * 3);
        var rifle = world.FindComponents<WeaponBehavior>().Single(w => w.weaponNumber == 5);

        var idle = bench.Measure(MeasuredFrames);
        bench.Rig.Press("Fire");
        var firing = bench.Measure(MeasuredFrames);
        bench.Rig.Release("Fire");
        var left = rifle.bulletsLeft;

        var mode = bench.Windowed ? "window" : "headless";
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"weapons ({mode}): idle {idle}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"weapons ({mode}): magazine ({30 - left} shots) {firing}"));
        return 0;
    }
}
