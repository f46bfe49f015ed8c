using System.Reflection;
using System.Runtime.CompilerServices;

namespace Tarnwick.Engine;

/// <summary>
/// Compiles the methods of whole assemblies before their first call, on a thread of its own, so
/// that play does not stop to compile a path the first time it takes it (the first strike, the
/// first blast, an enemy's first attack). Preparing a method compiles it and runs nothing: no
/// method body and no static constructor, so the game's objects, time and random numbers never see
/// it. Generic definitions and abstract methods have no code of their own and are passed over;
/// the generic types over the assemblies' own structs that their code uses (lists of contacts,
/// dictionaries keyed by an enum) have, and are compiled after the assemblies' own methods. (The
/// runtime leaves out methods it reaches through a patched slot, overridable and interface ones
/// among them, a list's Add as much as a behaviour's override: those still compile at their first
/// call.)
/// </summary>
public sealed class CodePreparation
{
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
    private const BindingFlags InstanceConstructors = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.DeclaredOnly;

    private static CodePreparation? s_started;

    private readonly Func<IEnumerable<Type>> _types;
    private readonly HashSet<Assembly> _assemblies;
    private readonly Action<MethodBase> _prepare;
    private volatile bool _done;
    private volatile Exception? _error;
    private Exception? _errorToTell;
    private int _prepared;
    private int _failed;

    /// <param name="assemblies">Whose methods to compile.</param>
    /// <param name="prepare">Compiles one method; <see cref="RuntimeHelpers.PrepareMethod(RuntimeMethodHandle)"/> unless given.</param>
    public CodePreparation(IReadOnlyList<Assembly> assemblies, Action<RuntimeMethodHandle>? prepare = null)
        : this(() => assemblies.SelectMany(TypesOf), assemblies, prepare)
    {
    }

    /// <summary>The methods of <paramref name="types"/> alone.</summary>
    internal CodePreparation(IReadOnlyList<Type> types, Action<RuntimeMethodHandle>? prepare = null)
        : this(() => types, [.. types.Select(t => t.Assembly)], prepare)
    {
    }

    private CodePreparation(Func<IEnumerable<Type>> types, IEnumerable<Assembly> assemblies, Action<RuntimeMethodHandle>? prepare)
    {
        _types = types;
        _assemblies = [.. assemblies];
        _prepare = prepare is null ? Compile : method => prepare(method.MethodHandle);
    }

    private static void Compile(MethodBase method)
    {
        // A method of a generic type is compiled for its type's arguments.
        if (method.DeclaringType is { IsConstructedGenericType: true } generic)
            RuntimeHelpers.PrepareMethod(method.MethodHandle, [.. generic.GenericTypeArguments.Select(a => a.TypeHandle)]);
        else
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
    }

    /// <summary>The engine's own code and its physics library's.</summary>
    public static IReadOnlyList<Assembly> EngineAssemblies { get; } = [typeof(GameEngine).Assembly, typeof(Jitter2.World).Assembly];

    /// <summary>Methods compiled so far.</summary>
    public int Prepared => Volatile.Read(ref _prepared);

    /// <summary>Methods the runtime would not compile ahead (they are compiled at their first call, as always).</summary>
    public int Failed => Volatile.Read(ref _failed);

    public bool Done => _done;

    /// <summary>When it ended, in the process's wall-clock time (<see cref="DateTime.MinValue"/> until then).</summary>
    public DateTime EndedAt { get; private set; }

    /// <summary>What stopped the preparation early, if anything did.</summary>
    public Exception? Error => _error;

    /// <summary>The error, once (so that it is told once); null when there was none or it was taken.</summary>
    public Exception? TakeError() => Interlocked.Exchange(ref _errorToTell, null);

    /// <summary>
    /// Starts one preparation of <paramref name="assemblies"/> for the process on a background
    /// thread and returns it; later calls return the one already started.
    /// </summary>
    public static CodePreparation StartOnce(IReadOnlyList<Assembly> assemblies)
    {
        if (s_started is { } started) return started;
        var preparation = new CodePreparation(assemblies);
        s_started = preparation;
        // Below the game's thread: it only ever uses a core the frame does not need.
        new Thread(preparation.Run) { IsBackground = true, Name = "Code preparation", Priority = ThreadPriority.BelowNormal }.Start();
        return preparation;
    }

    /// <summary>Compiles every method now, on the calling thread. Never throws: a failure ends it and is kept in <see cref="Error"/>.</summary>
    public void Run()
    {
        try
        {
            var used = new ValueTypeInstantiations(_assemblies);
            foreach (var type in _types()) PrepareType(type, used);
            foreach (var type in used.Found) PrepareInstantiation(type);
        }
        catch (Exception e)
        {
            // Only a warm-up: what is not compiled now is compiled when first called.
            _error = e;
            Volatile.Write(ref _errorToTell, e);
        }
        finally
        {
            EndedAt = DateTime.UtcNow;
            _done = true;
        }
    }

    private static Type[] TypesOf(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return [.. e.Types.OfType<Type>()]; }
    }

    private void PrepareType(Type type, ValueTypeInstantiations uses)
    {
        if (type.ContainsGenericParameters || type.IsInterface) return;
        uses.AddUsesOf(type);
        foreach (var method in type.GetMethods(Declared)) Prepare(method, uses);
        foreach (var constructor in type.GetConstructors(InstanceConstructors)) Prepare(constructor, uses);
    }

    private void PrepareInstantiation(Type type)
    {
        // Its overridable and interface methods would be passed over by the runtime: not asked for.
        foreach (var method in type.GetMethods(Declared))
            if (!method.IsVirtual) Prepare(method, uses: null);
        foreach (var constructor in type.GetConstructors(InstanceConstructors)) Prepare(constructor, uses: null);
    }

    /// <param name="uses">Gathers the instantiations the method's code uses; null to gather none.</param>
    private void Prepare(MethodBase method, ValueTypeInstantiations? uses)
    {
        if (method.IsAbstract || method.ContainsGenericParameters) return;
        uses?.AddUsesOf(method);
        if ((method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0) return;
        if ((method.Attributes & MethodAttributes.PinvokeImpl) != 0) return;
        try
        {
            _prepare(method);
            Interlocked.Increment(ref _prepared);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or InvalidOperationException or BadImageFormatException or TypeLoadException or MissingMethodException)
        {
            Interlocked.Increment(ref _failed);
        }
    }
}
