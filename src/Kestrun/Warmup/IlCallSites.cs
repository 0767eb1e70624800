using System.Buffers.Binary;
using System.Reflection;
using System.Reflection.Emit;

namespace Kestrun;

/// <summary>
/// Reads a method body's IL for the methods it names (calls, object creations, delegate targets) and the
/// static fields it touches, as metadata tokens of the body's module. The operand sizes come from <see cref="OpCodes"/>, so every
/// instruction the runtime knows is stepped over correctly.
/// </summary>
internal static class IlCallSites
{
    private static readonly OpCode[] OneByte = new OpCode[0x100];
    private static readonly OpCode[] TwoByte = new OpCode[0x100];

#pragma warning disable CA1810 // The tables are filled from the OpCodes fields: a loop, not an initializer.
    static IlCallSites()
#pragma warning restore CA1810
    {
        foreach (var field in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (field.GetValue(null) is OpCode code)
            {
                var value = (ushort)code.Value;
                if (code.Size == 1)
                {
                    OneByte[value] = code;
                }
                else
                {
                    TwoByte[value & 0xFF] = code;
                }
            }
        }
    }

    /// <summary>The method and static field tokens <paramref name="il"/> refers to, in order (repeats included).</summary>
    public static List<(int Token, bool StaticField)> Tokens(byte[] il)
    {
        List<(int, bool)> tokens = [];
        Tokens(il, tokens);
        return tokens;
    }

    /// <summary>Appends to <paramref name="tokens"/> the method and static field tokens <paramref name="il"/> refers to, in order.</summary>
    public static void Tokens(ReadOnlySpan<byte> il, List<(int Token, bool StaticField)> tokens)
    {
        var at = 0;
        while (at < il.Length)
        {
            OpCode code;
            if (il[at] == 0xFE && at + 1 < il.Length)
            {
                code = TwoByte[il[at + 1]];
                at += 2;
            }
            else
            {
                code = OneByte[il[at]];
                at += 1;
            }

            if (at + 4 <= il.Length && (code.OperandType == OperandType.InlineMethod || IsStaticFieldAccess(code)))
            {
                tokens.Add((BinaryPrimitives.ReadInt32LittleEndian(il[at..]), code.OperandType == OperandType.InlineField));
            }

            at += OperandSize(code.OperandType, il, at);
        }
    }

    private static bool IsStaticFieldAccess(OpCode code)
        => code == OpCodes.Ldsfld || code == OpCodes.Ldsflda || code == OpCodes.Stsfld;

    private static int OperandSize(OperandType type, ReadOnlySpan<byte> il, int at) => type switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => at + 4 <= il.Length ? (int)Math.Min(4 + (4L * (uint)BinaryPrimitives.ReadInt32LittleEndian(il[at..])), il.Length) : il.Length,
        _ => 4,
    };
}
