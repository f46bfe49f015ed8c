using System.Numerics;
using Tarnwick.Engine.Mathematics;

namespace Tarnwick.Engine.Rendering;

// Matrices (row-vector System.Numerics order: point × View × Projection = clip) and the
// conversions between world, viewport (0..1, origin bottom-left) and screen pixels.
public sealed partial class Camera
{
    /// <summary>
    /// World → OpenGL view space: the inverse of the camera's position and rotation (scale
    /// ignored), then Z mirrored, so points ahead have negative view z and +X stays right.
    /// </summary>
    public Matrix4x4 ViewMatrix =>
        Matrix4x4.CreateTranslation(-Transform.Position) *
        Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Transform.Rotation)) *
        Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>OpenGL projection (clip depth −1 at the near plane, +1 at the far plane) for a width/height ratio.</summary>
    public Matrix4x4 ProjectionMatrix(float aspect)
    {
        if (aspect <= 0 || float.IsNaN(aspect)) throw new ArgumentOutOfRangeException(nameof(aspect), aspect, "Aspect ratio must be positive.");
        float n = nearClipPlane, f = farClipPlane;
        if (orthographic)
        {
            var h = orthographicSize;
            var w = h * aspect;
            return new Matrix4x4(
                1f / w, 0, 0, 0,
                0, 1f / h, 0, 0,
                0, 0, -2f / (f - n), 0,
                0, 0, -(f + n) / (f - n), 1);
        }
        var cot = 1f / MathF.Tan(fieldOfView * 0.5f * MathUtil.Deg2Rad);
        return new Matrix4x4(
            cot / aspect, 0, 0, 0,
            0, cot, 0, 0,
            0, 0, (f + n) / (n - f), -1,
            0, 0, 2f * f * n / (n - f), 0);
    }

    /// <summary>The projection for the engine's screen.</summary>
    public Matrix4x4 ProjectionMatrix() => ProjectionMatrix(ScreenAspect);

    /// <summary>Viewport position (0..1 each way, origin bottom-left) of a world point; z is its depth along the camera's forward axis (negative behind).</summary>
    public Vector3 WorldToViewportPoint(Vector3 world) => WorldToViewportPoint(world, ScreenAspect);

    public Vector3 WorldToViewportPoint(Vector3 world, float aspect)
    {
        var view = Vector3.Transform(world, ViewMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), ProjectionMatrix(aspect));
        var w = MathF.Abs(clip.W) > 1e-12f ? clip.W : 1e-12f;
        return new Vector3((clip.X / w + 1f) * 0.5f, (clip.Y / w + 1f) * 0.5f, -view.Z);
    }

    /// <summary>Screen pixels of a world point (origin bottom-left, y up); z is its depth along the camera's forward axis.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var s = GameEngine.Current.Screen;
        var v = WorldToViewportPoint(world, (float)s.Width / s.Height);
        return new Vector3(v.X * s.Width, v.Y * s.Height, v.Z);
    }

    /// <summary>The world point at viewport (x, y) and depth z along the camera's forward axis.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport) => ViewportToWorldPoint(viewport, ScreenAspect);

    public Vector3 ViewportToWorldPoint(Vector3 viewport, float aspect)
    {
        var local = ViewportToLocal(new Vector2(viewport.X, viewport.Y), viewport.Z, aspect);
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var s = GameEngine.Current.Screen;
        return ViewportToWorldPoint(new Vector3(screen.X / s.Width, screen.Y / s.Height, screen.Z), (float)s.Width / s.Height);
    }

    /// <summary>The ray from the near plane through a viewport point.</summary>
    public Ray ViewportPointToRay(Vector2 viewport) => ViewportPointToRay(viewport, ScreenAspect);

    public Ray ViewportPointToRay(Vector2 viewport, float aspect)
    {
        var rotation = Transform.Rotation;
        var near = ViewportToLocal(viewport, nearClipPlane, aspect);
        var direction = orthographic ? Vector3.UnitZ : near;
        return new Ray(Transform.Position + Vector3.Transform(near, rotation), Vector3.Transform(direction, rotation));
    }

    /// <summary>The ray from the near plane through a screen pixel (origin bottom-left, y up).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var s = GameEngine.Current.Screen;
        return ViewportPointToRay(new Vector2(screen.X / s.Width, screen.Y / s.Height), (float)s.Width / s.Height);
    }

    /// <summary>The point in camera space (+Z forward) at a viewport position and forward depth.</summary>
    private Vector3 ViewportToLocal(Vector2 viewport, float depth, float aspect)
    {
        var nx = viewport.X * 2f - 1f;
        var ny = viewport.Y * 2f - 1f;
        if (orthographic) return new Vector3(nx * orthographicSize * aspect, ny * orthographicSize, depth);
        var tan = MathF.Tan(fieldOfView * 0.5f * MathUtil.Deg2Rad);
        return new Vector3(nx * tan * aspect * depth, ny * tan * depth, depth);
    }
}
