using System.Numerics;
using Vorla.Engine.Animation;
using Vorla.Engine.Core;

namespace Vorla.Engine.Tests.Animation;

internal static class AnimationKit
{
    public const float Tolerance = 1e-4f;

    /// <summary>A clip that moves the root along x from <paramref name="from"/> to <paramref name="to"/> over <paramref name="length"/> seconds.</summary>
    public static AnimationClip Slide(string name, float from, float to, float length = 1f, ClipWrapMode wrap = ClipWrapMode.Once)
        => new AnimationClip(name, wrap).Position("", (0f, new Vector3(from, 0f, 0f)), (length, new Vector3(to, 0f, 0f)));

    /// <summary>A clip that holds the root at x = <paramref name="x"/> for <paramref name="length"/> seconds.</summary>
    public static AnimationClip Hold(string name, float x, float length = 1f, ClipWrapMode wrap = ClipWrapMode.Once)
        => new AnimationClip(name, wrap).Position("", (0f, new Vector3(x, 0f, 0f)), (length, new Vector3(x, 0f, 0f)));

    public static float X(this SceneObject obj) => obj.Transform.LocalPosition.X;

    public static void Ticks(this World world, float dt, int count)
    {
        for (var i = 0; i < count; i++) world.Tick(dt);
    }
}

/// <summary>Receives animation events and writes each call down.</summary>
internal sealed class EventProbe : Component
{
    public readonly List<string> Calls = new();

    private void Hit() => Calls.Add("Hit");

    private void Mark(string text) => Calls.Add("Mark:" + text);

    private void Count(int n) => Calls.Add("Count:" + n);
}

/// <summary>Writes down the root's x as seen by its frame update and by its after-all-updates callback.</summary>
internal sealed class PhaseProbe : Component
{
    public readonly List<string> Seen = new();
    public Action? DuringUpdate;

    protected internal override void OnUpdate()
    {
        Seen.Add($"update {Object.X():0.##}");
        DuringUpdate?.Invoke();
    }

    protected internal override void OnAfterUpdates() => Seen.Add($"after {Object.X():0.##}");
}
