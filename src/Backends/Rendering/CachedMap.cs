using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Vorla.Engine.Rendering;

namespace Vorla.Backends.Rendering;

/// <summary>One shadow map kept in two layers: the casters that stand still, drawn only when they change, and over a copy of them each frame the casters that move.</summary>
/// <remarks>
/// A caster seen for the first time is taken as still; a move counts only when its bounds leave the pose last taken
/// by more than the map's tolerance (an idle figure's sway stays within it). One that moves while in the still layer has the layer drawn
/// again without it, and is drawn each frame from then on; casters that have kept still for
/// <see cref="StillAfter"/> frames go back into the still layer at its next drawing (checked every
/// <see cref="FoldInterval"/> frames). The still layer is also drawn again when the map's place (its light camera)
/// changes or a still caster is gone. With nothing moving, the still layer is the map, and a frame costs no drawing.
/// The small moving casters of one character are drawn as one merged mesh (<see cref="PartBatches.MergeCasters"/>).
/// </remarks>
internal sealed class CachedMap : IDisposable
{
    /// <summary>How many frames a caster must keep still to join the still layer.</summary>
    public const int StillAfter = 30;

    /// <summary>How often the moving casters are checked for ones that have kept still.</summary>
    public const int FoldInterval = 60;

    // OpenGL's framebuffer targets and depth bit, for the copy of the still layer.
    private const int ReadFramebuffer = 0x8CA8;
    private const int DrawFramebuffer = 0x8CA9;
    private const uint DepthBufferBit = 0x100;
    private const int Nearest = 0x2600;
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly RenderTexture2D _still;
    private readonly RenderTexture2D _live;
    private readonly int _size;
    private readonly Dictionary<(Renderer, int), Pose> _poses = new();
    private readonly List<ShadowMaps.Caster> _moving = new();
    private readonly PartBatches _merged = new();
    private int _place;
    private readonly float _stillWithin;
    private int _stillMembers;
    private bool _stillValid;
    private bool _showsLive;
    private Matrix4x4 _viewProjection;

    /// <param name="size">The map's side in texels.</param>
    /// <param name="stillWithin">How far, in world units, a caster's bounds may move from the pose last taken and still count as still.</param>
    public CachedMap(int size, float stillWithin)
    {
        _size = size;
        _stillWithin = stillWithin;
        _still = ShadowMaps.DepthTarget(size);
        try
        {
            _live = ShadowMaps.DepthTarget(size);
        }
        catch
        {
            Free(_still);
            throw;
        }
    }

    /// <summary>The depth picture the shaders read: the still layer alone, or the copy with the moving casters over it.</summary>
    public Texture2D Texture => _showsLive ? _live.Depth : _still.Depth;

    /// <summary>How many times the still layer was drawn.</summary>
    public long StillDrawn { get; private set; }

    /// <summary>How many meshes went into the map on the last <see cref="Draw"/>.</summary>
    public int DrawnLastFrame { get; private set; }

    /// <summary>Brings the map up to date for <paramref name="casters"/> seen from <paramref name="camera"/> on frame <paramref name="frame"/>.</summary>
    /// <returns>From the drawing frame to the map.</returns>
    public Matrix4x4 Draw(Camera3D camera, float near, float far, List<ShadowMaps.Caster> casters, Raylib_cs.Material depth, long frame)
    {
        DrawnLastFrame = 0;
        var place = HashCode.Combine(camera.Position, camera.Target, camera.Up, camera.FovY, camera.Projection, near, far);
        var stale = !_stillValid || place != _place;
        var stillSeen = 0;
        var foldable = false;
        foreach (var caster in casters)
        {
            var key = (caster.Renderer, caster.Part);
            if (!_poses.TryGetValue(key, out var pose)) pose = new Pose(caster.Model, frame - StillAfter, false, frame);
            else if (pose.Model != caster.Model && Shift(pose.Model, caster.Model, caster.Centre, caster.Radius) > _stillWithin)
            {
                if (pose.InStill) stale = true;
                pose = pose with { Model = caster.Model, Moved = frame };
            }
            pose = pose with { Seen = frame };
            if (pose.InStill) stillSeen++;
            else if (frame - pose.Moved >= StillAfter) foldable = true;
            _poses[key] = pose;
        }
        // A still caster gone (destroyed, hidden, out of reach) leaves its shadow in the still layer.
        if (stillSeen != _stillMembers) stale = true;
        if (foldable && frame % FoldInterval == 0) stale = true;

        _moving.Clear();
        if (stale)
        {
            _place = place;
            _stillValid = true;
            _stillMembers = 0;
            Begin(_still, camera, near, far);
            Rlgl.ClearScreenBuffers();
            foreach (var caster in casters)
            {
                var key = (caster.Renderer, caster.Part);
                var pose = _poses[key];
                var still = frame - pose.Moved >= StillAfter;
                _poses[key] = pose with { InStill = still };
                if (!still) continue;
                // Drawn where it is now: later shifts are measured from this pose, so small ones never add up.
                _poses[key] = _poses[key] with { Model = caster.Model };
                Raylib.DrawMesh(caster.Mesh, depth, caster.Model);
                _stillMembers++;
            }
            DrawnLastFrame += _stillMembers;
            StillDrawn++;
            End();
        }
        foreach (var caster in casters)
            if (!_poses[(caster.Renderer, caster.Part)].InStill) _moving.Add(caster);
        _showsLive = _moving.Count > 0;
        if (_showsLive)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.BindFramebuffer(ReadFramebuffer, _still.Id);
            Rlgl.BindFramebuffer(DrawFramebuffer, _live.Id);
            // The library's own binding of the copy takes no arguments, so the GL entry point is called straight.
            BlitFramebuffer(0, 0, _size, _size, 0, 0, _size, _size, DepthBufferBit, Nearest);
            Rlgl.DisableFramebuffer();
            Begin(_live, camera, near, far);
            // A crowd's parts move every frame: one draw per character rather than per part.
            _merged.MergeCasters(_moving);
            foreach (var caster in _moving) Raylib.DrawMesh(caster.Mesh, depth, caster.Model);
            DrawnLastFrame += _moving.Count;
            End();
        }
        if (frame % 600 == 0) Forget(frame - 600);
        return _viewProjection;
    }

    // How far a caster's bounds (centre and radius in its mesh's own space) moved between two models: the largest move
    // of the centre and six points round it.
    internal static float Shift(Matrix4x4 from, Matrix4x4 to, Vector3 centre, float radius)
    {
        // The models are in the backend's column order; transposed back they take row vectors.
        var a = Matrix4x4.Transpose(from);
        var b = Matrix4x4.Transpose(to);
        var r = radius;
        var largest = 0f;
        for (var i = 0; i < 7; i++)
        {
            var offset = i switch
            {
                1 => new Vector3(r, 0f, 0f), 2 => new Vector3(-r, 0f, 0f), 3 => new Vector3(0f, r, 0f),
                4 => new Vector3(0f, -r, 0f), 5 => new Vector3(0f, 0f, r), 6 => new Vector3(0f, 0f, -r), _ => Vector3.Zero,
            };
            var p = centre + offset;
            largest = MathF.Max(largest, Vector3.Distance(Vector3.Transform(p, a), Vector3.Transform(p, b)));
        }
        return largest;
    }

    private void Begin(RenderTexture2D target, Camera3D camera, float near, float far)
    {
        Raylib.BeginTextureMode(target);
        Rlgl.SetClipPlanes(near, far);
        Raylib.BeginMode3D(camera);
        _viewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        // The faces turned away from the light go into the map (the library's front flag means our back), so a lit face never shadows itself.
        Rlgl.SetCullFace(CullBack);
    }

    private static void End()
    {
        Rlgl.SetCullFace(CullFront);
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
        Rlgl.SetCullFace(CullBack);
    }

    // Drops what is known of casters not seen since before, so destroyed objects are not held.
    private void Forget(long before)
    {
        List<(Renderer, int)>? gone = null;
        foreach (var (key, pose) in _poses)
            if (pose.Seen < before) (gone ??= new()).Add(key);
        if (gone is null) return;
        foreach (var key in gone) _poses.Remove(key);
    }

    public void Dispose()
    {
        Free(_still);
        Free(_live);
        _merged.Dispose();
    }

    private static void Free(RenderTexture2D target)
    {
        Rlgl.UnloadFramebuffer(target.Id);
        Rlgl.UnloadTexture(target.Depth.Id);
    }

    [DllImport("libGL.so.1", EntryPoint = "glBlitFramebuffer")]
    private static extern void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, uint mask, int filter);

    private readonly record struct Pose(Matrix4x4 Model, long Moved, bool InStill, long Seen);
}
