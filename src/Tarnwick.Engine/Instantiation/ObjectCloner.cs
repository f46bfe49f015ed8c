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

    private static CloneContext RentContext() => t_spare is { Count: > 0 } spare ? spare.Pop() : new CloneContext();

    private static void ReturnContext(CloneContext context)
    {
        context.Clear();
        (t_spare ??= new Stack<CloneContext>()).Push(context);
    }

    public static GameObject Clone(GameObject template, Transform? parent, Vector3? worldPosition, Quaternion? worldRotation) =>
        Clone(template, parent, worldPosition, worldRotation, configure: null);

    /// <summary>
    /// Copies <paramref name="template"/>; <paramref name="configure"/> sees the finished copy,
    /// already placed, before anything in it comes alive (so Awake sees what it sets).
    /// </summary>
    public static GameObject Clone(GameObject template, Transform? parent, Vector3? worldPosition, Quaternion? worldRotation, Action<GameObject>? configure)
    {
        var context = RentContext();
        try
        {
            return Clone(template, parent, worldPosition, worldRotation, configure, context);
        }
        finally
        {
            ReturnContext(context);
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
        var context = RentContext();
        try
        {
            context.LeaveOut = leaveOut;
            context.ConfigureWithMap = configure;
            return Clone(template, parent, null, null, null, context);
        }
        finally
        {
            ReturnContext(context);
        }
    }

    /// <summary>
    /// A copy of <paramref name="template"/> without <paramref name="leaveOut"/>, as
    /// <see cref="CloneLeavingOut"/> would make it, that stays a template (in no scene, never
    /// awake) until <see cref="FillLeavingOut"/> makes it the copy of the object as it is by then.
    /// Its objects take their instance numbers now.
    /// </summary>
    internal static GameObject MakeSpare(GameObject template, IReadOnlyList<Component> leaveOut)
    {
        if (template.IsDestroyed) throw new ArgumentException("Cannot copy a destroyed object.", nameof(template));
        var context = RentContext();
        try
        {
            context.LeaveOut = leaveOut;
            var root = CopyStructure(template, context, context.Pairs);
            // Filled once now, so the spare's own arrays and lists are there to take the copy's.
            CopyValues(context, fill: false);
            return root;
        }
        finally
        {
            ReturnContext(context);
        }
    }

    /// <summary>
    /// Makes <paramref name="spare"/> (from <see cref="MakeSpare"/>, never used) what
    /// <see cref="CloneLeavingOut"/> would copy from <paramref name="template"/> now: every copied
    /// field and state as in a fresh copy, then placed, configured and brought to life the same
    /// way. Null, with the spare untouched, when the spare's tree no longer matches the object's
    /// (a component or child added, removed or left out since).
    /// </summary>
    internal static GameObject? FillLeavingOut(GameObject template, GameObject spare, Transform? parent, IReadOnlyList<Component> leaveOut,
        Action<GameObject, CloneContext> configure)
    {
        if (template.IsDestroyed) throw new ArgumentException("Cannot copy a destroyed object.", nameof(template));
        if (!spare.IsTemplate || spare.IsDestroyed || spare.Transform.Parent is not null) throw new ArgumentException("Only an unused spare can be filled.", nameof(spare));
        var context = RentContext();
        try
        {
            context.LeaveOut = leaveOut;
            if (!MapOnto(template, spare, context)) return null;
            context.ConfigureWithMap = configure;
            CopyValues(context, fill: true);
            return BringToLife(spare, parent, null, null, null, context);
        }
        finally
        {
            ReturnContext(context);
        }
    }

    /// <summary>Whether <paramref name="spare"/> has the tree a copy of <paramref name="template"/> without <paramref name="leaveOut"/> would have.</summary>
    internal static bool Fits(GameObject template, IReadOnlyList<Component> leaveOut, GameObject spare)
    {
        var context = RentContext();
        try
        {
            context.LeaveOut = leaveOut;
            return MapOnto(template, spare, context);
        }
        finally
        {
            ReturnContext(context);
        }
    }

    private static void CopyValues(CloneContext context, bool fill)
    {
        foreach (var (source, copy) in context.Pairs)
        {
            if (source is Transform st)
            {
                // A fresh copy takes these as its structure is made.
                if (fill) Place((Transform)copy, st);
            }
            else if (fill) CopyPlan.For(source.GetType()).FillFields(source, copy, context);
            else CopyPlan.For(source.GetType()).CopyFields(source, copy, context);
            copy.CopyFrom(source, context);
        }
    }

    private static void Place(Transform copy, Transform source)
    {
        var go = copy.GameObject;
        go.Name = source.GameObject.Name;
        go.SetActive(source.GameObject.ActiveSelf);
        copy.SetLocalPositionAndRotation(source.LocalPosition, source.LocalRotation);
        copy.LocalScale = source.LocalScale;
    }

    private static GameObject Clone(GameObject template, Transform? parent, Vector3? worldPosition, Quaternion? worldRotation,
        Action<GameObject>? configure, CloneContext context)
    {
        if (template.IsDestroyed) throw new ArgumentException("Cannot copy a destroyed object.", nameof(template));
        var root = CopyStructure(template, context, context.Pairs);
        CopyValues(context, fill: false);
        return BringToLife(root, parent, worldPosition, worldRotation, configure, context);
    }

    private static GameObject BringToLife(GameObject root, Transform? parent, Vector3? worldPosition, Quaternion? worldRotation,
        Action<GameObject>? configure, CloneContext context)
    {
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

    /// <summary>
    /// Pairs the object's tree with the spare's, component by component as <see cref="CopyStructure"/>
    /// made it; false when they differ in a type, a left-out component or a child.
    /// </summary>
    private static bool MapOnto(GameObject source, GameObject spare, CloneContext ctx)
    {
        if (spare.IsDestroyed) return false;
        ctx.Map[source] = spare;
        var st = source.Transform;
        var ct = spare.Transform;
        ctx.Map[st] = ct;
        ctx.Pairs.Add((st, ct));
        var copies = spare.ComponentList;
        var next = 1; // after the Transform
        foreach (var c in source.ComponentList)
        {
            if (c is Transform || c.IsDestroyed) continue;
            if (ctx.LeaveOut is { } leaveOut && Contains(leaveOut, c))
            {
                ctx.Map[c] = StandIn(c.GetType());
                continue;
            }
            if (next == copies.Count || copies[next].GetType() != c.GetType() || copies[next].IsDestroyed) return false;
            ctx.Map[c] = copies[next];
            ctx.Pairs.Add((c, copies[next]));
            next++;
        }
        if (next != copies.Count) return false;
        var children = st.ChildList;
        var spareChildren = ct.ChildList;
        var k = 0;
        foreach (var child in children)
        {
            if (child.GameObject.IsDestroyed) continue;
            if (k == spareChildren.Count || !MapOnto(child.GameObject, spareChildren[k].GameObject, ctx)) return false;
            k++;
        }
        return k == spareChildren.Count;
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
        if (t_standIns is { } standIns && standIns.TryGetValue(type, out var standIn))
        {
            EngineObject.SkipInstanceId();
            return standIn;
        }
        return StandIn(type);
    }

    /// <summary>The stand-in of <paramref name="type"/> (a spare being filled took its number when it was made).</summary>
    private static Component StandIn(Type type)
    {
        var standIns = t_standIns ??= [];
        if (standIns.TryGetValue(type, out var standIn)) return standIn;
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
