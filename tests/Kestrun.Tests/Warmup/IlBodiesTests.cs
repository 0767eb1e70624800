/*
 * Checks IlBodies, which reads method bodies from assembly files, against what reflection reports.
 * One test compares the token lists of both for many methods, another resolves tokens that
 * NamesOneMember accepts under several type arguments, and the last feeds hand-made bytes to the
 * header parser. The first two reuse one list across methods, emptied before each read.
 */
using System.Reflection;

namespace Kestrun.Tests.Warmup;

public sealed class IlBodiesTests
{
    /// <summary>
    /// DeclaredOnly leaves inherited methods to the type that declares them.
    /// </summary>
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
        // Guards against a filter that leaves too little to compare, which would let the loop pass
        // unnoticed.
        Assert.True(methods.Count > 500, $"only {methods.Count} methods with a body");

        using var bodies = new IlBodies();
        List<(int Token, bool StaticField)> read = [];
        var tiny = 0;
        foreach (var method in methods)
        {
            read.Clear();
            bodies.Tokens(method, read);
            var il = method.GetMethodBody()!.GetILAsByteArray()!;
            // A tiny header holds the size in six bits, so 63 bytes is its limit; the range check
            // below needs bodies on both sides of it.
            tiny += il.Length < 64 ? 1 : 0;
            Assert.True(IlCallSites.Tokens(il).SequenceEqual(read), $"{method.DeclaringType}.{method.Name}: the file's body differs from reflection's");
        }

        Assert.InRange(tiny, 1, methods.Count - 1);

        // Read from the engine's and the framework's files, not through the reflection fallback.
        Assert.Equal(2, bodies.FilesOpen);
    }

    [Fact]
    public void A_token_said_to_name_one_member_names_it_in_every_generic_context()
    {
        // The walk resolves such a token once for all the instantiations whose code uses it.
        using var bodies = new IlBodies();
        var module = typeof(List<>).Module;
        Type[][] contexts = [[typeof(int)], [typeof(WarmPoint)], [typeof(string)]];
        // Generic methods are left out because Resolve passes type arguments only, with null for
        // the method's own.
        var methods = typeof(List<>).GetMethods(Declared).Cast<MethodBase>().Concat(typeof(List<>).GetConstructors(Declared))
            .Where(m => !m.IsGenericMethodDefinition && m.GetMethodBody() is not null);
        List<(int Token, bool StaticField)> read = [];
        int one = 0, several = 0;
        foreach (var method in methods)
        {
            read.Clear();
            bodies.Tokens(method, read);
            foreach (var (token, staticField) in read)
            {
                if (!bodies.NamesOneMember(module, token))
                {
                    several++;
                    continue;
                }

                one++;
                MemberInfo? Resolve(Type[]? context) => staticField ? module.ResolveField(token, context, null) : module.ResolveMethod(token, context, null);
                var plain = Resolve(null);
                // Two value types and a reference type must all give the member found without any
                // context.
                Assert.All(contexts, context => Assert.Equal(plain, Resolve(context)));
            }
        }

        // Both answers must occur often, or a NamesOneMember that always says the same could pass.
        Assert.True(one > 10 && several > 10, $"{one} tokens name one member, {several} depend on the context");
    }

    /// <summary>
    /// In the first case 0x0E is a tiny header: low bits 2, size 3, so the trailing 0xFF is left
    /// out. The second is a 12-byte fat header whose size field at offset 4 says 2. The third
    /// claims 9 bytes but has one, which is what comes back; a cut-off fat header and an empty
    /// image give no code.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { (3 << 2) | 2, 0x00, 0x17, 0x2A, 0xFF }, new byte[] { 0x00, 0x17, 0x2A })]
    [InlineData(new byte[] { 0x13, 0x30, 0x08, 0x00, 0x02, 0x00, 0x00, 0x00, 0x11, 0x00, 0x00, 0x01, 0x16, 0x2A, 0xFF }, new byte[] { 0x16, 0x2A })]
    [InlineData(new byte[] { (9 << 2) | 2, 0x00 }, new byte[] { 0x00 })]
    [InlineData(new byte[] { 0x13, 0x30, 0x08 }, new byte[0])]
    [InlineData(new byte[0], new byte[0])]
    public void The_body_header_gives_the_code_that_follows_it_and_never_reads_past_the_image(byte[] body, byte[] code)
        => Assert.Equal(code, IlBodies.Code(body).ToArray());
}
