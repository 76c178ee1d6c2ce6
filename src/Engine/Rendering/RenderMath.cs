using System.Numerics;

namespace Vorla.Engine.Rendering;

/// <summary>The way from the world's left-handed frame to the right-handed frame the drawing backend draws in.</summary>
/// <remarks>
/// The world has Y up, +Z forward and +X right. The backend (as OpenGL) is right-handed with cameras looking down
/// their -Z. Negating Z of every position and direction maps one onto the other without mirroring the picture: a
/// camera looking along world +Z looks along backend -Z, and world +X stays on its right. The reflection keeps the
/// picture, so it also keeps each triangle's winding on screen: front faces, clockwise seen from the front in the
/// world, stay clockwise on screen, and the backend culls the counter-clockwise ones. Matrices here are
/// System.Numerics row-vector matrices (p' = p * M); the backend transposes them where it needs column vectors.
/// </remarks>
internal static class RenderMath
{
    /// <summary>The reflection that negates Z.</summary>
    public static readonly Matrix4x4 FlipZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>A world position or direction in the backend's frame.</summary>
    public static Vector3 ToBackend(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>The model matrix that takes a mesh's own coordinates into the backend's frame.</summary>
    public static Matrix4x4 ModelMatrix(Matrix4x4 localToWorld) => localToWorld * FlipZ;

    /// <summary>A camera's eye, target and up in the backend's frame, from its world position and rotation.</summary>
    public static (Vector3 Eye, Vector3 Target, Vector3 Up) CameraFrame(Vector3 position, Quaternion rotation)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        return (ToBackend(position), ToBackend(position + forward), ToBackend(up));
    }

    /// <summary>The view matrix of a camera frame (right-handed look-at, as the backend builds it).</summary>
    public static Matrix4x4 ViewMatrix(Vector3 position, Quaternion rotation)
    {
        var (eye, target, up) = CameraFrame(position, rotation);
        return Matrix4x4.CreateLookAt(eye, target, up);
    }

    /// <summary>An OpenGL perspective projection (depth to -1..1) of a vertical field of view in degrees.</summary>
    public static Matrix4x4 Projection(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(fieldOfViewDegrees * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, -(far + near) / (far - near), -1f,
            0f, 0f, -2f * far * near / (far - near), 0f);
    }

    /// <summary>A world point in clip space through the camera's view and projection.</summary>
    public static Vector4 ToClip(Vector3 worldPoint, Matrix4x4 view, Matrix4x4 projection) =>
        Vector4.Transform(new Vector4(ToBackend(worldPoint), 1f), view * projection);

    /// <summary>A mesh point in clip space: model, view and projection as the backend applies them.</summary>
    public static Vector4 ToClip(Vector3 meshPoint, Matrix4x4 localToWorld, Matrix4x4 view, Matrix4x4 projection) =>
        Vector4.Transform(new Vector4(meshPoint, 1f), ModelMatrix(localToWorld) * view * projection);
}
