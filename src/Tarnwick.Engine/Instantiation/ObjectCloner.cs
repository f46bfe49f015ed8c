using System.Numerics;

namespace Tarnwick.Engine.Instantiation;

/// <summary>
/// Deep copy of an object tree. Authored fields (public, or marked <see cref="AuthoredAttribute"/>)
/// are copied; references to objects and components inside the tree point to their copies,
/// references outside it and to assets are shared; arrays, lists and [Serializable] classes are
/// copied with their elements remapped; every other field keeps the fresh component's initial value.
/// An authored field that cannot be copied faithfully is refused (<see cref="TemplateCopyException"/>)
/// before anything is made. Each type's copy is planned and compiled once (<see cref="CopyPlan"/>).
/// The copy comes alive only once it is complete, so Awake sees every field set.
/// </summary>
public static class ObjectCloner
{
    // Maps of copies made on the main thread, cleared after each copy and used again (a copy made
    // while another is being configured takes a second one).
    [ThreadStatic] private static Stack<CloneContext>? t_spare;

    public static GameObject Clone(GameObject template, Transform? parent, Vector3? worldPosition, Quaternion? worldRotation) =>
        Clone(template, parent, worldPosition, worldRotation, configure: null);

    /// <summary>
    /// Copies <paramref name="template"/>; <paramref name="configure"/> sees the finished copy,
    /// already placed, before anything in it comes alive (so Awake sees what it sets).
    /// </summary>
    public static GameObject Clone(GameObject template, Transform? parent, Vector3? worldPosition, Quaternion? worldRotation, Action<GameObject>? configure)
    {
        var spare = t_spare ??= new Stack<CloneContext>();
        var context = spare.Count > 0 ? spare.Pop() : new CloneContext();
        try
        {
            return Clone(template, parent, worldPosition, worldRotation, configure, context);
        }
        finally
        {
            context.Clear();
            spare.Push(context);
        }
    }

    public static GameObject Clone(GameObject template, Transform? parent, Vector3? worldPosition, Quaternion? worldRotation, out CloneContext context) =>
        Clone(template, parent, worldPosition, worldRotation, configure: null, out context);

    /// <summary>
    /// Copies <paramref name="template"/>; <paramref name="configure"/> sees the finished copy,
    /// already placed, before anything in it comes alive (so Awake sees what it sets).
    /// </summary>
    public static GameObject Clone(GameObject template, Transform? parent, Vector3? worldPosition, Quaternion? worldRotation,
        Action<GameObject>? configure, out CloneContext context)
    {
        context = new CloneContext();
        return Clone(template, parent, worldPosition, worldRotation, configure, context);
    }

    /// <summary>
    /// Copies <paramref name="template"/> under <paramref name="parent"/> without the components of
    /// <paramref name="leaveOut"/>, as if each had been copied and destroyed before anything in the
    /// copy came alive: references to one in the copy hold a destroyed stand-in, and the copy's
    /// objects get the instance numbers they would have had. <paramref name="configure"/> sees the
    /// copy before it comes alive, with the map from originals to copies.
    /// </summary>
    internal static GameObject CloneLeavingOut(GameObject template, Transform? parent, IReadOnlyList<Component> leaveOut, Action<GameObject, CloneContext> configure)
    {
        var spare = t_spare ??= new Stack<CloneContext>();
        var context = spare.Count > 0 ? spare.Pop() : new CloneContext();
        try
        {
            context.LeaveOut = leaveOut;
            context.ConfigureWithMap = configure;
            return Clone(template, parent, null, null, null, context);
        }
        finally
        {
            context.Clear();
            spare.Push(context);
        }
    }

    private static GameObject Clone(GameObject template, Transform? parent, Vector3? worldPosition, Quaternion? worldRotation,
        Action<GameObject>? configure, CloneContext context)
    {
        if (template.IsDestroyed) throw new ArgumentException("Cannot copy a destroyed object.", nameof(template));
        var pairs = context.Pairs;
        var root = CopyStructure(template, context, pairs);

        foreach (var (source, copy) in pairs)
        {
            if (source is not Transform) CopyPlan.For(source.GetType()).CopyFields(source, copy, context);
            copy.CopyFrom(source, context);
        }

        // Place, then bring the finished tree to life in hierarchy order.
        MarkLive(root.Transform);
        var t = root.Transform;
        var scene = GameEngine.Current.Scenes.SceneForNewObjects ?? throw new InvalidOperationException("No scene is open to hold the copy.");
        if (parent is null)
        {
            scene.AddRoot(root);
        }
        else
        {
            if (parent.GameObject.IsTemplate) throw new InvalidOperationException("Cannot place a copy under a template.");
            parent.LinkChild(t);
        }
        if (worldPosition is { } p) t.Position = p;
        if (worldRotation is { } r) t.Rotation = r;
        if (configure is not null || context.ConfigureWithMap is not null)
        {
            // Hold the tree back while it is configured: a copy placed under a live parent would wake now.
            // A separate flag, not the active flag, so configure may leave the copy inactive.
            root.HeldBack = true;
            try
            {
                configure?.Invoke(root);
                context.ConfigureWithMap?.Invoke(root, context);
            }
            finally { root.HeldBack = false; }
        }
        root.RefreshActive();
        return root;
    }

    /// <summary>Plans the copy of a component type now; throws <see cref="TemplateCopyException"/> if a field cannot be copied.</summary>
    public static void CheckCopyable(Type componentType)
    {
        if (!typeof(Component).IsAssignableFrom(componentType)) throw new ArgumentException($"{componentType.FullName} is not a component.", nameof(componentType));
        CopyPlan.For(componentType);
    }

    private static GameObject CopyStructure(GameObject source, CloneContext ctx, List<(Component Source, Component Copy)> pairs)
    {
        var copy = GameObject.CreateTemplateWithRoom(source.Name, source.ComponentList.Count);
        copy.SetActive(source.ActiveSelf);
        ctx.Map[source] = copy;
        var st = source.Transform;
        var ct = copy.Transform;
        ct.SetLocalPositionAndRotation(st.LocalPosition, st.LocalRotation);
        ct.LocalScale = st.LocalScale;
        ctx.Map[st] = ct;
        pairs.Add((st, ct));

        foreach (var c in source.ComponentList)
        {
            if (c is Transform || c.IsDestroyed) continue;
            if (ctx.LeaveOut is { } leaveOut && Contains(leaveOut, c))
            {
                ctx.Map[c] = LeftOutStandIn(c.GetType());
                continue;
            }
            var cc = (Component)CopyPlan.For(c.GetType()).Create();
            copy.AddComponent(cc, runLifecycle: false);
            ctx.Map[c] = cc;
            pairs.Add((c, cc));
        }
        foreach (var child in st.ChildList)
        {
            if (child.GameObject.IsDestroyed) continue;
            var childCopy = CopyStructure(child.GameObject, ctx, pairs);
            ct.LinkChild(childCopy.Transform);
        }
        return copy;
    }

    private static bool Contains(IReadOnlyList<Component> components, Component c)
    {
        for (var i = 0; i < components.Count; i++)
            if (ReferenceEquals(components[i], c)) return true;
        return false;
    }

    // One destroyed component of each type stands in for every one left out of a copy. The first
    // is made where the left-out copy would have been (it takes that instance number); later ones
    // only skip theirs.
    [ThreadStatic] private static Dictionary<Type, Component>? t_standIns;

    private static Component LeftOutStandIn(Type type)
    {
        var standIns = t_standIns ??= [];
        if (standIns.TryGetValue(type, out var standIn))
        {
            EngineObject.SkipInstanceId();
            return standIn;
        }
        standIn = (Component)CopyPlan.For(type).Create();
        standIn.IsDestroyed = true;
        standIns[type] = standIn;
        return standIn;
    }

    private static void MarkLive(Transform t)
    {
        t.GameObject.IsTemplate = false;
        foreach (var c in t.ChildList) MarkLive(c);
    }

}
