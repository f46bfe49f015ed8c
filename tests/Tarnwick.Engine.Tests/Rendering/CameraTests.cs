/*
 * Checks that the camera's conversions between world, viewport and screen agree with each other
 * and with its view and projection matrices. The first tests go through the public conversions,
 * placing a point or casting a ray and comparing the result. The later ones multiply the matrices
 * themselves and use NdcOf to reach normalized device coordinates, where depth range and winding
 * can be read. Cameras come from an EngineHost that is disposed after the test, and the static
 * Screen supplies the size in pixels.
 */
using System.Numerics;
using Tarnwick.Engine.Mathematics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Testing;

namespace Tarnwick.Engine.Tests.Rendering;

public sealed class CameraTests : IDisposable
{
    private readonly EngineHost _host = new();

    public void Dispose() => _host.Dispose();

    private Camera MakeCamera(Vector3 position, float yaw = 0, float pitch = 0, bool orthographic = false)
    {
        var cam = _host.Create("camera").AddComponent<Camera>();
        cam.Transform.Position = position;
        // FromEulerDegrees takes pitch before yaw, the reverse of this method's parameter order.
        cam.Transform.Rotation = MathUtil.FromEulerDegrees(pitch, yaw, 0);
        cam.orthographic = orthographic;
        return cam;
    }

    [Theory]
    [InlineData(0, 0, 0, 0, 0, 0)]
    [InlineData(0, 0, 2, 0, 1, 0)]
    [InlineData(0, 0, -2, 0, -1, 0)]
    [InlineData(0, 0, 0, 2, 0, 1)]
    [InlineData(0, 0, 0, -2, 0, -1)]
    [InlineData(90, 0, 2, 1, 1, 1)]
    [InlineData(-135, 30, 0, 0, 0, 0)]
    [InlineData(-135, 30, 1, -1, 1, -1)]
    public void A_point_lands_on_the_screen_on_the_side_the_camera_sees_it(float yaw, float pitch, float right, float up, int sideX, int sideY)
    {
        // Fixes the centre at (400, 300), which the side checks below subtract.
        _host.Engine.Screen.SetSize(800, 600);
        var cam = MakeCamera(new Vector3(3, 1, -4), yaw, pitch);
        var t = cam.Transform;
        // The offsets are at right angles to Forward, so the depth stays 10 whatever they are.
        // With right 2 and up 1 the distance is about 10.25, which tells depth from distance.
        var world = t.Position + t.Forward * 10 + t.Right * right + t.Up * up;

        var screen = cam.WorldToScreenPoint(world);

        Assert.Equal(sideX, Side(screen.X - 400));
        Assert.Equal(sideY, Side(screen.Y - 300));
        Assert.Equal(10, screen.Z, 3);
    }

    /// <summary>
    /// Offsets under a hundredth of a pixel count as centred, since rounding seldom leaves an exact
    /// zero.
    /// </summary>
    private static int Side(float offset) => MathF.Abs(offset) < 0.01f ? 0 : Math.Sign(offset);

    [Theory]
    [InlineData(false, 0.5f, 0.5f, 5f)]
    [InlineData(false, 0.1f, 0.9f, 30f)]
    [InlineData(false, 0.95f, 0.02f, 0.5f)]
    [InlineData(true, 0.5f, 0.5f, 5f)]
    [InlineData(true, 0.2f, 0.7f, 40f)]
    public void A_ray_through_a_points_screen_position_passes_through_the_point(bool orthographic, float vx, float vy, float depth)
    {
        var cam = MakeCamera(new Vector3(-2, 6, 1), yaw: 20, pitch: 35, orthographic);
        var world = cam.ViewportToWorldPoint(new Vector3(vx, vy, depth));

        var screen = cam.WorldToScreenPoint(world);
        var ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));

        Assert.Equal(vx * Screen.Width, screen.X, 1);
        Assert.Equal(vy * Screen.Height, screen.Y, 1);
        // Projects the point onto the ray. If the ray is right, the point at that distance along
        // it is the world point itself.
        var along = Vector3.Dot(world - ray.Origin, ray.Direction);
        Assert.True(along > 0, "the point lies ahead of the ray's origin");
        Assert.True(Vector3.Distance(ray.GetPoint(along), world) < 1e-3f, $"missed by {Vector3.Distance(ray.GetPoint(along), world)}");
        Assert.True(Vector3.Distance(cam.ScreenToWorldPoint(screen), world) < 1e-3f);
    }

    [Fact]
    public void A_ray_from_the_screen_centre_starts_on_the_near_plane_and_looks_forward()
    {
        var cam = MakeCamera(new Vector3(1, 2, 3), yaw: 60);
        var ray = cam.ScreenPointToRay(new Vector2(Screen.Width / 2f, Screen.Height / 2f));
        Assert.True(Vector3.Distance(cam.Transform.Forward, ray.Direction) < 1e-5f);
        // The origin lies nearClipPlane ahead of the camera, not at the camera's own position.
        Assert.True(Vector3.Distance(cam.Transform.Position + cam.Transform.Forward * cam.nearClipPlane, ray.Origin) < 1e-5f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_matrices_map_the_near_and_far_planes_to_opengl_depth(bool orthographic)
    {
        var cam = MakeCamera(new Vector3(0, 0, 0), yaw: 30, orthographic: orthographic);
        cam.nearClipPlane = 0.5f;
        cam.farClipPlane = 200;
        // System.Numerics multiplies row vectors from the left, so the view comes first and the
        // projection second.
        var vp = cam.ViewMatrix * cam.ProjectionMatrix(1.5f);

        // The near plane maps to -1 and the far plane to 1, unlike the 0 to 1 range of
        // System.Numerics' own perspective matrices. The camera stands at the origin, so Forward *
        // 0.5 is a world point on the near plane.
        Assert.Equal(-1f, NdcOf(cam.Transform.Forward * 0.5f, vp).Z, 3);
        Assert.Equal(1f, NdcOf(cam.Transform.Forward * 200f, vp).Z, 3);
    }

    [Fact]
    public void A_face_turned_to_the_camera_winds_as_the_host_is_told_to_cull()
    {
        var cam = MakeCamera(new Vector3(0, 0, -5));
        var mesh = TestMeshes.Triangle();
        mesh.RecalculateNormals();
        var v = mesh.Vertices;
        Assert.True(Vector3.Dot(mesh.Normals[0], cam.Transform.Position - v[0]) > 0, "the fixture's face must look at the camera");

        var vp = cam.ViewMatrix * cam.ProjectionMatrix(1f);
        var a = NdcOf(v[0], vp);
        var b = NdcOf(v[1], vp);
        var c = NdcOf(v[2], vp);
        // Twice the triangle's signed area, positive when the corners run counterclockwise with Y
        // up: (0,0), (1,0), (0,1) gives 1.
        var signedArea = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

        Assert.Equal(RenderConventions.FrontFacesAreClockwise, signedArea < 0);
    }

    [Fact]
    public void The_view_matrix_ignores_the_cameras_scale()
    {
        var parent = _host.Create("rig");
        parent.Transform.LocalScale = new Vector3(3, 3, 3);
        var cam = _host.Create("camera", parent).AddComponent<Camera>();
        // The parent's scale moves the camera to z -3, so the point at z 7 is 10 ahead of it and
        // gets view z -10. If the scale entered the matrix, y would come out as 1/3 instead of 1.
        cam.Transform.LocalPosition = new Vector3(0, 0, -1);

        var view = Vector3.Transform(new Vector3(0, 1, 7), cam.ViewMatrix);

        Assert.Equal(new Vector3(0, 1, -10), view);
    }

    private static Vector3 NdcOf(Vector3 world, Matrix4x4 viewProjection)
    {
        // The perspective divide needs a non-zero W, so a point in the plane of a perspective
        // camera cannot be passed.
        var clip = Vector4.Transform(new Vector4(world, 1), viewProjection);
        return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
    }
}
