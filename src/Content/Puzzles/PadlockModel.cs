using System.Numerics;
using Vorla.Engine.Core;
using Vorla.Engine.Maths;
using Vorla.Engine.Procedural;
using Vorla.Engine.Rendering;

namespace Vorla.Content.Puzzles;

/// <summary>A heavy padlock at its real size: a brass body rounded below, a steel shackle arched over it, a keyhole in front.</summary>
/// <remarks>
/// The lock is centred on its body and faces -Z, the way a player comes to the doors and cages it hangs on. The body
/// is 7 by 5.8 cm and 2.6 cm thick; with the shackle the lock stands about 10 cm tall, and the shackle's opening is
/// wide enough for a chain's link.
/// </remarks>
public static class PadlockModel
{
    public const float BodyWidth = 0.07f;
    public const float BodyHeight = 0.058f;
    public const float BodyDepth = 0.026f;

    // The shackle: the rod's radius, half the distance between its legs' centres, and how far the legs rise out of the body
    // before the arch.
    private const float Rod = 0.0055f;
    private const float Half = 0.021f;
    private const float Rise = 0.018f;

    private static readonly Color Brass = new(0.72f, 0.58f, 0.24f);
    private static readonly Color Steel = new(0.62f, 0.63f, 0.66f);
    private static readonly Color Hole = new(0.05f, 0.04f, 0.03f);

    /// <summary>Builds the lock's parts under <paramref name="parent"/>, centred on it.</summary>
    public static void Build(World world, Transform parent)
    {
        Part(world, parent, "Lock Body", MeshShapes.Extrude("padlock body", BodyOutline(), BodyDepth), Brass, Vector3.Zero);
        Part(world, parent, "Shackle", Shackle(), Steel, Vector3.Zero);
        Part(world, parent, "Keyhole", MeshShapes.Extrude("padlock keyhole", KeyholeOutline(), 0.002f), Hole,
            new Vector3(0f, -0.008f, -BodyDepth / 2f - 0.0006f));
    }

    private static void Part(World world, Transform parent, string name, Mesh mesh, Color color, Vector3 offset)
    {
        var part = world.CreateObject(name, parent);
        part.Transform.LocalPosition = offset;
        var look = part.AddComponent<MeshRenderer>();
        look.Mesh = mesh;
        look.SharedMaterial = new Material(color, "Padlock " + name.ToLowerInvariant());
    }

    // Square shoulders, a well rounded bottom: the outline of a laminated lock's body, counter-clockwise from bottom left.
    private static List<Vector2> BodyOutline()
    {
        const float w = BodyWidth / 2f, h = BodyHeight / 2f;
        var outline = new List<Vector2>();
        Corner(outline, new Vector2(-w + 0.014f, -h + 0.014f), 0.014f, 180f, 270f);
        Corner(outline, new Vector2(w - 0.014f, -h + 0.014f), 0.014f, 270f, 360f);
        Corner(outline, new Vector2(w - 0.004f, h - 0.004f), 0.004f, 0f, 90f);
        Corner(outline, new Vector2(-w + 0.004f, h - 0.004f), 0.004f, 90f, 180f);
        return outline;
    }

    private static void Corner(List<Vector2> outline, Vector2 centre, float radius, float fromDegrees, float toDegrees)
    {
        const int steps = 5;
        for (var i = 0; i <= steps; i++)
        {
            var angle = float.DegreesToRadians(fromDegrees + (toDegrees - fromDegrees) * i / steps);
            outline.Add(centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius);
        }
    }

    // A round hole over a slot that widens downward, counter-clockwise from the slot's bottom left.
    private static List<Vector2> KeyholeOutline()
    {
        const float r = 0.0035f;
        var outline = new List<Vector2> { new(-0.0022f, -0.008f), new(0.0022f, -0.008f) };
        var start = MathF.Asin(0.0012f / r);
        for (var i = 0; i <= 12; i++)
        {
            var angle = -MathF.PI / 2f + start + (MathF.Tau - 2f * start) * i / 12f;
            outline.Add(new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r);
        }
        return outline;
    }

    // The rod swept along its path: up the left leg from inside the body, over the arch, and down the right leg.
    private static Mesh Shackle()
    {
        const float top = BodyHeight / 2f;
        var path = new List<Vector3> { new(-Half, top - 0.006f, 0f), new(-Half, top + Rise, 0f) };
        const int arch = 14;
        for (var i = 1; i < arch; i++)
        {
            var angle = MathF.PI - MathF.PI * i / arch;
            path.Add(new Vector3(MathF.Cos(angle) * Half, top + Rise + MathF.Sin(angle) * Half, 0f));
        }
        path.Add(new Vector3(Half, top + Rise, 0f));
        path.Add(new Vector3(Half, top - 0.006f, 0f));

        const int sides = 10;
        var b = new MeshBuilder();
        for (var i = 0; i < path.Count; i++)
        {
            var along = Vector3.Normalize(path[Math.Min(i + 1, path.Count - 1)] - path[Math.Max(i - 1, 0)]);
            // The path lies in the lock's face, so the ring spans the path's in-plane normal and the depth axis.
            var across = new Vector3(-along.Y, along.X, 0f);
            for (var s = 0; s <= sides; s++)
            {
                var (sin, cos) = MathF.SinCos(MathF.Tau * s / sides);
                var normal = across * cos + Vector3.UnitZ * sin;
                b.AddVertex(path[i] + normal * Rod, normal, new Vector2(s / (float)sides, i / (float)(path.Count - 1)));
            }
        }
        for (var i = 0; i + 1 < path.Count; i++)
            for (var s = 0; s < sides; s++)
            {
                var a = i * (sides + 1) + s;
                var next = a + sides + 1;
                b.AddTriangleFacingNormals(a, next, a + 1);
                b.AddTriangleFacingNormals(a + 1, next, next + 1);
            }
        return b.ToMesh("padlock shackle");
    }
}
