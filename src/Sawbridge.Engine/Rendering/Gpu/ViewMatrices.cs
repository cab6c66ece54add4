using System.Numerics;

namespace Sawbridge.Engine.Rendering.Gpu;

/// <summary>
/// A camera's view and projection for the graphics library, in System.Numerics (row-vector) form.
/// The game's world is left-handed (x right, y up, z forward) and OpenGL's eye space is
/// right-handed looking down -Z, so the view mirrors z after moving into the camera's frame;
/// nothing else in drawing needs to know the world is mirrored.
/// </summary>
internal readonly record struct ViewMatrices(Matrix4x4 View, Matrix4x4 Projection, Vector3 Position)
{
    private static readonly Matrix4x4 _mirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static ViewMatrices Of(Camera camera, float aspect)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var transform = camera.Transform;
        var toCamera = Matrix4x4.CreateTranslation(-transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(transform.Rotation));
        var near = MathF.Max(camera.NearClip, 1e-3f);
        var far = MathF.Max(camera.FarClip, near * 2f);
        return new ViewMatrices(toCamera * _mirrorZ, Perspective(camera.FieldOfView, aspect, near, far), transform.Position);
    }

    /// <summary>OpenGL's perspective (clip z from -w to w), vertical field of view in degrees.</summary>
    public static Matrix4x4 Perspective(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(fieldOfViewDegrees * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (near - far), -1f,
            0f, 0f, 2f * far * near / (near - far), 0f);
    }

    /// <summary>Where a world point lands in normalised device coordinates (x right, y up, -1 to 1).</summary>
    public Vector3 ToDeviceCoordinates(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), View * Projection);
        return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
    }
}
