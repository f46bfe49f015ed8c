using System.Numerics;

namespace Tarnwick.Engine.Animation;

/// <summary>
/// The bone transforms of one animator for its controller's bone names, resolved once, with the
/// rest pose they had then (the pose where no state animates a channel) and each layer's mask.
/// </summary>
internal sealed class RigBinding
{
    private RigBinding(Transform?[] bones, bool[][] layerMasks)
    {
        Bones = bones;
        LayerMasks = layerMasks;
        RestRotation = new Quaternion[bones.Length];
        RestPosition = new Vector3[bones.Length];
        _parents = new Transform?[bones.Length];
        for (var i = 0; i < bones.Length; i++)
        {
            if (bones[i] is not { } t) continue;
            RestRotation[i] = t.LocalRotation;
            RestPosition[i] = t.LocalPosition;
            _parents[i] = t.Parent;
        }
    }

    private readonly Transform?[] _parents;

    /// <summary>
    /// Whether bone <paramref name="index"/> still hangs where it was bound: a limb cut off and
    /// moved elsewhere (or destroyed) is no longer posed.
    /// </summary>
    public bool IsAttached(int index) =>
        Bones[index] is { IsDestroyed: false } bone && ReferenceEquals(bone.Parent, _parents[index]);

    public Transform?[] Bones { get; }

    public Quaternion[] RestRotation { get; }

    public Vector3[] RestPosition { get; }

    /// <summary>Per layer, per bone: whether the layer affects it (null: every bone).</summary>
    public bool[]?[] LayerMasks { get; }

    public static RigBinding Resolve(Transform root, AnimatorController controller, ControllerLayout layout)
    {
        var bones = new Transform?[layout.Bones.Length];
        for (var i = 0; i < bones.Length; i++)
        {
            bones[i] = Find(root, layout.Bones[i]);
            if (bones[i] is null)
                GameEngine.Current.Log.Warning($"Animator on '{root.Name}': no bone '{layout.Bones[i]}' for controller '{controller.Name}'; its tracks are ignored.");
        }

        var masks = new bool[controller.Layers.Count][];
        for (var l = 0; l < masks.Length; l++)
        {
            var names = controller.Layers[l].Mask;
            if (names is null) continue;
            var masked = new HashSet<Transform>();
            foreach (var n in names)
                if (Find(root, n) is { } t) masked.Add(t);
            var mask = new bool[bones.Length];
            for (var i = 0; i < bones.Length; i++) mask[i] = bones[i] is { } b && masked.Contains(b);
            masks[l] = mask;
        }
        return new RigBinding(bones, masks);
    }

    /// <summary>A bone by path ("Hips/Spine") from the root, or by a name unique under the root.</summary>
    public static Transform? Find(Transform root, string key)
    {
        if (key.Contains('/'))
        {
            var t = root;
            foreach (var part in key.Split('/', StringSplitOptions.RemoveEmptyEntries))
            {
                t = t.Find(part);
                if (t is null) return null;
            }
            return t;
        }

        Transform? found = null;
        var count = 0;
        Search(root, key, ref found, ref count);
        if (count > 1)
            GameEngine.Current.Log.Warning($"Animator on '{root.Name}': {count} bones are named '{key}'; the first is used (name it by path to choose).");
        return found;
    }

    private static void Search(Transform t, string name, ref Transform? found, ref int count)
    {
        if (t.GameObject.Name == name)
        {
            found ??= t;
            count++;
        }
        for (var i = 0; i < t.ChildCount; i++) Search(t.GetChild(i), name, ref found, ref count);
    }
}
