using System.Numerics;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Authoring.Course;

/// <summary>Meshes and outlines of the course's objects that the shape kit does not make.</summary>
internal static class CourseShapes
{
    /// <summary>A four-sided pyramid standing on y = 0 (a spike), flat shaded.</summary>
    public static Mesh Pyramid(float baseSize, float height)
    {
        var h = baseSize * 0.5f;
        Vector3 apex = new(0, height, 0);
        Vector3[] corners = [new(-h, 0, -h), new(h, 0, -h), new(h, 0, h), new(-h, 0, h)];
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var triangles = new List<int>();
        void Face(Vector3 a, Vector3 b, Vector3 c)
        {
            var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            foreach (var p in (ReadOnlySpan<Vector3>)[a, b, c])
            {
                triangles.Add(vertices.Count);
                vertices.Add(p);
                normals.Add(n);
            }
        }
        for (var i = 0; i < 4; i++) Face(corners[i], apex, corners[(i + 1) % 4]);
        Face(corners[0], corners[2], corners[3]);
        Face(corners[0], corners[1], corners[2]);
        var mesh = new Mesh("Pyramid");
        mesh.Set([.. vertices], [.. normals], new Vector2[vertices.Count], [.. triangles]);
        return mesh;
    }

    /// <summary>A toothed disc in the XY plane: <paramref name="teeth"/> hooked teeth round a rim.</summary>
    public static Vector2[] SawOutline(float radius, float toothDepth, int teeth)
    {
        var outline = new Vector2[teeth * 2];
        for (var i = 0; i < teeth; i++)
        {
            var a = i * MathF.Tau / teeth;
            var hook = a + MathF.Tau / teeth * 0.8f;
            outline[2 * i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * (radius - toothDepth);
            outline[2 * i + 1] = new Vector2(MathF.Cos(hook), MathF.Sin(hook)) * radius;
        }
        return outline;
    }

    /// <summary>A five-pointed star in the XY plane, a point up.</summary>
    public static Vector2[] StarOutline(float outer, float inner)
    {
        var outline = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var a = MathF.PI / 2 + i * MathF.PI / 5;
            outline[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * (i % 2 == 0 ? outer : inner);
        }
        return outline;
    }

    /// <summary>A lightning bolt in the XY plane, about <paramref name="height"/> tall, centred.</summary>
    public static Vector2[] BoltOutline(float height)
    {
        var s = height / 2f;
        return
        [
            new(0.15f * s, s), new(-0.45f * s, -0.1f * s), new(-0.05f * s, -0.1f * s),
            new(-0.2f * s, -s), new(0.45f * s, 0.15f * s), new(0.05f * s, 0.15f * s),
        ];
    }

    /// <summary>An arrow in the XY plane pointing +Y: a shaft and a head, <paramref name="length"/> long.</summary>
    public static Vector2[] ArrowOutline(float length, float width)
    {
        float l = length / 2f, w = width / 2f, shaft = w * 0.45f, neck = l * 0.15f;
        return [new(0, l), new(w, neck), new(shaft, neck), new(shaft, -l), new(-shaft, -l), new(-shaft, neck), new(-w, neck)];
    }
}
