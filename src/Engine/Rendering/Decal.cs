using System.Numerics;
using Vorla.Engine.Core;
using Vorla.Engine.Maths;
using Vorla.Engine.UI;

namespace Vorla.Engine.Rendering;

/// <summary>A mark laid flat on a surface (a bullet hole, a scorch, a blood splat) that shows for a while and then fades out.</summary>
/// <remarks>
/// Drawn like a non-billboard <see cref="SpriteRenderer"/>: a <see cref="Size"/> rectangle in the object's XY plane
/// facing -Z, so the object's +Z points into the surface. It shows fully for <see cref="Lifetime"/> seconds of
/// scaled time after it was enabled or <see cref="Restart"/>ed, then fades to nothing over
/// <see cref="FadeDuration"/>; a faded decal draws nothing until restarted, so pooled marks can be reused by moving
/// them with <see cref="Place"/>. Alpha-blended and unlit unless material slot 0 says otherwise.
/// </remarks>
public sealed class Decal : Renderer
{
    /// <summary>How far off the surface <see cref="Place"/> lifts the mark, so it does not flicker into the surface.</summary>
    public const float SurfaceOffset = 0.005f;

    [NotCopied] private float _age;

    /// <summary>The picture, or null for a plain rectangle of <see cref="Color"/>.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>The colour at full strength; its alpha fades with the mark.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Width and height in metres before the object's scale.</summary>
    public Vector2 Size { get; set; } = new(0.2f, 0.2f);

    /// <summary>Seconds the mark shows fully before fading.</summary>
    public float Lifetime { get; set; } = 10f;

    /// <summary>Seconds the fade takes.</summary>
    public float FadeDuration { get; set; } = 2f;

    /// <summary>Seconds since the mark was enabled or restarted.</summary>
    public float Age => _age;

    /// <summary>The current strength: 1 while fully shown, falling to 0 over the fade.</summary>
    public float Opacity =>
        _age <= Lifetime ? 1f : FadeDuration <= 0f ? 0f : GameMath.Clamp01(1f - (_age - Lifetime) / FadeDuration);

    /// <summary>True once the mark has faded out.</summary>
    public bool IsFaded => Opacity <= 0f;

    internal override bool HasContent => !IsFaded && Color.A > 0f;

    /// <summary>Shows the mark fully again from now.</summary>
    public void Restart() => _age = 0f;

    /// <summary>Puts the mark on the surface at <paramref name="point"/> with the outward <paramref name="normal"/>, turned by <paramref name="rollDegrees"/>, and restarts it.</summary>
    public void Place(Vector3 point, Vector3 normal, float rollDegrees = 0f)
    {
        var n = normal.LengthSquared() > 1e-10f ? Vector3.Normalize(normal) : Vector3.UnitY;
        var into = Rotations.LookRotation(-n, MathF.Abs(n.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
        Transform.SetPositionAndRotation(point + n * SurfaceOffset, into * Rotations.AngleAxis(rollDegrees, Vector3.UnitZ));
        Restart();
    }

    /// <summary>Shows the mark afresh whenever it comes back.</summary>
    protected internal override void OnEnabled()
    {
        base.OnEnabled();
        _age = 0f;
    }

    /// <summary>Ages the mark by this frame's scaled time.</summary>
    protected internal override void OnUpdate()
    {
        if (!IsFaded) _age += Time.DeltaTime;
    }
}
