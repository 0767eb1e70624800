using Kestrun;

// "warm": the code warm-up runs first (over no assemblies of its own: the framework's types only).
// Then type tests of pairs it never made (the engine's types against its interfaces and open classes);
// prints the bytes this thread allocated for them: a growing cast table's new tables, or nothing.
if (args is ["warm"])
{
    await CodeWarmup.Start([]);
}

var sources = typeof(EngineCore).Assembly.GetTypes().Where(t => !t.IsGenericTypeDefinition).ToArray();
var targets = sources.Where(t => t.IsInterface || (t.IsClass && !t.IsSealed)).ToArray();
var assignable = 0;
var before = GC.GetAllocatedBytesForCurrentThread();
foreach (var target in targets)
{
    foreach (var source in sources)
    {
        assignable += target.IsAssignableFrom(source) ? 1 : 0;
    }
}

var grown = GC.GetAllocatedBytesForCurrentThread() - before;
Console.WriteLine(FormattableString.Invariant($"{sources.Length * targets.Length} {assignable} {grown}"));
