/*
 * Draws the registry's particle systems and trails as quads in raylib's immediate-mode batch. Draw
 * changes the depth and culling state, makes one pass for blended materials and a second for
 * additive ones, then puts the state back. Within a pass, DrawParticles and DrawTrail work out the
 * corners and send them through SetColor and Vertex. The disc texture made in the constructor is
 * shared by all particles and lives until Dispose.
 */
using System.Numerics;
using Raylib_cs;
using Tarnwick.Engine.Rendering;
using EngineColor = Tarnwick.Engine.Mathematics.Color;
using Material = Tarnwick.Engine.Rendering.Material;
using Texture2D = Raylib_cs.Texture2D;

namespace Tarnwick.Desktop.Rendering;

/// <summary>
/// Particles as camera-facing soft discs and trails as camera-facing ribbons, through raylib's
/// vertex batch inside the 3D pass. They test depth but do not write it, and draw from both
/// sides. Materials whose shader name mentions "Additive" add light instead of blending.
/// </summary>
internal sealed class EffectsDrawer : IDisposable
{
    private readonly Texture2D _disc;

    public EffectsDrawer()
    {
        // White everywhere with only the alpha fading outwards, so a particle's own colour tints
        // it without darkening the rim.
        var image = Raylib.GenImageGradientRadial(32, 32, 0.55f, Color.White, new Color(255, 255, 255, 0));
        _disc = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(_disc, TextureFilter.Bilinear);
    }

    /// <summary>
    /// Quads sent by the latest Draw; particles without size or alpha are not counted.
    /// </summary>
    public int ParticlesDrawn { get; private set; }

    public void Draw(RenderRegistry registry, Camera camera)
    {
        ParticlesDrawn = 0;
        if (registry.ParticleSystems.Count == 0 && registry.Trails.Count == 0) return;
        var eye = camera.Transform.Position;
        // Particles share the camera's axes, so their quads all lie parallel to the screen. Trails
        // take the eye position instead, because each point turns on its own.
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;

        // The batch does not record depth or culling state, so geometry queued earlier must be
        // drawn before that state changes.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        for (var pass = 0; pass < 2; pass++)
        {
            var additive = pass == 1;
            if (additive) Raylib.BeginBlendMode(BlendMode.Additive);
            foreach (var ps in registry.ParticleSystems)
                if (IsAdditive(ps.sharedMaterial) == additive) DrawParticles(ps, right, up);
            foreach (var trail in registry.Trails)
                if (IsAdditive(trail.sharedMaterial) == additive) DrawTrail(trail, eye);
            if (additive) Raylib.EndBlendMode();
        }
        // The same rule in reverse: queued effects go out before the state is restored.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// A null material counts as blended.
    /// </summary>
    private static bool IsAdditive(Material? material) =>
        material is not null && material.ShaderName.Contains("Additive", StringComparison.OrdinalIgnoreCase);

    private void DrawParticles(ParticleSystem ps, Vector3 right, Vector3 up)
    {
        var particles = ps.Particles;
        if (particles.Length == 0) return;
        var toWorld = ps.SimulationToWorld;
        // Only the position goes through the matrix. Size is applied along the camera axes
        // afterwards, so the system's scale does not change it.
        var local = ps.simulationSpace != ParticleSimulationSpace.World;
        Rlgl.SetTexture(_disc.Id);
        for (var i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            if (p.Size <= 0 || p.Color.A <= 0) continue;
            var center = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
            var r = right * (p.Size * 0.5f);
            var u = up * (p.Size * 0.5f);
            // Makes room for all four vertices before Begin, so a full batch is not flushed in the
            // middle of a quad.
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Begin(DrawMode.Quads);
            SetColor(p.Color);
            // Corners run counter-clockwise from the bottom left as the camera sees them.
            Vertex(center - r - u, 0, 1);
            Vertex(center + r - u, 1, 1);
            Vertex(center + r + u, 1, 0);
            Vertex(center - r + u, 0, 0);
            Rlgl.End();
            ParticlesDrawn++;
        }
    }

    private static void DrawTrail(TrailRenderer trail, Vector3 eye)
    {
        var count = trail.PointCount;
        if (count == 0) return;
        // The default texture is plain white, so only the vertex colours show.
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        // The object's current position closes the gap to the newest recorded point.
        var head = trail.emitting ? new TrailPoint(trail.Transform.Position, 0f) : trail.GetPoint(count - 1);
        // An emitting trail gets one extra point, the head. With 3 recorded points the total is 4
        // and index 3 is the head; when not emitting it stays 3.
        var total = trail.emitting ? count + 1 : count;
        if (total < 2) return;

        // Each quad starts from the previous one's end point and side vector, so neighbours share
        // an edge and the ribbon has no cracks.
        var previous = PointAt(trail, 0, count, head);
        var previousSide = Side(trail, 0, count, total, head, eye);
        for (var i = 1; i < total; i++)
        {
            var current = PointAt(trail, i, count, head);
            var side = Side(trail, i, count, total, head, eye);
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Begin(DrawMode.Quads);
            // Each end takes the colour for its own age, and the GPU blends between the two along
            // the quad.
            SetColor(trail.ColorAt(previous.Age));
            // The corners go round the outline; swapping the last two would cross the quad into a
            // bow-tie.
            Vertex(previous.Position - previousSide, 0, 0);
            Vertex(previous.Position + previousSide, 0, 1);
            SetColor(trail.ColorAt(current.Age));
            Vertex(current.Position + side, 1, 1);
            Vertex(current.Position - side, 1, 0);
            Rlgl.End();
            previous = current;
            previousSide = side;
        }
    }

    private static TrailPoint PointAt(TrailRenderer trail, int index, int recorded, TrailPoint head) =>
        index < recorded ? trail.GetPoint(index) : head;

    // Half the width across the ribbon, perpendicular to both its direction and the view.
    private static Vector3 Side(TrailRenderer trail, int index, int recorded, int total, TrailPoint head, Vector3 eye)
    {
        var here = PointAt(trail, index, recorded, head);
        // The direction spans both neighbours, which smooths the bends. At the ends the index is
        // clamped: of 4 points, index 0 uses 0 and 1, index 2 uses 1 and 3.
        var before = PointAt(trail, Math.Max(index - 1, 0), recorded, head).Position;
        var after = PointAt(trail, Math.Min(index + 1, total - 1), recorded, head).Position;
        var along = after - before;
        var across = Vector3.Cross(along, eye - here.Position);
        var length = across.Length();
        // Happens when the neighbours coincide or the ribbon points straight at the eye. Zero
        // pinches the ribbon there and avoids dividing by almost nothing.
        if (length < 1e-6f) return Vector3.Zero;
        // Dividing by the length leaves a unit vector times half the width: a width of 0.4 reaches
        // 0.2 to each side.
        return across * (trail.WidthAt(here.Age) * 0.5f / length);
    }

    private static void SetColor(EngineColor c) =>
        Rlgl.Color4ub(EngineColor.ToByte(c.R), EngineColor.ToByte(c.G), EngineColor.ToByte(c.B), EngineColor.ToByte(c.A));

    /// <summary>
    /// The texture coordinate must come first, because Vertex3f stores whichever one is current.
    /// </summary>
    private static void Vertex(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>
    /// Needs the GL context, so it must run before the window closes.
    /// </summary>
    public void Dispose() => Raylib.UnloadTexture(_disc);
}
