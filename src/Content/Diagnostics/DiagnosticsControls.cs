using System.Globalization;
using System.Numerics;
using Vorla.Engine.Core;
using Vorla.Engine.Physics;
using Vorla.Engine.Rendering;
using Vorla.Engine.UI;
using Vorla.Game.diagnostics;

namespace Vorla.Content.Diagnostics;

/// <summary>The diagnostics scene's buttons: the limiter's rate, a ball dropped onto the profiler pad, and log messages of each kind.</summary>
/// <remarks>The profiler starts the way it does in a level: something physical has to enter its trigger.</remarks>
public sealed class DiagnosticsControls : Component
{
    public FrameRateLimiter? Limiter;
    public UiText? LimitText;
    public SceneObject? Pad;
    public Material? BallMaterial;

    private SceneObject? _ball;

    protected override void OnUpdate()
    {
        if (LimitText is not null && Limiter is not null)
            LimitText.Content = string.Create(CultureInfo.InvariantCulture, $"Limit: {Limiter.MaxFrames} fps");
    }

    public void SetLimit(int framesPerSecond)
    {
        if (Limiter is not null) Limiter.MaxFrames = framesPerSecond;
    }

    /// <summary>Drops the ball from above the pad (again, when it already lies there).</summary>
    public void DropBall()
    {
        if (Pad is null) return;
        var start = Pad.Transform.Position + new Vector3(0f, 2.5f, 0f);
        if (_ball is null || _ball.IsDestroyed)
        {
            _ball = World.CreateObject("Profiler Ball");
            _ball.Transform.LocalScale = new Vector3(0.3f, 0.3f, 0.3f);
            var renderer = _ball.AddComponent<MeshRenderer>();
            renderer.Mesh = Mesh.Primitive(PrimitiveShape.Sphere);
            if (BallMaterial is not null) renderer.SharedMaterial = BallMaterial;
            _ball.AddComponent<SphereCollider>().Radius = 0.5f;
            _ball.AddComponent<Rigidbody>().Mass = 1f;
        }
        _ball.Transform.Position = start;
        if (_ball.GetComponent<Rigidbody>() is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.WakeUp();
        }
    }

    public void LogInfo() => Log.Info("diagnostics: an ordinary message");

    public void LogWarning() => Log.Warning("diagnostics: a warning");

    public void LogError() => Log.Error("diagnostics: an error");
}
