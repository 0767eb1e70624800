/*
 * Covers PlayerPrefsJsonStore, which keeps one record as JSON text under a preferences key. Load
 * hands back a usable record in each case tested: the stored one if it can be read, otherwise a
 * new one with its defaults. Save only sets the value; Preferences.Save writes it out.
 */
using Gloamkeep.Online;
using Kestrun;
using Runehold.Tests.Online.Support;

namespace Runehold.Tests.Online;

public sealed class PlayerPrefsJsonStoreTests : IDisposable
{
    private const string Key = "gk_online_order_cache";
    private readonly OnlineTestHost online = new();

    public void Dispose() => online.Dispose();

    [Fact]
    public void A_key_never_written_loads_a_fresh_record_with_its_defaults()
    {
        var loaded = PlayerPrefsJsonStore.Load<LoginLegalBlockData>(Key);

        // Level 1 is the record's own default, which tells a properly constructed record from one
        // filled with zeros.
        Assert.Equal(1, loaded.level);
        Assert.Null(loaded.type);
    }

    /// <summary>
    /// The rows are broken text, a value of the wrong kind, and valid JSON that yields null. The
    /// last would pass a plain parse, so it needs its own fallback.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"level\":\"high\"}")]
    [InlineData("null")]
    public void An_unreadable_value_loads_a_fresh_record_and_stays_stored(string stored)
    {
        Preferences.SetString(Key, stored);

        var loaded = PlayerPrefsJsonStore.Load<LoginLegalBlockData>(Key);

        Assert.Equal(1, loaded.level);
        // Loading must not overwrite or delete what it could not read.
        Assert.Equal(stored, Preferences.GetString(Key));
    }

    [Fact]
    public void A_saved_record_loads_back_after_the_preferences_are_written_and_read_again()
    {
        PlayerPrefsJsonStore.Save(Key, new LoginLegalBlockData { type = "list", level = 3, ordered = true, items = [new LoginLegalListItemData { text = "one" }] });
        // Writing and then reloading forces the value through storage, so the load below cannot be
        // served from memory alone.
        Preferences.Save();
        Preferences.Reload();

        var loaded = PlayerPrefsJsonStore.Load<LoginLegalBlockData>(Key);

        Assert.Equal("list", loaded.type);
        Assert.Equal(3, loaded.level);
        Assert.True(loaded.ordered);
        Assert.Equal("one", loaded.items![0]!.text);
    }
}
