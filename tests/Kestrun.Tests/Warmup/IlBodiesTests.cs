using System.Reflection;

namespace Kestrun.Tests.Warmup;

public sealed class IlBodiesTests
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;

    [Fact]
    public void Bodies_read_from_the_assembly_files_name_what_reflection_reads_in_them_for_small_large_and_generic_methods()
    {
        // The engine's own methods (tiny and fat headers alike), and framework generics both open and
        // constructed over a value type: a constructed method's token is its definition's.
        var methods = typeof(IlBodies).Assembly.GetTypes().Concat([typeof(List<>), typeof(Dictionary<int, long>), typeof(List<int>.Enumerator)])
            .SelectMany(t => t.GetMethods(Declared).Cast<MethodBase>().Concat(t.GetConstructors(Declared)))
            .Where(m => m.GetMethodBody() is not null)
            .ToList();
        Assert.True(methods.Count > 500, $"only {methods.Count} methods with a body");

        using var bodies = new IlBodies();
        List<(int Token, bool StaticField)> read = [];
        var tiny = 0;
        foreach (var method in methods)
        {
            read.Clear();
            bodies.Tokens(method, read);
            var il = method.GetMethodBody()!.GetILAsByteArray()!;
            tiny += il.Length < 64 ? 1 : 0;
            Assert.True(IlCallSites.Tokens(il).SequenceEqual(read), $"{method.DeclaringType}.{method.Name}: the file's body differs from reflection's");
        }

        Assert.InRange(tiny, 1, methods.Count - 1);

        // Read from the engine's and the framework's files, not through the reflection fallback.
        Assert.Equal(2, bodies.FilesOpen);
    }

    [Theory]
    [InlineData(new byte[] { (3 << 2) | 2, 0x00, 0x17, 0x2A, 0xFF }, new byte[] { 0x00, 0x17, 0x2A })]
    [InlineData(new byte[] { 0x13, 0x30, 0x08, 0x00, 0x02, 0x00, 0x00, 0x00, 0x11, 0x00, 0x00, 0x01, 0x16, 0x2A, 0xFF }, new byte[] { 0x16, 0x2A })]
    [InlineData(new byte[] { (9 << 2) | 2, 0x00 }, new byte[] { 0x00 })]
    [InlineData(new byte[] { 0x13, 0x30, 0x08 }, new byte[0])]
    [InlineData(new byte[0], new byte[0])]
    public void The_body_header_gives_the_code_that_follows_it_and_never_reads_past_the_image(byte[] body, byte[] code)
        => Assert.Equal(code, IlBodies.Code(body).ToArray());
}
