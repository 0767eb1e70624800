using Kestrun;

namespace Kestrun.Tests.Storage;

public sealed class AtomicFileTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "kestrun-atomic-" + Guid.NewGuid().ToString("N"));

    public AtomicFileTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void Each_write_moves_the_previous_file_to_the_backup()
    {
        var path = Path.Combine(dir, "save.dat");
        var backup = path + ".bak";
        AtomicFile.WriteAllText(path, "one", backup);
        Assert.False(File.Exists(backup));
        AtomicFile.WriteAllText(path, "two", backup);
        AtomicFile.WriteAllText(path, "three", backup);
        Assert.Equal("three", File.ReadAllText(path));
        Assert.Equal("two", File.ReadAllText(backup));
        Assert.Equal(["save.dat", "save.dat.bak"], Directory.GetFiles(dir).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void A_failed_write_leaves_the_target_and_no_temporary()
    {
        var path = Path.Combine(dir, "save.dat");
        AtomicFile.WriteAllText(path, "good");

        // A folder where the backup should go makes the replace fail after the temporary was written.
        var backup = Path.Combine(dir, "backup-is-a-folder");
        Directory.CreateDirectory(backup);
        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllText(path, "new", backup));
        Assert.Equal("good", File.ReadAllText(path));
        Assert.False(File.Exists(AtomicFile.TempPathFor(path, Environment.ProcessId)));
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
