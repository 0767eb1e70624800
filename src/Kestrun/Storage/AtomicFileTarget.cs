using System.Text;

namespace Kestrun;

/// <summary>
/// One file that <see cref="AtomicFile"/> writes: its full path, its folder and the temporary written
/// before the rename, each also kept as null-terminated UTF-8 for the native calls. Made once per path:
/// the game writes the same few files every minute.
/// </summary>
internal sealed class AtomicFileTarget
{
    public AtomicFileTarget(string fullPath, string temp)
    {
        FullPath = fullPath;
        Folder = Path.GetDirectoryName(fullPath)!;
        Temp = temp;
        PathZ = Encode(fullPath);
        FolderZ = Encode(Folder);
        TempZ = Encode(temp);
    }

    public string FullPath { get; }

    public string Folder { get; }

    public string Temp { get; }

    public byte[] PathZ { get; }

    public byte[] FolderZ { get; }

    public byte[] TempZ { get; }

    // A full path holds no NUL (Path.GetFullPath refuses one), so the terminator is the only one.
    private static byte[] Encode(string path)
    {
        var bytes = new byte[Encoding.UTF8.GetByteCount(path) + 1];
        Encoding.UTF8.GetBytes(path, bytes);
        return bytes;
    }
}
