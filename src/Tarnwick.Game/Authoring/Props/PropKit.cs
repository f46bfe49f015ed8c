using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;
using Tarnwick.GamePlay;

namespace Tarnwick.Authoring.Props;

/// <summary>Wiring and mesh helpers shared by the sliceable prop templates.</summary>
internal static class PropKit
{
    /// <summary>
    /// Makes <paramref name="root"/> a standing sliceable prop: a box collider with the hit box on
    /// it, a kinematic body of <paramref name="mass"/> kg, the slicing component, a damage dealer
    /// that stays off until the prop is released, and the facade that wakes it all.
    /// </summary>
    public static T MakeSliceable<T>(GameObject root, float mass, Vector3 colliderSize, Vector3 colliderCentre, bool dealer = true)
        where T : SliceableObject, new()
    {
        var (sliceable, _) = Wire<T, SliceableObjectDamageHandler>(root, mass, colliderSize, colliderCentre, dealer);
        root.AddComponent<SliceableObjectFacade>().sliceable = sliceable;
        return sliceable;
    }

    /// <summary>
    /// The parts of <see cref="MakeSliceable"/> without the facade, with a hit box of the given
    /// kind: props that do something when cut bring their own facade.
    /// </summary>
    public static (T Sliceable, THandler Handler) Wire<T, THandler>(GameObject root, float mass, Vector3 colliderSize, Vector3 colliderCentre, bool dealer = true)
        where T : SliceableObject, new()
        where THandler : DamageHandler, new()
    {
        var collider = root.AddComponent<BoxCollider>();
        collider.size = colliderSize;
        collider.center = colliderCentre;
        var body = root.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.IsKinematic = true;
        var handler = root.AddComponent<THandler>();
        handler.hitBox = collider;
        var sliceable = root.AddComponent<T>();
        sliceable.damageHandler = handler;
        sliceable.rigid = body;
        if (dealer) root.AddComponent<SliceableObjectDamageDealer>().Enabled = false;
        return (sliceable, handler);
    }

    /// <summary>A copy of <paramref name="mesh"/> with its points (and normals) taken through <paramref name="transform"/>.</summary>
    public static Mesh Transformed(Mesh mesh, Matrix4x4 transform)
    {
        var normalTransform = Matrix4x4.Invert(transform, out var inverse) ? Matrix4x4.Transpose(inverse) : Matrix4x4.Identity;
        var vertices = new Vector3[mesh.VertexCount];
        for (var i = 0; i < vertices.Length; i++) vertices[i] = Vector3.Transform(mesh.Vertices[i], transform);
        var normals = new Vector3[mesh.Normals.Length];
        for (var i = 0; i < normals.Length; i++) normals[i] = Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[i], normalTransform));
        var moved = new Mesh(mesh.Name);
        moved.Set(vertices, normals, (Vector2[])mesh.UV.Clone(), (int[])mesh.Triangles.Clone());
        return moved;
    }

    /// <summary>A copy standing on y = 0 instead of centred on the origin.</summary>
    public static Mesh Standing(Mesh mesh) => Transformed(mesh, Matrix4x4.CreateTranslation(0, -mesh.Bounds.Min.Y, 0));
}
