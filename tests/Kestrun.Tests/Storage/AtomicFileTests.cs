using Kestrun;

namespace Kestrun.Tests.Storage;

/// <summary>
/// The atomic write's rules, for each way it writes on this system: through .NET's file API (every system)
/// and through the libc calls (Linux), which must behave the same.
/// </summary>
public sealed class AtomicFileTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "kestrun-atomic-" + Guid.NewGuid().ToString("N"));

    public AtomicFileTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>True for the libc writer, false for .NET's file API; the libc one only where it applies.</summary>
    public static TheoryData<bool> Writers
    {
        get
        {
            var data = new TheoryData<bool>();
            foreach (var native in WriterKinds)
            {
                data.Add(native);
            }

            return data;
        }
    }

    private static bool[] WriterKinds => AtomicFile.ThroughLibc ? [false, true] : [false];

    private string Target => Path.Combine(dir, "save.dat");

    private string Backup => Target + ".bak";

    private static void Write(string path, string text, string? backup, bool native)
        => AtomicFile.WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(text), backup, native);

    // The two failures callers of a file write catch; .NET's file API reports some causes as the one, some as the other.
    private static void AssertFails(Action write)
    {
        var error = Record.Exception(write);
        Assert.True(error is IOException or UnauthorizedAccessException, $"expected a write failure, got {error?.GetType().Name ?? "none"}");
    }

    [Theory]
    [MemberData(nameof(Writers))]
    public void Each_write_moves_the_previous_file_to_the_backup(bool native)
    {
        Write(Target, "one", Backup, native);
        Assert.False(File.Exists(Backup));
        Write(Target, "two", Backup, native);
        Write(Target, "three", Backup, native);
        Assert.Equal("three", File.ReadAllText(Target));
        Assert.Equal("two", File.ReadAllText(Backup));
        Assert.Equal(["save.dat", "save.dat.bak"], Directory.GetFiles(dir).Select(Path.GetFileName).Order());
    }

    [Theory]
    [MemberData(nameof(Writers))]
    public void A_failed_write_leaves_the_target_and_no_temporary(bool native)
    {
        Write(Target, "good", null, native);

        // A folder where the backup should go makes the replace fail after the temporary was written.
        var backup = Path.Combine(dir, "backup-is-a-folder");
        Directory.CreateDirectory(backup);
        Assert.ThrowsAny<IOException>(() => Write(Target, "new", backup, native));
        Assert.Equal("good", File.ReadAllText(Target));
        Assert.False(File.Exists(AtomicFile.TempPathFor(Target, Environment.ProcessId)));
        Assert.False(File.Exists(AtomicFile.TempPathFor(backup, Environment.ProcessId)));
    }

    [Theory]
    [MemberData(nameof(Writers))]
    public void A_temporary_that_cannot_be_made_fails_the_write_and_changes_neither_file(bool native)
    {
        Write(Target, "first", Backup, native);
        Write(Target, "second", Backup, native);

        // Something that is not a file sits where the target's temporary goes, then where the backup's does.
        var temp = AtomicFile.TempPathFor(Target, Environment.ProcessId);
        Directory.CreateDirectory(temp);
        AssertFails(() => Write(Target, "third", Backup, native));
        Assert.True(Directory.Exists(temp), "a folder the writer did not make is not its to delete");
        Directory.Delete(temp);

        var backupTemp = AtomicFile.TempPathFor(Backup, Environment.ProcessId);
        Directory.CreateDirectory(backupTemp);
        AssertFails(() => Write(Target, "third", Backup, native));
        Directory.Delete(backupTemp);

        Assert.Equal("second", File.ReadAllText(Target));
        Assert.Equal("first", File.ReadAllText(Backup));
        Assert.Equal(["save.dat", "save.dat.bak"], Directory.GetFiles(dir).Select(Path.GetFileName).Order());
    }

    /// <summary>Sizes around the piece the backup is copied in, nothing at all, and a shorter file after a longer one.</summary>
    public static TheoryData<bool, int, int> Sizes()
    {
        var data = new TheoryData<bool, int, int>();
        foreach (var native in WriterKinds)
        {
            foreach (var (first, second) in new[] { (100_000, 7), (16_384, 16_385), (16_383, 0), (0, 40_000) })
            {
                data.Add(native, first, second);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Target_and_backup_hold_exactly_their_bytes_whatever_the_sizes_and_stale_temporaries(bool native, int first, int second)
    {
        var random = new Random(first ^ second);
        var one = new byte[first];
        var two = new byte[second];
        random.NextBytes(one);
        random.NextBytes(two);

        // Longer leftovers where both temporaries go: a write must replace them, never write over their start.
        var leftover = new byte[120_000];
        Array.Fill(leftover, (byte)'#');
        File.WriteAllBytes(AtomicFile.TempPathFor(Target, Environment.ProcessId), leftover);
        File.WriteAllBytes(AtomicFile.TempPathFor(Backup, Environment.ProcessId), leftover);

        AtomicFile.WriteAllBytes(Target, one, Backup, native);
        AtomicFile.WriteAllBytes(Target, two, Backup, native);
        Assert.Equal(two, File.ReadAllBytes(Target));
        Assert.Equal(one, File.ReadAllBytes(Backup));
        Assert.Equal(["save.dat", "save.dat.bak"], Directory.GetFiles(dir).Select(Path.GetFileName).Order());
    }

    [Theory]
    [MemberData(nameof(Writers))]
    public void A_missing_folder_is_made(bool native)
    {
        var path = Path.Combine(dir, "a", "b", "save.dat");
        Write(path, "deep", path + ".bak", native);
        Write(path, "deeper", path + ".bak", native);
        Assert.Equal("deeper", File.ReadAllText(path));
        Assert.Equal("deep", File.ReadAllText(path + ".bak"));
    }

    [Theory]
    [MemberData(nameof(Writers))]
    public void Two_threads_writing_one_file_never_leave_a_mixed_file(bool native)
    {
        // Both writers of one file share its temporary: their writes must take turns.
        var contents = new[] { new byte[48_000], new byte[48_000] };
        Array.Fill(contents[0], (byte)'a');
        Array.Fill(contents[1], (byte)'b');
        AtomicFile.WriteAllBytes(Target, contents[0], Backup, native);
        var errors = new System.Collections.Concurrent.ConcurrentQueue<Exception>();
        var writers = contents.Select(bytes => new Thread(() =>
        {
            try
            {
                for (var i = 0; i < 60; i++)
                {
                    AtomicFile.WriteAllBytes(Target, bytes, Backup, native);
                }
            }
            catch (Exception e)
            {
                errors.Enqueue(e);
            }
        })).ToList();
        writers.ForEach(t => t.Start());
        var seen = 0;
        while (writers.Any(t => t.IsAlive))
        {
            var now = File.ReadAllBytes(Target);
            Assert.True(now.AsSpan().SequenceEqual(contents[0]) || now.AsSpan().SequenceEqual(contents[1]), "a file mixed from two writes");
            seen++;
        }

        writers.ForEach(t => t.Join());
        Assert.Empty(errors);
        Assert.True(seen > 0);
        Assert.Contains(File.ReadAllBytes(Backup)[0], "ab"u8.ToArray());
        Assert.Equal(48_000, new FileInfo(Backup).Length);
    }

    [Fact]
    public void Only_old_temporaries_are_swept()
    {
        var path = Path.Combine(dir, "save.dat");
        var old = AtomicFile.TempPathFor(path, 41);
        var fresh = AtomicFile.TempPathFor(path, 42);
        var unrelated = Path.Combine(dir, ".other.dat.41.tmp");
        foreach (var f in new[] { old, fresh, unrelated })
        {
            File.WriteAllText(f, "x");
        }

        File.SetLastWriteTimeUtc(old, new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        File.SetLastWriteTimeUtc(unrelated, new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        AtomicFile.DeleteStaleTemporaries(path);
        Assert.False(File.Exists(old));
        Assert.True(File.Exists(fresh));
        Assert.True(File.Exists(unrelated));
    }
}
