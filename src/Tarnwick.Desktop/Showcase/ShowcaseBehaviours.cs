using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Mathematics;
using Tarnwick.Engine.UI;
using EngineInput = Tarnwick.Engine.Input.Input;

namespace Tarnwick.Desktop.Showcase;

/// <summary>Turns its object about the world's up axis.</summary>
internal sealed class Spinner : Behaviour, IUpdate
{
    public float degreesPerSecond = 90f;

    public void Update() =>
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degreesPerSecond * MathUtil.Deg2Rad * Time.DeltaTime) * Transform.LocalRotation;
}

/// <summary>Circles around where it started (it carries the trail).</summary>
internal sealed class Orbiter : Behaviour, IUpdate
{
    public float radius = 2f;
    public float turnsPerSecond = 0.4f;
    private Vector3 _centre;

    protected override void Start() => _centre = Transform.Position;

    public void Update()
    {
        var a = (float)(Time.GameTime * turnsPerSecond * MathF.Tau);
        Transform.Position = _centre + new Vector3(MathF.Cos(a) * radius, MathF.Sin(a * 2f) * 0.4f, MathF.Sin(a) * radius);
    }
}

/// <summary>Sweeps a filled image's amount from empty to full and round again.</summary>
internal sealed class FillSweeper : Behaviour, IUpdate
{
    public Image? image;
    public float secondsPerSweep = 3f;

    public void Update()
    {
        if (image is null) return;
        image.fillAmount = (float)(Time.RealtimeSinceStartup / secondsPerSweep % 1.0);
    }
}

/// <summary>Shows a marker where pointer 0 is held, so a drag is visible on screen.</summary>
internal sealed class PointerMarker : Behaviour, IUpdate
{
    public RectTransform? marker;
    public RectTransform? canvas;

    public void Update()
    {
        if (marker is null || canvas is null) return;
        var held = EngineInput.GetMouseButton(0);
        marker.GameObject.SetActive(held);
        if (held && RectTransformUtility.ScreenPointToLocalPointInRectangle(canvas, EngineInput.MousePosition, out var local))
            marker.anchoredPosition = local;
    }
}

/// <summary>A quiet chord under the scene and a tick now and then, so the sound path runs.</summary>
internal sealed class Chimes : Behaviour, IUpdate
{
    public AudioSource? source;
    public AudioClip? tick;
    private double _next = 1.0;

    // The source becomes live only once the scene is built, so the loop starts here.
    protected override void Start() => source?.Play();

    public void Update()
    {
        if (source is null || tick is null || Time.RealtimeSinceStartup < _next) return;
        _next = Time.RealtimeSinceStartup + 2.0;
        source.PlayOneShot(tick, 0.5f);
    }
}

/// <summary>
/// Stands in for cut pieces: every few frames the last piece is destroyed and a new one with a
/// mesh of its own appears, so the host's GPU copies of dead meshes must be let go.
/// </summary>
internal sealed class MeshChurn : Behaviour, IUpdate
{
    public int everyFrames = 4;
    public Engine.Rendering.Material? material;
    private GameObject? _piece;

    /// <summary>Meshes made so far.</summary>
    public int Made { get; private set; }

    public void Update()
    {
        if (Time.FrameCount % everyFrames != 0) return;
        if (_piece is not null) Destroy(_piece);
        _piece = new GameObject("Piece");
        _piece.Transform.Position = new Vector3(0f, 1.6f, 3f);
        _piece.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Made * 0.3f);
        _piece.Transform.LocalScale = new Vector3(0.9f);
        _piece.AddComponent<Engine.Rendering.MeshFilter>().sharedMesh = ShowcaseMeshes.Pyramid();
        _piece.AddComponent<Engine.Rendering.MeshRenderer>().sharedMaterial = material;
        Made++;
    }
}

/// <summary>
/// Once, at <see cref="atFrame"/>, changes three static props: one is destroyed, one moves to
/// the other side, one takes a new colour, so merged static geometry has to follow.
/// </summary>
internal sealed class StaticChanges : Behaviour, IUpdate
{
    public int atFrame = 30;
    public GameObject? doomed;
    public GameObject? mover;
    public Vector3 moveTo;
    public Engine.Rendering.Renderer? recoloured;
    public Color newColor;

    public void Update()
    {
        if (Time.FrameCount != atFrame) return;
        if (doomed is not null) Destroy(doomed);
        if (mover is not null) mover.Transform.Position = moveTo;
        if (recoloured is null) return;
        var block = new Engine.Rendering.MaterialPropertyBlock();
        recoloured.GetPropertyBlock(block);
        block.SetColor(Engine.Rendering.ShaderProperty.Color, newColor);
        block.SetColor(Engine.Rendering.ShaderProperty.TopColor, newColor);
        recoloured.SetPropertyBlock(block);
    }
}
