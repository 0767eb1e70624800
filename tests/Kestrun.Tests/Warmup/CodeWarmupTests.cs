/*
 * Checks that the code warm-up compiles what a given type will run, on another thread and without
 * running static initializers, and that its walk finds the right methods. One test warms WarmUser
 * and then runs it while counting compilations; others run CodeWarmupWalk in recording mode,
 * without preparing, and compare its methods with what reflection lists. IlCallSites supplies the
 * call and static field tokens, both as a subject of its own test and as a helper.
 */
using System.Reflection;
using System.Runtime;

namespace Kestrun.Tests.Warmup;

public sealed class CodeWarmupTests
{
    [Fact]
    public async Task Code_warmed_on_another_thread_runs_here_without_compiling_and_its_static_initializer_waits_for_its_first_read()
    {
        var prepared = await RunOnAnotherThread([typeof(WarmUser)]);
        Assert.True(prepared > 20, $"only {prepared} methods prepared");

        // Compiling the static initializer did not run it.
        Assert.Equal(0, WarmLog.InitializerRuns);

        // The counter is for this thread only. No await stands between the two readings, so both
        // come from the thread that runs Use.
        var before = JitInfo.GetCompiledMethodCount(currentThread: true);
        var result = WarmUser.Use();
        var compiledHere = JitInfo.GetCompiledMethodCount(currentThread: true) - before;

        // The array's one Y 1, the list's Y values 2 + 4 + 6, the frost point's X 5, the scale 2.
        Assert.Equal(20f, result);
        Assert.Equal(0, compiledHere);
        Assert.Equal(1, WarmLog.InitializerRuns);
    }

    [Fact]
    public void The_walk_reaches_the_framework_generics_over_the_games_types_and_nothing_of_the_framework_beyond_them()
    {
        // Recording keeps the visited methods in Prepared, and with prepare false the walk
        // compiles none of them.
        var walk = new CodeWarmupWalk([typeof(WarmUser).Assembly], [typeof(WarmUser)], record: true);
        walk.Run(prepare: false, CancellationToken.None);
        var names = walk.Prepared.Select(m => $"{m.DeclaringType}.{m.Name}").ToHashSet();

        // Straight from the IL, through the generic code's own IL, through the constructed enumerator, and the
        // comparer the framework picks by reflection for an enum key.
        Assert.Contains($"{typeof(List<WarmPoint>)}.Add", names);
        Assert.Contains($"{typeof(List<WarmPoint>)}.Grow", names);
        Assert.Contains($"{typeof(List<WarmPoint>.Enumerator)}.Dispose", names);
        Assert.Contains($"{typeof(Dictionary<WarmKind, WarmPoint>)}.FindValue", names);
        Assert.Contains(names, n => n.StartsWith("System.Collections.Generic.EnumEqualityComparer`1[", StringComparison.Ordinal) && n.EndsWith(".Equals", StringComparison.Ordinal));
        Assert.Contains($"{typeof(WarmSettings)}..cctor", names);

        // Framework code called straight from the given code is looked up, never walked: nothing shared
        // (over reference types only) or generic-free from the framework beyond those calls.
        var framework = walk.Prepared.Where(m => m.DeclaringType!.Assembly != typeof(WarmUser).Assembly).ToList();
        // Needed because Assert.All passes on an empty list.
        Assert.NotEmpty(framework);
        // A framework method may be there for one of three reasons: its type has a value type
        // argument, the method itself has one, or the given code calls it directly.
        Assert.All(framework, m => Assert.True(
            m.DeclaringType!.GenericTypeArguments.Any(a => a.IsValueType) || (m.IsGenericMethod && m.GetGenericArguments().Any(a => a.IsValueType))
            || CalledStraightFrom(typeof(WarmUser), m),
            $"{m.DeclaringType}.{m.Name} is neither over a value type nor called from the given code"));
    }

    [Theory]
    [InlineData(typeof(List<WarmPoint>))]
    [InlineData(typeof(Dictionary<WarmKind, WarmPoint>))]
    [InlineData(typeof(List<WarmPoint>.Enumerator))]
    public void A_type_the_code_constructs_brings_every_virtual_method_reflection_lists_for_it_made_on_that_type(Type constructed)
    {
        // The walk reads them from the generic definition's metadata instead of asking the type for all its methods.
        var walk = new CodeWarmupWalk([typeof(WarmUser).Assembly], [typeof(WarmUser)], record: true);
        walk.Run(prepare: false, CancellationToken.None);

        const BindingFlags declared = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;
        // Abstract methods have no body to compile and open generic ones cannot be compiled as
        // they stand. Handles are compared because two reflection objects for one method need not
        // be equal.
        var expected = constructed.GetMethods(declared).Where(m => m.IsVirtual && !m.IsAbstract && !m.ContainsGenericParameters).Select(m => m.MethodHandle.Value).ToHashSet();
        var brought = walk.Prepared.Where(m => m.DeclaringType == constructed && m.IsVirtual).Select(m => m.MethodHandle.Value).ToHashSet();
        // Without a lower bound, two empty sets would match and the test would pass on nothing.
        Assert.True(expected.Count >= 3, $"{constructed} has only {expected.Count} virtual methods");
        // Sets have no order of their own, so both are sorted before they are compared as
        // sequences.
        Assert.Equal(expected.Order(), brought.Order());
    }

    [Fact]
    public void The_il_reader_steps_over_every_operand_and_finds_the_calls_in_order()
    {
        var method = typeof(WarmUser).GetMethod(nameof(WarmUser.Mixed))!;
        var tokens = IlCallSites.Tokens(method.GetMethodBody()!.GetILAsByteArray()!);

        // Tokens mean something only within their module, so they are resolved through the module
        // of the method they came from. A misread operand would shift the reader and give wrong or
        // missing names.
        var called = tokens.Where(t => !t.StaticField).Select(t => method.Module.ResolveMethod(t.Token)!.Name).ToList();
        Assert.Equal([nameof(WarmUser.First), nameof(WarmUser.Second)], called);

        var reads = IlCallSites.Tokens(typeof(WarmUser).GetMethod(nameof(WarmUser.Use))!.GetMethodBody()!.GetILAsByteArray()!)
            .Where(t => t.StaticField).Select(t => typeof(WarmUser).Module.ResolveField(t.Token)!.Name);
        Assert.Equal([nameof(WarmSettings.Scale)], reads);
    }

    /// <summary>
    /// Looks through the static methods the type itself declares. A method without a body counts as
    /// empty IL, and callees are matched by handle.
    /// </summary>
    private static bool CalledStraightFrom(Type type, MethodBase callee)
        => type.GetMethods(BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static)
            .SelectMany(m => IlCallSites.Tokens(m.GetMethodBody()?.GetILAsByteArray() ?? []).Where(t => !t.StaticField).Select(t => m.Module.ResolveMethod(t.Token)))
            .Any(m => m is not null && m.MethodHandle == callee.MethodHandle);

    private static Task<int> RunOnAnotherThread(IReadOnlyList<Type> startTypes)
    {
        // Continuations run asynchronously so that the awaiting test does not carry on inside
        // SetResult on the warming thread. There, its claim that the code was warmed on a
        // different thread would not hold.
        var done = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
        var thread = new Thread(() => done.SetResult(CodeWarmup.Run([typeof(WarmUser).Assembly], CancellationToken.None, startTypes)));
        thread.Start();
        return done.Task;
    }
}
