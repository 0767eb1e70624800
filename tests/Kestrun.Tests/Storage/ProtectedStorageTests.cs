/*
 * Tests ProtectedStorage, which seals strings and keeps them as ordinary entries in Preferences,
 * with the sealing key in a file of its own. The tests work at both levels: they write through
 * ProtectedStorage, then read, move or damage the sealed text through Preferences. Both stores are
 * static, so both are reloaded around each test, after the data path has changed. Reload also
 * makes ProtectedStorage look at its key file again, which the tests that tamper with that file
 * depend on.
 */
using System.Text.Json.Nodes;

namespace Kestrun.Tests.Storage;

public sealed class ProtectedStorageTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "kestrun-protected-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// A field initializer runs before the constructor body, so this takes the old path before it
    /// is replaced; Dispose puts it back.
    /// </summary>
    private readonly string previous = Application.PersistentDataPath;

    public ProtectedStorageTests()
    {
        Application.PersistentDataPath = folder;
        Preferences.Reload();
        ProtectedStorage.Reload();
    }

    public void Dispose()
    {
        Application.PersistentDataPath = previous;
        Preferences.Reload();
        ProtectedStorage.Reload();
        // The constructor only names the folder and does not create it, so it may not exist if
        // nothing was written.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_value_round_trips_through_the_file_sealed_and_fresh_each_write()
    {
        ProtectedStorage.SetString("secret", "value ✓");
        // Keeps the sealed text of the first write. The same value is then sealed again, and the
        // two texts must differ, so equal values cannot be recognised by comparing entries.
        var first = Preferences.GetString("secret");
        ProtectedStorage.SetString("secret", "value ✓");
        ProtectedStorage.Save();
        Preferences.Reload();
        ProtectedStorage.Reload();

        Assert.Equal("value ✓", ProtectedStorage.GetString("secret"));
        Assert.StartsWith("pv1:", first, StringComparison.Ordinal);
        Assert.NotEqual(first, Preferences.GetString("secret"));
        Assert.DoesNotContain("value", File.ReadAllText(Preferences.FilePath), StringComparison.Ordinal);
    }

    [Fact]
    public void Null_is_stored_as_empty_and_delete_removes_the_value()
    {
        ProtectedStorage.SetString("k", null);
        Assert.True(ProtectedStorage.HasKey("k"));
        Assert.Equal(string.Empty, ProtectedStorage.GetString("k", "default"));

        ProtectedStorage.DeleteKey("k");
        Assert.False(ProtectedStorage.HasKey("k"));
        Assert.Equal("default", ProtectedStorage.GetString("k", "default"));
    }

    /// <summary>
    /// Each case stops at a different point: no prefix, characters outside base64, and only three
    /// decoded bytes. The last swaps one character for another valid one, keeping the length, so
    /// decoding succeeds and the integrity check has to refuse it. Choosing B when the character is
    /// A ensures a real change.
    /// </summary>
    public static TheoryData<string, Func<string, string>> Spoiled => new()
    {
        { "plain text", _ => "hello" },
        { "bad base64", _ => "pv1:!!!" },
        { "too short", _ => "pv1:AAAA" },
        { "flipped tag byte", s => s[..30] + (s[30] == 'A' ? 'B' : 'A') + s[31..] },
    };

    [Theory]
    [MemberData(nameof(Spoiled))]
    public void A_value_that_does_not_decrypt_reads_as_absent(string what, Func<string, string> spoil)
    {
        ProtectedStorage.SetString("k", "credential");
        Preferences.SetString("k", spoil(Preferences.GetString("k")));

        Assert.False(ProtectedStorage.TryGetString("k", out _), what);
        Assert.Equal("none", ProtectedStorage.GetString("k", "none"));
    }

    [Fact]
    public void A_value_moved_under_another_key_does_not_open()
    {
        ProtectedStorage.SetString("token", "credential");
        // The sealed text is copied unchanged, so only the different name can make it fail. HasKey
        // is false although Preferences has the entry, so it reports whether a value opens, not
        // whether one is stored.
        Preferences.SetString("user", Preferences.GetString("token"));

        Assert.False(ProtectedStorage.HasKey("user"));
    }

    [Fact]
    public void The_key_file_is_made_owner_only_and_a_loose_one_is_tightened()
    {
        // Unix file modes do not exist on Windows, and the calls below would throw there.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        ProtectedStorage.SetString("k", "v");
        const UnixFileMode ownerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        Assert.Equal(ownerOnly, File.GetUnixFileMode(ProtectedStorage.KeyFilePath));
        Assert.Equal(32, new FileInfo(ProtectedStorage.KeyFilePath).Length);

        File.SetUnixFileMode(ProtectedStorage.KeyFilePath, ownerOnly | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        ProtectedStorage.Reload();

        // Widening the mode must not cost the user the stored value: the key is still used, and
        // the mode is back to owner only once it has been read.
        Assert.Equal("v", ProtectedStorage.GetString("k"));
        Assert.Equal(ownerOnly, File.GetUnixFileMode(ProtectedStorage.KeyFilePath));
    }

    [Fact]
    public void An_unusable_key_file_is_set_aside_and_old_values_read_as_absent()
    {
        ProtectedStorage.SetString("k", "v");
        // Three bytes instead of 32 cannot be a key. The value sealed under the lost key becomes
        // absent, and the later SetString works because a new key takes its place.
        File.WriteAllBytes(ProtectedStorage.KeyFilePath, [1, 2, 3]);
        ProtectedStorage.Reload();

        Assert.False(ProtectedStorage.HasKey("k"));
        Assert.True(File.Exists(ProtectedStorage.KeyFilePath + ".bad"));
        ProtectedStorage.SetString("k", "new");
        Assert.Equal("new", ProtectedStorage.GetString("k"));
    }

    [Fact]
    public void Without_a_usable_key_a_write_removes_the_old_value_instead_of_storing_anything_in_the_clear()
    {
        ProtectedStorage.SetString("token", "old-credential");
        File.Delete(ProtectedStorage.KeyFilePath);
        // A folder in the key file's place leaves the storage without a key it can read or create.
        Directory.CreateDirectory(ProtectedStorage.KeyFilePath);
        ProtectedStorage.Reload();

        ProtectedStorage.SetString("token", "new-credential");

        // Asks Preferences directly, to show that the old entry is really gone and not merely
        // unreadable. Keeping it would let an outdated credential come back once the key was
        // usable again.
        Assert.False(Preferences.HasKey("token"));
        Assert.Equal("none", ProtectedStorage.GetString("token", "none"));
    }

    [Fact]
    public void Values_live_in_the_preferences_file_as_sealed_strings()
    {
        ProtectedStorage.SetString("k", "v");
        ProtectedStorage.Save();

        // Parses the file itself, bypassing both stores, to show that the entry sits at the top
        // level under its plain name and only the value is sealed.
        var stored = JsonNode.Parse(File.ReadAllText(Preferences.FilePath))!["k"]!.GetValue<string>();
        Assert.StartsWith("pv1:", stored, StringComparison.Ordinal);
    }
}
