namespace Tarnwick.Engine.Rendering.Shapes;

/// <summary>
/// Procedural closed meshes for low-poly props: box, cylinder, UV sphere, torus and extruded
/// prisms. Every mesh is watertight once welded by position, wound counter-clockwise seen from
/// outside, centred on the origin, and has normals and UVs. Where a shape has curved faces,
/// <c>smooth</c> picks shared averaged normals (true) or one normal per face (false). Repeated
/// positions (UV seams, faceting) are bit-identical copies so edges match exactly.
/// </summary>
public static partial class MeshFactory
{
    private static void Require(bool condition, string message, string parameter)
    {
        if (!condition) throw new ArgumentOutOfRangeException(parameter, message);
    }
}
