/*
 * Checks how SaveGame moves the static UserData.Instance to and from data.dat, with data.dat.bak
 * as the fallback. Most tests call Load first, change the instance, call Save, and then read the
 * files back through Parse or a second Load. Many plant damaged, missing or leftover files to pin
 * down which copy wins. The rules that emerge are that an unreadable save falls back to the
 * backup, a missing save means a new player, and a failed save leaves the last good file alone.
 * Each test gets its own temporary folder and log capture, since xUnit creates a new instance of
 * the class per test.
 */
using System.Text.Json;
using Kestrun;
using Runehold.Tests.Support;

namespace Runehold.Tests.Datas;

public sealed class SaveGameTests : IDisposable
{
    /// <summary>
    /// Must match the serializer's output character for character, key order included, because one
    /// test compares a saved file with it. The Unreadable cases replace pieces of this text, so
    /// changing those pieces here means changing them there as well.
    /// </summary>
    private const string SampleJson =
        "{\"Coin\":120,\"Diamond\":3,\"last_id_char_played\":1,\"weapons\":[3,5],\"armor\":[],\"trinket\":[1],\"shield\":[],"
        + "\"weapons_box\":[1],\"armor_box\":[],\"trinket_box\":[],\"shield_box\":[2],\"armor_equipment_char_level\":4,"
        + "\"weapon_equipment_char_level\":6,\"shield_equipment_char_level\":0,\"trinket_equipment_char_level\":2,\"level_process\":12,"
        + "\"player_skill_data\":[{\"id\":2,\"level\":3,\"value\":0.15}],\"player_gear_data\":[{\"id\":5,\"level\":1,\"value\":1}],"
        + "\"tutorial_data\":[{\"id\":1,\"state\":true}],\"granted_orders\":[\"GK-1\"]}";

    private readonly TempDataDir dir = new();
    private readonly LogCapture log = new();

    private string DataFile => dir.File("data.dat");

    private string BackupFile => dir.File("data.dat.bak");

    public void Dispose()
    {
        log.Dispose();
        dir.Dispose();
    }

    [Fact]
    public void First_launch_gives_a_new_player_and_writes_nothing()
    {
        // The 99 coins show that Load replaces the instance already in memory even when there is
        // no file to read.
        UserData.Instance = new UserData { Coin = 99 };
        SaveGame.Load();
        Assert.Equal(DataFile, SaveGame.file_path);
        Assert.Equal((0, 1, 1), (UserData.Instance.Coin, UserData.Instance.last_id_char_played, UserData.Instance.level_process));
        Assert.False(File.Exists(DataFile));
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    [Fact]
    public void Save_writes_one_line_with_every_key_in_order()
    {
        SaveGame.Load();
        // Parse can return null, hence the null-forgiving operator here and in the other tests.
        UserData.Instance = SaveGame.Parse(SampleJson, out _)!;
        SaveGame.Save();
        Assert.Equal(SampleJson, File.ReadAllText(DataFile));
    }

    [Fact]
    public void Saved_progress_loads_back()
    {
        SaveGame.Load();
        var data = UserData.Instance;
        data.Coin = 750;
        data.SetEquipment(7, TabInventoryId.Shield);
        data.SetSkill(4, 2, 0.3f);
        data.SaveTutorial(6, true);
        SaveGame.Save();

        // A blank instance stands in for a restart, so the values checked below can only have come
        // from the file.
        UserData.Instance = new UserData();
        SaveGame.Load();
        var loaded = UserData.Instance;
        Assert.NotSame(data, loaded);
        Assert.Equal(750, loaded.Coin);
        Assert.Equal([7], loaded.shield);
        Assert.Equal((2, 0.3f), (loaded.GetLevelSkill(4), loaded.GetValueSkill(4)));
        Assert.True(loaded.IsTutorialCompleted(6));
    }

    /// <summary>
    /// A label for the failure message, then the file's text. A single bad field makes the whole
    /// save unreadable: nothing is salvaged from the fields around it. The text null is valid JSON
    /// but holds no player, so it counts as unreadable too.
    /// </summary>
    public static TheoryData<string, string> Unreadable => new()
    {
        { "empty", string.Empty },
        { "truncated", SampleJson[..(SampleJson.Length / 2)] },
        { "not JSON", "this is not a save" },
        { "JSON null", "null" },
        { "JSON array", "[1,2,3]" },
        { "a string where a level belongs", SampleJson.Replace("\"level_process\":12", "\"level_process\":\"twelve\"", StringComparison.Ordinal) },
        { "a fraction where a level belongs", SampleJson.Replace("\"Coin\":120", "\"Coin\":1.5", StringComparison.Ordinal) },
        { "an object where a list belongs", SampleJson.Replace("\"weapons\":[3,5]", "\"weapons\":{}", StringComparison.Ordinal) },
        { "null inside a level list", SampleJson.Replace("[3,5]", "[3,null]", StringComparison.Ordinal) },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void An_unreadable_save_without_backup_logs_and_starts_a_new_player(string because, string text)
    {
        File.WriteAllText(DataFile, text);
        SaveGame.Load();
        Assert.True(log.Has(LogLevel.Error, "Error Loading Data"), because);
        Assert.Equal(0, UserData.Instance.Coin);
        Assert.Equal(1, UserData.Instance.level_process);
    }

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void An_unreadable_save_falls_back_to_the_backup(string because, string text)
    {
        // The backup is whole, so its 120 coins and level 12 must be loaded, yet the damage to the
        // main file is still logged as an error.
        File.WriteAllText(BackupFile, SampleJson);
        File.WriteAllText(DataFile, text);
        SaveGame.Load();
        Assert.True(log.Has(LogLevel.Error, "Error Loading Data"), because);
        Assert.Equal((120, 12), (UserData.Instance.Coin, UserData.Instance.level_process));
    }

    [Fact]
    public void Absent_keys_keep_new_player_values_and_unknown_keys_are_ignored()
    {
        // Leaves out most keys and adds an unknown nested one. Absent fields keep the
        // constructor's values, such as hero 1, and the equal levels in armor both survive.
        File.WriteAllText(DataFile, "{\"Coin\":40,\"future_field\":{\"x\":[1,2]},\"level_process\":3,\"armor\":[2,2]}");
        SaveGame.Load();
        var data = UserData.Instance;
        Assert.Equal((40, 3, 1, 0), (data.Coin, data.level_process, data.last_id_char_played, data.Diamond));
        Assert.Equal([2, 2], data.armor);
        Assert.Empty(data.weapons);
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    [Fact]
    public void Null_lists_in_a_hand_edited_save_read_as_empty()
    {
        // A null list becomes an empty one and a null entry among the skills is dropped, leaving
        // one skill. This differs from a null inside a list of levels, which makes the save
        // unreadable.
        File.WriteAllText(DataFile, "{\"Coin\":5,\"weapons\":null,\"player_skill_data\":[null,{\"id\":2,\"level\":1,\"value\":0.1}],\"tutorial_data\":null}");
        SaveGame.Load();
        var data = UserData.Instance;
        Assert.Empty(data.weapons);
        Assert.Empty(data.tutorial_data);
        Assert.Equal(1, data.GetSizeHeroSkill());
        Assert.Equal(0.1f, data.GetValueSkill(2));
        // Adding to the lists that were null shows that they are usable after loading; a list left
        // null would throw here.
        data.SetEquipment(1, TabInventoryId.Weapons);
        data.SaveTutorial(1, true);
    }

    [Fact]
    public void Each_save_keeps_the_previous_good_file_as_the_backup()
    {
        SaveGame.Load();
        UserData.Instance.Coin = 100;
        SaveGame.Save();
        // The first save has no earlier file to keep, so a backup appears only from the second
        // save on.
        Assert.False(File.Exists(BackupFile));

        UserData.Instance.Coin = 200;
        SaveGame.Save();
        Assert.Equal(100, SaveGame.Parse(File.ReadAllText(BackupFile), out _)!.Coin);
        Assert.Equal(200, SaveGame.Parse(File.ReadAllText(DataFile), out _)!.Coin);
        // The temporary file used for writing must be gone once a save completes.
        Assert.Empty(Directory.GetFiles(dir.Path, "*.tmp"));
    }

    [Fact]
    public void A_writer_killed_mid_save_leaves_the_last_good_progress_loadable()
    {
        SaveGame.Load();
        UserData.Instance.Coin = 100;
        SaveGame.Save();
        UserData.Instance.Coin = 200;
        SaveGame.Save();

        // What a crash part-way can leave: a half-written temporary from the dead process, and (on a
        // file system that lost the rename's data) a torn save file.
        var full = File.ReadAllText(DataFile);
        var temp = AtomicFile.TempPathFor(DataFile, 999_999);
        File.WriteAllText(temp, full[..(full.Length / 3)]);
        // Backdated to look long abandoned; Load is expected to remove it.
        File.SetLastWriteTimeUtc(temp, new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        // Cut in half, the save can't be parsed, so Load has to turn to the backup with 100 coins.
        // Only the step from 100 to 200 is lost.
        File.WriteAllText(DataFile, full[..(full.Length / 2)]);

        UserData.Instance = new UserData();
        SaveGame.Load();
        Assert.True(log.Has(LogLevel.Error, "Error Loading Data"));
        Assert.Equal(100, UserData.Instance.Coin);
        Assert.False(File.Exists(temp));

        // The next save repairs the torn file and must not push the good backup out for it.
        UserData.Instance.Coin = 150;
        SaveGame.Save();
        Assert.Equal(150, SaveGame.Parse(File.ReadAllText(DataFile), out _)!.Coin);
        Assert.Equal(100, SaveGame.Parse(File.ReadAllText(BackupFile), out _)!.Coin);
    }

    [Fact]
    public void A_torn_temporary_beside_an_intact_save_changes_nothing()
    {
        File.WriteAllText(DataFile, SampleJson);
        // Here the temporary keeps its fresh write time and the save itself is whole. Load must
        // take the 120 coins from the save and log no error for the fragment.
        var temp = AtomicFile.TempPathFor(DataFile, 999_998);
        File.WriteAllText(temp, SampleJson[..10]);
        SaveGame.Load();
        Assert.Equal(120, UserData.Instance.Coin);
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    [Fact]
    public void A_deleted_save_is_a_new_player_and_its_old_backup_never_comes_back()
    {
        SaveGame.Load();
        UserData.Instance.Coin = 100;
        SaveGame.Save();
        UserData.Instance.Coin = 200;
        SaveGame.Save();
        // Only the save is deleted; the backup with 100 coins stays. A missing save is taken as a
        // deliberate fresh start, unlike an unreadable one, so the backup is not consulted.
        File.Delete(DataFile);

        SaveGame.Load();
        Assert.Equal(0, UserData.Instance.Coin);

        // The new player's first save drops the old backup, so a later unreadable save cannot bring
        // the deleted progress back either.
        UserData.Instance.Coin = 7;
        SaveGame.Save();
        Assert.False(File.Exists(BackupFile));
        // Damaging the new save would bring in a backup if one were left, so 0 coins confirms that
        // the old progress is gone.
        File.WriteAllText(DataFile, "{\"Coin\":");
        SaveGame.Load();
        Assert.Equal(0, UserData.Instance.Coin);
    }

    [Fact]
    public void A_save_never_leaves_the_file_missing_even_for_an_instant()
    {
        SaveGame.Load();
        // The file has to exist before the watcher starts, or the time before the first save would
        // be counted as a gap.
        SaveGame.Save();
        var missing = 0;
        var done = false;
        var watcher = new Thread(() =>
        {
            // Volatile access makes the loop see the flag set by the test thread.
            while (!Volatile.Read(ref done))
            {
                if (!File.Exists(DataFile))
                {
                    Interlocked.Increment(ref missing);
                }
            }
        });
        watcher.Start();
        for (var i = 0; i < 100; i++)
        {
            UserData.Instance.Coin = i;
            SaveGame.Save();
        }

        Volatile.Write(ref done, true);
        // Waiting for the watcher to finish makes the count final before it is read.
        watcher.Join();
        Assert.Equal(0, missing);
        // The loop saves 0 to 99, so the last save holds 99 and the backup the one before it, 98.
        Assert.Equal(98, SaveGame.Parse(File.ReadAllText(BackupFile), out _)!.Coin);
    }

    [Fact]
    public void Both_files_unreadable_gives_a_new_player()
    {
        File.WriteAllText(DataFile, "{\"Coin\":");
        // Valid JSON, but an array instead of an object, so the backup is rejected as well.
        File.WriteAllText(BackupFile, "[]");
        SaveGame.Load();
        Assert.True(log.Has(LogLevel.Error, "Error Loading Data"));
        Assert.Equal(0, UserData.Instance.Coin);
    }

    [Fact]
    public void A_save_that_cannot_be_written_is_logged_and_does_not_throw()
    {
        // An ordinary file placed where a folder is needed: nothing can be created beneath it, so
        // Save has to fail. An exception escaping from Save would fail the test.
        var blocker = dir.File("not-a-folder");
        File.WriteAllText(blocker, "x");
        Application.PersistentDataPath = Path.Combine(blocker, "inner");
        SaveGame.Load();
        UserData.Instance.Coin = 5;
        SaveGame.Save();
        Assert.True(log.Has(LogLevel.Error, "Saving the progress"));
    }

    [Fact]
    public void A_value_json_cannot_hold_keeps_the_last_good_file()
    {
        SaveGame.Load();
        UserData.Instance.Coin = 8;
        SaveGame.Save();
        // JSON has no NaN, so serializing fails. That must happen without touching the file with 8
        // coins.
        UserData.Instance.SetSkill(2, 1, float.NaN);
        SaveGame.Save();
        Assert.True(log.Has(LogLevel.Error, "Saving the progress"));
        Assert.Equal(8, SaveGame.Parse(File.ReadAllText(DataFile), out _)!.Coin);
    }

    [Fact]
    public void Saves_in_turn_write_exactly_their_own_progress_even_after_a_longer_or_a_failed_one()
    {
        // The bytes are written into one buffer kept between saves: a shorter save after a longer one must
        // not keep the longer one's tail, and a save that failed half-way must not leave its part behind.
        SaveGame.Load();
        var longer = SaveGame.Parse(SampleJson, out _)!;
        // 200 extra levels make this save much longer than SampleJson, so any leftover tail would
        // show up in the short save at the end.
        longer.weapons.AddRange(Enumerable.Range(1, 200));
        UserData.Instance = longer;
        SaveGame.Save();
        Assert.Equal(JsonSerializer.SerializeToUtf8Bytes(longer, GameDataJsonContext.Default.UserData), File.ReadAllBytes(DataFile));

        // The NaN makes this save fail between the long and the short one; Save reports that by
        // returning false.
        UserData.Instance.SetSkill(2, 1, float.NaN);
        Assert.False(SaveGame.Save());

        UserData.Instance = SaveGame.Parse(SampleJson, out _)!;
        Assert.True(SaveGame.Save());
        Assert.Equal(SampleJson, File.ReadAllText(DataFile));
    }

    /// <summary>
    /// Runs once for a returning player with a save on disk and once for a new player with an empty
    /// folder.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Warming_writes_nothing_and_leaves_the_first_save_nothing_to_make(bool returning)
    {
        if (returning)
        {
            File.WriteAllText(DataFile, SampleJson);
            // A fixed old write time reveals a rewrite even if the contents came out the same.
            File.SetLastWriteTimeUtc(DataFile, new DateTime(2024, 5, 1, 0, 0, 0, DateTimeKind.Utc));
        }

        SaveGame.Load();
        SaveGame.Warm();
        // Lists the whole folder, so a stray temporary or backup made by Warm would fail the test.
        Assert.Equal(returning ? ["data.dat"] : [], Directory.GetFileSystemEntries(dir.Path).Select(Path.GetFileName));
        if (returning)
        {
            Assert.Equal(SampleJson, File.ReadAllText(DataFile));
            Assert.Equal(new DateTime(2024, 5, 1, 0, 0, 0, DateTimeKind.Utc), File.GetLastWriteTimeUtc(DataFile));
        }

        UserData.Instance.Coin = 4321;
        // Counts allocations on this thread only and is read again right after Save, before Parse
        // and the file reads add their own.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Assert.True(SaveGame.Save());
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(4321, SaveGame.Parse(File.ReadAllText(DataFile), out _)!.Coin);
        Assert.Equal(returning, File.Exists(BackupFile));
        // Zero allocation is required only when AtomicFile writes through libc; on the other path
        // the amount is left unchecked.
        if (AtomicFile.ThroughLibc)
        {
            Assert.Equal(0, allocated);
        }
    }

    [Fact]
    public void Clean_deletes_the_files_and_keeps_the_progress_in_memory()
    {
        SaveGame.Load();
        UserData.Instance.Coin = 10;
        SaveGame.Save();
        // Saved twice because the first save alone makes no backup for Clean to delete.
        SaveGame.Save();
        Assert.True(File.Exists(BackupFile));

        SaveGame.Clean();
        Assert.True(log.Has(LogLevel.Info, "Cleaned Saved Data Completed!"));
        Assert.False(File.Exists(DataFile));
        Assert.False(File.Exists(BackupFile));
        Assert.Equal(10, UserData.Instance.Coin);

        // With the files already gone, a second Clean logs a warning and doesn't throw.
        SaveGame.Clean();
        Assert.True(log.Has(LogLevel.Warning, "Can Not Find Saved Data!"));
    }
}
