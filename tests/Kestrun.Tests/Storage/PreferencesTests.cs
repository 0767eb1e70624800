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
        Assert.Equal(3, Preferences.GetInt("name", 3));
        Assert.Equal("x", Preferences.GetString("missing", "x"));
        Assert.False(File.Exists(Path.Combine(dir, Preferences.FileName) + ".bad"));
    }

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
