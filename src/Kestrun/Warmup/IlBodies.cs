using System.Buffers.Binary;
using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Kestrun;

/// <summary>
/// Method bodies' IL read straight from their assemblies' files (mapped, not copied) instead of through
/// <see cref="MethodBase.GetMethodBody"/>, which builds a body object, its locals and a copy of the IL for
/// every method it is asked about. A module without a file (loaded from bytes) falls back to reflection.
/// </summary>
internal sealed class IlBodies : IDisposable
{
    private readonly Dictionary<Module, (PEReader Image, MetadataReader Metadata)?> images = [];

    /// <summary>How many modules' bodies are read from their files (the rest through reflection).</summary>
    public int FilesOpen => images.Values.Count(i => i is not null);

    /// <summary>Appends to <paramref name="into"/> the method and static field tokens of <paramref name="method"/>'s IL.</summary>
    public unsafe void Tokens(MethodBase method, List<(int Token, bool StaticField)> into)
    {
        if (Image(method.Module) is var (image, metadata))
        {
            var rva = metadata.GetMethodDefinition(MetadataTokens.MethodDefinitionHandle(method.MetadataToken)).RelativeVirtualAddress;
            if (rva != 0)
            {
                var block = image.GetSectionData(rva);
                IlCallSites.Tokens(Code(new ReadOnlySpan<byte>(block.Pointer, block.Length)), into);
            }

            return;
        }

        if (method.GetMethodBody()?.GetILAsByteArray() is { } bytes)
        {
            IlCallSites.Tokens(bytes, into);
        }
    }

    /// <summary>
    /// Appends to <paramref name="into"/> the tokens of the virtual methods with a body that the generic type
    /// <paramref name="definition"/> declares, read from its module's metadata; false when the module has no file.
    /// </summary>
    public bool VirtualMethodTokens(Type definition, List<int> into)
    {
        if (Image(definition.Module) is not var (_, metadata))
        {
            return false;
        }

        foreach (var handle in metadata.GetTypeDefinition(MetadataTokens.TypeDefinitionHandle(definition.MetadataToken)).GetMethods())
        {
            if ((metadata.GetMethodDefinition(handle).Attributes & (MethodAttributes.Virtual | MethodAttributes.Abstract)) == MethodAttributes.Virtual)
            {
                into.Add(MetadataTokens.GetToken(handle));
            }
        }

        return true;
    }

    /// <summary>
    /// True when <paramref name="token"/> of <paramref name="module"/> names the same member in every generic context:
    /// a method or field definition, or a reference whose parent is a plain (not generic) type. False when unsure.
    /// </summary>
    public bool NamesOneMember(Module module, int token)
    {
        if (Image(module) is not var (_, metadata))
        {
            return false;
        }

        var handle = MetadataTokens.EntityHandle(token);
        return handle.Kind switch
        {
            HandleKind.MethodDefinition or HandleKind.FieldDefinition => true,
            HandleKind.MemberReference => metadata.GetMemberReference((MemberReferenceHandle)handle).Parent.Kind is HandleKind.TypeReference or HandleKind.TypeDefinition,
            _ => false,
        };
    }

    /// <summary>
    /// The code of a method body: after a one-byte header (its low two bits 2, the size in the upper six) or a
    /// twelve-byte one (low bits 3, the size at offset 4).
    /// </summary>
    internal static ReadOnlySpan<byte> Code(ReadOnlySpan<byte> body)
    {
        if (body.IsEmpty)
        {
            return [];
        }

        if ((body[0] & 3) == 2)
        {
            return body.Slice(1, Math.Min(body[0] >> 2, body.Length - 1));
        }

        if (body.Length < 12)
        {
            return [];
        }

        var headerSize = (body[1] >> 4) * 4;
        var size = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
        return headerSize <= body.Length && size >= 0 ? body.Slice(headerSize, Math.Min(size, body.Length - headerSize)) : [];
    }

    private (PEReader Image, MetadataReader Metadata)? Image(Module module)
    {
        if (!images.TryGetValue(module, out var image))
        {
            image = Open(module);
            images[module] = image;
        }

        return image;
    }

    private static (PEReader Image, MetadataReader Metadata)? Open(Module module)
    {
        var path = module.Assembly.Location;
        if (path.Length == 0 || !File.Exists(path))
        {
            return null;
        }

        var image = new PEReader(File.OpenRead(path));
        try
        {
            // The file must be the one loaded: its metadata tokens are the module's.
            if (image.HasMetadata && image.GetMetadataReader() is var metadata && metadata.GetGuid(metadata.GetModuleDefinition().Mvid) == module.ModuleVersionId)
            {
                return (image, metadata);
            }
        }
        catch (BadImageFormatException)
        {
            // Not readable as the module it claims to be: reflection reads it instead.
        }

        image.Dispose();
        return null;
    }

    /// <summary>Closes the files (and their mappings) the bodies were read from.</summary>
    public void Dispose()
    {
        foreach (var image in images.Values)
        {
            image?.Image.Dispose();
        }

        images.Clear();
    }
}
