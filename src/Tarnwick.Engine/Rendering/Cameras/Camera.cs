using Tarnwick.Engine.Mathematics;

namespace Tarnwick.Engine.Rendering;

/// <summary>
/// A view of the scene for the host to draw, looking along the object's +Z with its +Y up.
/// Matrices and conventions: see <see cref="RenderConventions"/> and Camera.Projection.cs.
/// </summary>
public sealed partial class Camera : Behaviour
{
    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float fieldOfView = 60f;

    public float nearClipPlane = 0.3f;

    public float farClipPlane = 1000f;

    public Color backgroundColor = new(0.19f, 0.3f, 0.47f);

    public CameraClearFlags clearFlags = CameraClearFlags.SolidColor;

    public bool orthographic;

    /// <summary>Half the view's height in world units (orthographic).</summary>
    public float orthographicSize = 5f;

    /// <summary>Draw order: lower depth draws first.</summary>
    public float depth;

    /// <summary>Marks the camera that <see cref="main"/> prefers.</summary>
    public bool isMain;

    private RenderRegistry? _registry;

    /// <summary>
    /// The live camera marked <see cref="isMain"/> with the highest <see cref="depth"/>, else the first live camera. While a scene
    /// is waking, its cameras may not be live yet: then the first enabled camera on an active object.
    /// </summary>
    public static Camera? main => GameEngine.Current.GetOrAddModule<RenderRegistry>().MainCamera ?? FindWaking();

    private static Camera? FindWaking()
    {
        var all = new List<Camera>();
        GameEngine.Current.Scenes.FindAll(all);
        foreach (var c in all)
            if (c.isMain) return c;
        return all.Count > 0 ? all[0] : null;
    }

    /// <summary>Width over height of the engine's screen.</summary>
    public static float ScreenAspect
    {
        get
        {
            var s = GameEngine.Current.Screen;
            return (float)s.Width / s.Height;
        }
    }

    protected override void OnEnable()
    {
        _registry = GameEngine.Current.GetOrAddModule<RenderRegistry>();
        _registry.Add(this);
    }

    protected override void OnDisable() => _registry?.Remove(this);
}
