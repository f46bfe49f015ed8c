using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Mathematics;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Authoring.Kit;

/// <summary>Small helpers for building templates in code: parts with a mesh and the shared lit material.</summary>
public static class TemplateKit
{
    /// <summary>The one lit material every low-poly part shares; colours come per renderer.</summary>
    public static Material Lit { get; } = new("Lit");

    /// <summary>A child object under <paramref name="parent"/> drawing <paramref name="mesh"/>, coloured unless the level recolours it.</summary>
    public static GameObject Part(GameObject parent, string name, Mesh mesh, Vector3 localPosition, Color? color = null, Color? top = null)
    {
        var go = GameObject.CreateTemplate(name);
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        go.Transform.LocalPosition = localPosition;
        AddMesh(go, mesh, color, top);
        return go;
    }

    public static MeshRenderer AddMesh(GameObject go, Mesh mesh, Color? color = null, Color? top = null)
    {
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = Lit;
        if (color is { } c)
        {
            var block = new MaterialPropertyBlock();
            block.SetColor("_Color", c);
            block.SetColor("_TopColor", top ?? c);
            renderer.SetPropertyBlock(block);
        }
        return renderer;
    }

    public static GameObject Child(GameObject parent, string name, Vector3 localPosition)
    {
        var go = GameObject.CreateTemplate(name);
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        go.Transform.LocalPosition = localPosition;
        return go;
    }
}
