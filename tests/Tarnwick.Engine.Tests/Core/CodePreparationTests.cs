using System.Runtime;
using System.Runtime.CompilerServices;

namespace Tarnwick.Engine.Tests.Core;

/// <summary>Compiling ahead compiles and runs nothing, and a failure only ends it.</summary>
public sealed class CodePreparationTests
{
    [Fact]
    public void Preparing_compiles_the_methods_without_running_them_or_a_static_constructor()
    {
        var preparation = new CodePreparation([typeof(Prepared)]);
        preparation.Run();

        Assert.True(preparation.Done);
        Assert.Null(preparation.Error);
        Assert.Equal(0, preparation.Failed);
        Assert.Equal(3, preparation.Prepared); // Twice, Thrice and the constructor; the static constructor is left alone
        Assert.Equal(0, Ran.Calls);
        Assert.False(Ran.StaticConstructor);

        // Compiled already: its first call compiles nothing more (the static constructor, which
        // runs when the class is first used as always, is run beforehand: it compiles on its own).
        RuntimeHelpers.RunClassConstructor(typeof(Prepared).TypeHandle);
        Assert.True(Ran.StaticConstructor);
        var compiled = JitInfo.GetCompiledMethodCount(currentThread: true);
        var six = Prepared.Thrice(2);
        Assert.Equal(compiled, JitInfo.GetCompiledMethodCount(currentThread: true));
        Assert.Equal(6, six);
    }

    [Fact]
    public void The_generic_types_over_structs_that_the_code_uses_are_compiled_too()
    {
        var preparation = new CodePreparation([typeof(UsesStructs), typeof(Sample)]);
        preparation.Run();
        Assert.Null(preparation.Error);
        Assert.Equal(0, preparation.Failed);

        // A list of structs from a field and a dictionary of them from a local: each has code of
        // its own, compiled now, so using them compiles nothing more (a static constructor still
        // compiles on its own when it runs; interface methods, as a list's Add, are not asked for).
        RuntimeHelpers.RunClassConstructor(typeof(List<Sample>).TypeHandle);
        var compiled = JitInfo.GetCompiledMethodCount(currentThread: true);
        var uses = new UsesStructs();
        var kept = uses.Keep(new Sample(1), new Sample(2));
        Assert.Equal(compiled, JitInfo.GetCompiledMethodCount(currentThread: true));
        Assert.True(kept);
    }

    [Fact]
    public void A_method_that_will_not_compile_is_counted_and_the_rest_are_still_compiled()
    {
        var preparation = new CodePreparation([typeof(Prepared), typeof(Other)], handle =>
        {
            if (System.Reflection.MethodBase.GetMethodFromHandle(handle)?.DeclaringType == typeof(Prepared))
                throw new ArgumentException("cannot prepare");
        });
        preparation.Run();

        Assert.True(preparation.Done);
        Assert.Null(preparation.Error);
        Assert.Equal(3, preparation.Failed);
        Assert.Equal(2, preparation.Prepared); // Other's method and constructor
    }

    [Fact]
    public void An_unexpected_failure_ends_the_preparation_without_escaping_and_is_told_once()
    {
        var preparation = new CodePreparation([typeof(Other), typeof(Prepared)], _ => throw new InvalidCastException("broken"));
        preparation.Run();

        Assert.True(preparation.Done);
        Assert.IsType<InvalidCastException>(preparation.Error);
        Assert.Equal(0, preparation.Prepared);
        Assert.IsType<InvalidCastException>(preparation.TakeError());
        Assert.Null(preparation.TakeError());
        Assert.NotNull(preparation.Error);
    }

    private static class Ran
    {
        public static int Calls;
        public static bool StaticConstructor;
    }

    private sealed class Prepared
    {
        static Prepared() => Ran.StaticConstructor = true;

        public int Twice(int x)
        {
            Ran.Calls++;
            return 2 * x;
        }

        [MethodImpl(MethodImplOptions.NoInlining)]
        public static int Thrice(int x)
        {
            Ran.Calls++;
            return 3 * x;
        }
    }

    private readonly record struct Sample(int Value);

    private sealed class UsesStructs
    {
        public readonly List<Sample> Samples = [];

        [MethodImpl(MethodImplOptions.NoInlining)]
        public bool Keep(Sample a, Sample b)
        {
            Samples.EnsureCapacity(2);
            var byValue = new Dictionary<int, Sample>(2);
            return byValue.TryAdd(a.Value, a) && byValue.TryAdd(b.Value, b) && byValue.ContainsValue(b) && Samples.Capacity >= 2;
        }
    }

    private sealed class Other
    {
        public static int Half(int x) => x / 2;
    }
}
