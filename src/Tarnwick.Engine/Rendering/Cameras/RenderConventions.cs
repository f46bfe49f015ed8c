namespace Tarnwick.Engine.Rendering;

/// <summary>
/// How the engine's data meets a right-handed OpenGL pipeline.
/// The world is left-handed: +X right, +Y up, +Z forward, and a camera looks along its +Z.
/// <see cref="Camera.ViewMatrix"/> ends with a mirror of Z, so the view space it gives is
/// OpenGL's (camera looking down −Z, +X right, +Y up) and <see cref="Camera.ProjectionMatrix(float)"/>
/// is OpenGL's (clip depth −1..1). The host uses both as given, transposed once at the boundary,
/// and must not build its own view from a look-at (that would show the world mirrored).
/// Mesh triangles are wound so that cross(b − a, c − a) points out of the surface (what
/// <see cref="Mesh.RecalculateNormals"/> assumes). The mirror reverses that winding on screen:
/// faces turned toward the camera come out clockwise, so the host sets the front face to
/// clockwise (or culls front faces instead of back faces).
/// </summary>
public static class RenderConventions
{
    /// <summary>Faces turned toward the camera are clockwise on the screen (y up).</summary>
    public const bool FrontFacesAreClockwise = true;
}
