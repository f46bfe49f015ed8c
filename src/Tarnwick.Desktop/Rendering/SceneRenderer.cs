using System.Numerics;
using Raylib_cs;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Rendering;
using EngineColor = Tarnwick.Engine.Mathematics.Color;

namespace Tarnwick.Desktop.Rendering;

/// <summary>
/// The 3D pass: clears to the main camera's background, then draws every part of every live
/// renderer with the lit shader (per-draw colours, gold and fog; the light from the registry),
/// then particles and trails. Parts wholly outside the view are skipped; the rest are drawn
/// nearest first (see <see cref="DrawQueue"/>).
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    /// <summary>What the screen shows when no camera is live.</summary>
    public static readonly Color NoCameraColor = new(40, 40, 46, 255);

    private readonly LitShader _shader = new();
    private readonly GpuMeshCache _meshes;
    private readonly EffectsDrawer _effects = new();
    private readonly ConsoleLog _log;
    private readonly HashSet<int> _failedRenderers = [];
    private readonly DrawQueue _queue = new();
    private readonly StaticBatcher _batcher = new();

    public SceneRenderer(ConsoleLog log)
    {
        _log = log;
        _meshes = new GpuMeshCache(log);
        if (!_shader.IsValid) _log.Error("The lit shader did not compile; objects are drawn unlit.");
    }

    /// <summary>Live renderers seen in the last frame.</summary>
    public int LiveRenderers { get; private set; }

    /// <summary>Draws made in the last frame (parts of moving renderers and static batches in view).</summary>
    public int PartsDrawn { get; private set; }

    public int ParticlesDrawn => _effects.ParticlesDrawn;

    public int GpuMeshCount => _meshes.Count;

    /// <summary>Merged groups of static renderers (each drawn as one part).</summary>
    public int StaticBatchCount => _batcher.BatchCount;

    public void Draw(RenderRegistry registry, int width, int height, int frame)
    {
        LiveRenderers = registry.Renderers.Count;
        PartsDrawn = 0;
        var camera = registry.MainCamera;
        if (camera is null)
        {
            Raylib.ClearBackground(NoCameraColor);
            _meshes.Sweep(frame);
            return;
        }
        Raylib.ClearBackground(ToRaylib(camera.backgroundColor));

        var view = camera.ViewMatrix;
        var projection = camera.ProjectionMatrix((float)width / height);
        var frustum = new ViewFrustum(view * projection);
        Begin3D(view, projection);
        var light = Vector3.Normalize(registry.LightDirection);
        var lightColor = registry.LightColor;
        _shader.SetLight(float.IsFinite(light.X) ? light : -Vector3.UnitY, new Vector3(lightColor.R, lightColor.G, lightColor.B));

        _queue.Clear();
        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        foreach (var renderer in registry.Renderers) Queue(renderer, frustum, eye, forward, frame);
        _batcher.Finish(frame, _queue, frustum, eye, forward);
        PartsDrawn = _queue.Count;

        // The view mirrors z, so faces turned to the camera come out clockwise: cull the other side.
        Rlgl.SetCullFace(RenderConventions.FrontFacesAreClockwise ? 0 : 1);
        var sink = new Submitter(_shader);
        _queue.Flush(ref sink);
        Rlgl.SetCullFace(1);

        _effects.Draw(registry, camera);
        Raylib.EndMode3D();
        _meshes.Sweep(frame);
    }

    private void Queue(Renderer renderer, in ViewFrustum frustum, Vector3 eye, Vector3 forward, int frame)
    {
        try
        {
            var parts = renderer.PartCount;
            if (parts == 0) return;
            var color = renderer.ResolveColor(ShaderProperty.Color, EngineColor.White);
            var call = new DrawCall
            {
                Color = color.ToVector4(),
                TopColor = renderer.ResolveColor(ShaderProperty.TopColor, color).ToVector4(),
                Gold = renderer.ResolveFloat(ShaderProperty.Gold),
                Fog = renderer.ResolveColor(ShaderProperty.Fog).ToVector4(),
                FogRange = new Vector2(renderer.ResolveFloat(ShaderProperty.FogBegin), renderer.ResolveFloat(ShaderProperty.FogEnd)),
            };
            if (renderer.isStatic && _batcher.Accept(renderer, call, frame)) return;
            for (var i = 0; i < parts; i++)
            {
                var part = renderer.GetPart(i);
                var mesh = part.Mesh;
                if (mesh.TriangleCount == 0) continue;
                var world = part.World;
                if (!frustum.Intersects(mesh.Bounds, world)) continue;
                call.Mesh = _meshes.Get(mesh, frame);
                call.World = Matrix4x4.Transpose(world);
                call.Mirrored = world.GetDeterminant() < 0;
                _queue.Add(call, Vector3.Dot(Vector3.Transform(mesh.Bounds.Center, world) - eye, forward));
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            if (_failedRenderers.Add(renderer.InstanceId))
                _log.Error($"Cannot draw '{renderer.Name}': {e.GetType().Name}: {e.Message}");
        }
    }

    /// <summary>Sends queued calls to the GPU: the per-draw values, then one draw per mesh piece.</summary>
    private struct Submitter(LitShader shader) : IDrawCallSink
    {
        private bool _mirrored;

        public void Draw(ref DrawCall call)
        {
            if (call.Mirrored != _mirrored)
            {
                // A mirrored object's faces come out the other way round on screen.
                _mirrored = call.Mirrored;
                Rlgl.SetCullFace(_mirrored == RenderConventions.FrontFacesAreClockwise ? 1 : 0);
            }
            shader.SetColor(call.Color);
            shader.SetTopColor(call.TopColor);
            shader.SetGold(call.Gold);
            shader.SetFog(call.Fog);
            shader.SetFogRange(call.FogRange);
            var material = shader.Material;
            for (var k = 0; k < call.Mesh.PartCount; k++) Raylib.DrawMesh(call.Mesh[k], material, call.World);
        }
    }

    // BeginMode3D with the engine's own matrices: a raylib look-at camera would mirror the world.
    private static void Begin3D(Matrix4x4 view, Matrix4x4 projection)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
    }

    public static Color ToRaylib(EngineColor c) =>
        new(EngineColor.ToByte(c.R), EngineColor.ToByte(c.G), EngineColor.ToByte(c.B), (byte)255);

    public void Dispose()
    {
        _meshes.Dispose();
        _batcher.Dispose();
        _effects.Dispose();
        _shader.Dispose();
    }
}
