/*
 * Tests Preferences, a static store of typed values kept in one file under
 * Application.PersistentDataPath, and the text form of the atomic write. Because the store is
 * shared by the whole process, the constructor points it at a fresh folder and Reload drops what
 * an earlier test left in memory. Within a test, Save followed by Reload forces the next read to
 * come from the file and not from memory.
 */
using Kestrun;

namespace Kestrun.Tests.Storage;

public sealed class PreferencesTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("kestrun-prefs-").FullName;

    public PreferencesTests()
    {
        Application.PersistentDataPath = dir;
        Preferences.Reload();
    }

    public void Dispose()
    {
        // Forgets this test's values, so the next user of the static store does not see them after
        // the folder is gone.
        Preferences.Reload();
        Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void Values_round_trip_through_the_file_by_kind_and_defaults_cover_absent_or_other_kinds()
    {
        Preferences.SetString("name", "Ada");
        Preferences.SetInt("count", 7);
        Preferences.SetFloat("volume", 0.25f);
        Preferences.Save();
        Preferences.Reload();

        Assert.Equal("Ada", Preferences.GetString("name"));
        Assert.Equal(7, Preferences.GetInt("count"));
        Assert.Equal(0.25f, Preferences.GetFloat("volume"));
        // "name" holds a string, so asking for an int gives the caller's default instead of a
        // conversion or an exception.
        Assert.Equal(3, Preferences.GetInt("name", 3));
        Assert.Equal("x", Preferences.GetString("missing", "x"));
        Assert.False(File.Exists(Path.Combine(dir, Preferences.FileName) + ".bad"));
    }

    [Fact]
    public void Reads_after_the_first_make_nothing_and_a_new_data_folder_is_followed()
    {
        Preferences.SetFloat("volume", 0.5f);
        Preferences.Save();
        Preferences.Reload();
        // The first read after Reload has to load the file, which allocates; it is done here so
        // that the measurement below covers only later reads.
        Assert.Equal(0.5f, Preferences.GetFloat("volume"));

        // A settings screen reads a few values at each opening: each read joined the file's path anew.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var sum = 0f;
        for (var i = 0; i < 10; i++)
        {
            sum += Preferences.GetFloat("volume") + Preferences.GetInt("missing", 1);
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // Ten rounds of 0.5 from the file plus the default 1 for the missing key make 15. These
        // values are exact in a float, so plain equality holds.
        Assert.Equal(15f, sum);
        Assert.Equal(0, bytes);

        var other = Directory.CreateTempSubdirectory("kestrun-prefs-").FullName;
        try
        {
            Application.PersistentDataPath = other;
            Assert.Equal(Path.Combine(other, Preferences.FileName), Preferences.FilePath);
            // The new folder has no file, so the default 0.25 comes back. A 0.5 here would mean
            // values of the old folder were still being served.
            Assert.Equal(0.25f, Preferences.GetFloat("volume", 0.25f));
            Application.PersistentDataPath = dir;
            Assert.Equal(Path.Combine(dir, Preferences.FileName), Preferences.FilePath);
            Assert.Equal(0.5f, Preferences.GetFloat("volume"));
        }
        finally
        {
            Application.PersistentDataPath = dir;
            Directory.Delete(other, recursive: true);
        }
    }

    /// <summary>
    /// A cut-off object, an array, an empty file and a JSON null: two do not parse, and two parse
    /// but are not an object of named values.
    /// </summary>
    [Theory]
    [InlineData("{\"a\": 1")]
    [InlineData("[1,2]")]
    [InlineData("")]
    [InlineData("null")]
    public void A_file_that_cannot_be_read_is_set_aside_not_overwritten(string content)
    {
        var path = Path.Combine(dir, Preferences.FileName);
        File.WriteAllText(path, content);
        using var log = new LogCapture();

        // This read triggers the load that moves the bad file aside, so it must come before the
        // check of the .bad copy. The log capture is already open to catch the warning.
        Assert.Equal(5, Preferences.GetInt("a", 5));
        Assert.Equal(content, File.ReadAllText(path + ".bad"));
        Preferences.SetInt("a", 1);
        Preferences.Save();
        Assert.Equal(content, File.ReadAllText(path + ".bad"));
        Assert.Contains(log.Lines, l => l.StartsWith("Warning", StringComparison.Ordinal));
    }

    [Fact]
    public void An_atomic_write_keeps_the_previous_file_as_backup()
    {
        var path = Path.Combine(dir, "f.txt");
        AtomicFile.WriteAllText(path, "one", path + ".bak");
        AtomicFile.WriteAllText(path, "two", path + ".bak");
        Assert.Equal("two", File.ReadAllText(path));
        Assert.Equal("one", File.ReadAllText(path + ".bak"));
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
    }
}
