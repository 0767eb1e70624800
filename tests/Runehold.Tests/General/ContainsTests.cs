/*
 * Covers two kinds of state reached through Contains: settings stored in Preferences, and plain
 * static globals such as the boosts. Settings survive a reload and the deletion of the save, while
 * the globals return to their initial values through ResetGlobals or when a new HeadlessHost is
 * made. Both are shared by the whole process, so a test works in its own temporary data directory
 * and resets the globals when it ends.
 */
using Kestrun;
using Runehold.Tests.Support;

namespace Runehold.Tests.General;

public sealed class ContainsTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so every case begins with its own
    /// directory.
    /// </summary>
    private readonly TempDataDir dir = new();

    public void Dispose()
    {
        // Without this reset, a boost set here would leak into whichever test runs next.
        Contains.ResetGlobals();
        dir.Dispose();
    }

    [Fact]
    public void Missing_settings_read_as_their_defaults()
    {
        Assert.True(Contains.IsSoundOn);
        Assert.True(Contains.IsMusicOn);
        Assert.Equal(1f, Contains.SoundMount);
        Assert.Equal(1f, Contains.MusicMount);
        Assert.False(Contains.IsBatteryOn);
        Assert.True(Contains.IsNotificationOn);
        Assert.Equal("2019052801", Contains.LastVersionUpdate);
        Assert.Equal(("1.0", "2019052801"), (Version.version, Version.bundleVersion));
    }

    /// <summary>
    /// Only a stored 1 means on. Other non-zero numbers, such as 2 and -1, read as off.
    /// </summary>
    [Theory]
    [InlineData("IsSoundOn", 1, true)]
    [InlineData("IsSoundOn", 0, false)]
    [InlineData("IsSoundOn", 2, false)]
    [InlineData("IsSoundOn", -1, false)]
    [InlineData("IsMusicOn", 2, false)]
    [InlineData("IsBatteryOn", 1, true)]
    [InlineData("IsNotificationOn", 0, false)]
    public void A_stored_flag_is_on_only_when_it_is_one(string key, int stored, bool expected)
    {
        // Writes the raw number under its key, because the bool setter offers no way to store 2 or
        // -1.
        Preferences.SetInt(key, stored);
        var read = key switch
        {
            "IsSoundOn" => Contains.IsSoundOn,
            "IsMusicOn" => Contains.IsMusicOn,
            "IsBatteryOn" => Contains.IsBatteryOn,
            _ => Contains.IsNotificationOn,
        };
        Assert.Equal(expected, read);
    }

    [Fact]
    public void Settings_are_stored_under_their_keys_and_survive_a_reload()
    {
        Contains.IsSoundOn = false;
        Contains.IsBatteryOn = true;
        Contains.MusicMount = 0.25f;
        Contains.SoundMount = 0.5f;
        Contains.LastVersionUpdate = "2024010101";
        Preferences.Save();
        // Reading again after a save shows that the values come from storage and not from memory.
        Preferences.Reload();

        // The fallback 9 is neither on nor off, so a missing key cannot pass for a stored one.
        Assert.Equal(0, Preferences.GetInt("IsSoundOn", 9));
        Assert.Equal(1, Preferences.GetInt("IsBatteryOn", 9));
        Assert.False(Contains.IsSoundOn);
        Assert.True(Contains.IsBatteryOn);
        Assert.Equal(0.25f, Contains.MusicMount);
        Assert.Equal(0.5f, Preferences.GetFloat("SoundMount"));
        // This key differs from the property name LastVersionUpdate. Changing it would make values
        // already stored unreadable.
        Assert.Equal("2024010101", Preferences.GetString("VersionUpdate"));
    }

    [Fact]
    public void Deleting_the_save_does_not_reset_the_settings()
    {
        Contains.IsMusicOn = false;
        // Loads and saves first, so that Clean has an actual save to delete.
        SaveGame.Load();
        SaveGame.Save();
        SaveGame.Clean();
        Assert.False(Contains.IsMusicOn);
    }

    /// <summary>
    /// The idle value depends on the boost: 1 for damage, defence and drop rate, 0 for gold, false
    /// for never-miss. A value equal to it is off. None and the undefined id 9 stay off whatever
    /// the globals hold. The actions run inside the test, not while this table is built.
    /// </summary>
    public static TheoryData<BoostEnum.BoostId, Action, bool> Boosts => new()
    {
        { BoostEnum.BoostId.IncreaseDamage, () => Contains.value_boost_dmg = 1f, false },
        { BoostEnum.BoostId.IncreaseDamage, () => Contains.value_boost_dmg = 1.5f, true },
        { BoostEnum.BoostId.IncreaseDef, () => Contains.value_boost_def = 1f, false },
        { BoostEnum.BoostId.IncreaseDef, () => Contains.value_boost_def = 2f, true },
        { BoostEnum.BoostId.IncreaseGold, () => Contains.value_boost_gold = 0f, false },
        { BoostEnum.BoostId.IncreaseGold, () => Contains.value_boost_gold = 0.1f, true },
        { BoostEnum.BoostId.IncreaseRateDropGold, () => Contains.value_boost_rate_drop_gold = 1f, false },
        { BoostEnum.BoostId.IncreaseRateDropGold, () => Contains.value_boost_rate_drop_gold = 1.2f, true },
        { BoostEnum.BoostId.NeverMiss, () => Contains.is_never_miss = true, true },
        { BoostEnum.BoostId.None, () => Contains.is_never_miss = true, false },
        { (BoostEnum.BoostId)9, () => Contains.value_boost_dmg = 3f, false },
    };

    [Theory]
    [MemberData(nameof(Boosts))]
    public void A_boost_is_on_when_its_global_passes_the_idle_value(BoostEnum.BoostId id, Action set, bool expected)
    {
        // The reset comes first, so the boost is known to be off and only the action that follows
        // can turn it on.
        Contains.ResetGlobals();
        Assert.False(Contains.isBoostOn(id));
        set();
        Assert.Equal(expected, Contains.isBoostOn(id));
    }

    [Fact]
    public void A_new_run_starts_the_globals_from_their_initial_values()
    {
        Contains.value_boost_dmg = 3f;
        Contains.Inventory_weapon_quantity = 4;
        Contains.Inventory_shield_quantity_added = 2;
        Contains.is_never_miss = true;
        // Creating the host is enough to reset the globals; it is never started here.
        using (var host = new HeadlessHost())
        {
            Assert.Equal((1f, 0, 0, false), (Contains.value_boost_dmg, Contains.Inventory_weapon_quantity, Contains.Inventory_shield_quantity_added, Contains.is_never_miss));
            Assert.Equal((1f, 0f, 1f, 0f), (Contains.value_boost_def, Contains.value_boost_gold, Contains.value_boost_rate_drop_gold, Contains.time_craft_reduced));
        }
    }
}
