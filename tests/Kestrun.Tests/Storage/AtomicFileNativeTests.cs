/*
 * Covers what the libc path of AtomicFile has to keep to beyond the shared write rules: no
 * allocation once paths are prepared, no descriptor left open, the same file modes as the managed
 * path, and refusal of a path with a null character. Each test works in its own temporary folder,
 * deleted by Dispose. NativeFact skips a test where the libc calls do not apply, while the test of
 * the kept paths is a plain Fact and runs everywhere. Passing native: true asks for the libc
 * writer explicitly.
 */
using System.Runtime.Versioning;
using Kestrun;

namespace Kestrun.Tests.Storage;

/// <summary>What the libc writer adds to the atomic write's rules: no garbage, no descriptors kept, and files like .NET's.</summary>
public sealed class AtomicFileNativeTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("kestrun-atomic-native-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private string Target => Path.Combine(dir, "save.dat");

    private string Backup => Target + ".bak";

    [NativeFact]
    public void Writes_make_no_garbage_once_prepared()
    {
        AtomicFile.Prepare(Target, Backup);
        var bytes = new byte[40_000];
        // Target and Backup build a new string at each read, so they are read once here, ahead of
        // the first measurement; inside the loop they would count as garbage.
        var (target, backup) = (Target, Backup);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            bytes[i] = (byte)i;
            AtomicFile.WriteAllBytes(target, bytes, backup);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(bytes, File.ReadAllBytes(Target));
        // Write i stores i at index i. The last write has i = 19, so the backup comes from i = 18:
        // index 18 holds 18, and index 19 is still 0.
        Assert.Equal(18, File.ReadAllBytes(Backup)[18]);
        Assert.Equal(0, File.ReadAllBytes(Backup)[19]);
    }

    [Fact]
    public void A_file_and_its_backup_prepared_as_the_kept_paths_start_over_are_both_kept()
    {
        // The kept paths start over when full. A pair made just below that point must stay together: one
        // of them dropped would be built again by its next write, in play.
        var others = 0;
        for (var room = 1; room <= 3; room++)
        {
            // Compares with != rather than <, because the count may already be past the wanted
            // value. Adding goes on until the kept paths start over and the count climbs back to
            // exactly that much room.
            while (AtomicFile.PreparedPaths != AtomicFile.MaxCachedPaths - room)
            {
                AtomicFile.Prepare(Path.Combine(dir, "other-" + others++ + ".dat"));
            }

            var path = Path.Combine(dir, "pair-" + room + ".dat");
            // With room for 1 the pair does not fit, with 2 it fits exactly, and with 3 one place
            // is left over.
            AtomicFile.Prepare(path, path + ".bak");
            Assert.True(AtomicFile.IsPrepared(path) && AtomicFile.IsPrepared(path + ".bak"), $"the pair was dropped with room for {room}");
        }
    }

    [NativeFact]
    public void Preparing_touches_no_file()
    {
        File.WriteAllText(Target, "kept");
        var missing = Path.Combine(dir, "not-yet", "save.dat");
        AtomicFile.Prepare(Target, Backup);
        AtomicFile.Prepare(missing, missing + ".bak");
        Assert.Equal(["save.dat"], Directory.GetFileSystemEntries(dir).Select(Path.GetFileName));
        Assert.Equal("kept", File.ReadAllText(Target));
    }

    [NativeFact]
    public void No_descriptor_stays_open_after_good_or_failed_writes()
    {
        AtomicFile.WriteAllBytes(Target, "one"u8, Backup, native: true);
        AtomicFile.WriteAllBytes(Target, "two"u8, Backup, native: true);
        // A folder at the backup's temporary path makes the third write fail early. The fourth
        // fails at another point, where a folder stands in place of the backup itself. Each
        // failure path has to close what it had opened.
        var blocked = AtomicFile.TempPathFor(Backup, Environment.ProcessId);
        Directory.CreateDirectory(blocked);
        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllBytes(Target, "three"u8, Backup, native: true));
        Directory.Delete(blocked);
        Directory.CreateDirectory(Backup + "-folder");
        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllBytes(Target, "four"u8, Backup + "-folder", native: true));

        // Each entry here is a link from an open descriptor to its file. Filtering by the test
        // folder leaves out descriptors the runtime holds, and the prefix match still catches a
        // deleted file, whose link text only gains a suffix.
        var open = Directory.GetFiles("/proc/self/fd")
            .Select(fd => new FileInfo(fd).LinkTarget)
            .Where(target => target is not null && target.StartsWith(dir, StringComparison.Ordinal))
            .ToList();
        Assert.Empty(open);
        Assert.Equal("two", File.ReadAllText(Target));
    }

    [NativeFact]
    [UnsupportedOSPlatform("windows")]
    public void Files_get_the_same_modes_as_through_the_dotnet_file_api()
    {
        var managed = Path.Combine(dir, "managed.dat");
        foreach (var (path, native) in new[] { (Target, true), (managed, false) })
        {
            // Two writes per path are needed, since the first has no previous file to make a
            // backup from and the modes of both files are compared.
            AtomicFile.WriteAllBytes(path, "one"u8, path + ".bak", native);
            AtomicFile.WriteAllBytes(path, "two"u8, path + ".bak", native);
        }

        Assert.Equal(File.GetUnixFileMode(managed), File.GetUnixFileMode(Target));
        Assert.Equal(File.GetUnixFileMode(managed + ".bak"), File.GetUnixFileMode(Backup));
        Assert.True(File.GetUnixFileMode(Target).HasFlag(UnixFileMode.UserRead | UnixFileMode.UserWrite));
    }

    [NativeFact]
    public void A_path_with_a_null_character_is_refused_before_anything_is_written()
    {
        Assert.Throws<ArgumentException>(() => AtomicFile.WriteAllBytes(Path.Combine(dir, "sa\0ve.dat"), "x"u8, null, native: true));
        // The folder is still empty, so the path was refused before even a temporary was made.
        Assert.Empty(Directory.GetFileSystemEntries(dir));
    }
}
