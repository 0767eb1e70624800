/*
 * Measures engine start-up with and without the game's tables and save, then the cost of
 * SaveGame.Save, all inside a temporary folder named after the process. Run points
 * Application.PersistentDataPath at that folder before anything else touches the save. StartUp
 * goes first because it writes the save file that the later starts load and because its first
 * starts must be the ones that pay for the JIT. StartUp and Scaling both time through StartScene,
 * while Saving swaps UserData.Instance for a large inventory and times the save directly. The
 * folder is deleted at the end even when a measurement throws.
 */
using System.Diagnostics;
using System.Globalization;
using Kestrun;
using Runehold.Content;

namespace Runehold.Bench.Data;

/// <summary>
/// Start-up cost of the balance tables and the save, and the cost of one save with a big inventory.
/// Each measurement runs in a fresh engine and a fresh data folder; the first run of each is reported
/// apart (it includes the JIT, as the player's first start does).
/// </summary>
public sealed class DataBench : IBench
{
    public string Name => "data";

    public string Description => "loading the tables and the save at start-up; saving a 1,000-item inventory";

    public int Run(string[] args)
    {
        Log.MinimumLevel = LogLevel.Error;
        var dir = Path.Combine(Path.GetTempPath(), "runehold-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        Application.PersistentDataPath = dir;
        try
        {
            StartUp(dir);
            Scaling();
            Saving(dir);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }

        return 0;
    }

    private static void StartUp(string dir)
    {
        // The save is written by hand so that reading it at start-up meets a cold serializer, as a real start does.
        File.WriteAllText(Path.Combine(dir, SaveGame.FileName), HandWrittenSave(100));
        // The bare engine starts before the start with data, so the engine's own JIT cost falls
        // into this figure and the next one mostly adds the serializers and the table reading.
        // Swapping the two lines would change what both numbers mean.
        var engine = StartScene(withData: null);
        var cold = StartScene(GameContent.ConfigureAppManager);
        // Sorted ascending, so with 20 runs index 10 serves as the median and the last element is
        // the slowest start.
        var warm = Enumerable.Range(0, 20).Select(_ => StartScene(GameContent.ConfigureAppManager)).Order().ToList();
        var engineWarm = Enumerable.Range(0, 20).Select(_ => StartScene(withData: null)).Order().ToList();
        Console.WriteLine("Start-up: the save file and every table of the default content, up to a woken game-data manager");
        Console.WriteLine(Invariant($"  engine alone, first start (JIT): {engine:0.00} ms; later {engineWarm[engineWarm.Count / 2]:0.00} ms"));
        Console.WriteLine(Invariant($"  with the save and the tables, first start (cold serializers and JIT): {cold:0.00} ms"));
        Console.WriteLine(Invariant($"  with the save and the tables, later starts: median {warm[warm.Count / 2]:0.00} ms, worst {warm[^1]:0.00} ms (20 runs)"));
        Console.WriteLine(Invariant($"  content: {TextBytes()} bytes of table text; save {new FileInfo(Path.Combine(dir, SaveGame.FileName)).Length} bytes"));
    }

    /// <summary>Start-up time against the number of rows: every table multiplied.</summary>
    private static void Scaling()
    {
        Console.WriteLine("Start-up against rows (every table repeated k times)");
        foreach (var k in new[] { 1, 4, 16, 64 })
        {
            // Captured by the configuring lambda and set again in each start. It holds the row
            // count only after ToList has run the lazy query, which is why it is read below that.
            var rows = 0;
            var times = Enumerable.Range(0, 7).Select(_ => StartScene(app =>
            {
                // The default content has to be in place first, since each table is then replaced
                // by k copies of itself.
                GameContent.ConfigureAppManager(app);
                app.data_weapons = Repeat(app.data_weapons, k);
                app.data_armor = Repeat(app.data_armor, k);
                app.data_shield = Repeat(app.data_shield, k);
                app.data_trinket = Repeat(app.data_trinket, k);
                app.data_hero_skill = Repeat(app.data_hero_skill, k);
                app.data_gear_ability = Repeat(app.data_gear_ability, k);
                app.boost_data_json = Repeat(app.boost_data_json, k);
                app.data_char = Repeat(app.data_char, k);
                rows = app.data_weapons.Length + app.data_armor.Length + app.data_shield.Length + app.data_trinket.Length
                    + app.data_hero_skill.Length + app.data_gear_ability.Length + app.boost_data_json.Length + app.data_char.Length;
            })).Order().ToList();
            var median = times[times.Count / 2];
            // Milliseconds become microseconds before the division: a median of 2 ms over 500 rows
            // prints 4.0 µs a row.
            Console.WriteLine(Invariant($"  {rows,5} rows: median {median:0.00} ms ({median * 1000 / rows:0.0} µs a row)"));
        }
    }

    private static void Saving(string dir)
    {
        // Loading, warming and one untimed save come before the loop, so that first-use costs stay
        // out of the 200 samples.
        SaveGame.Load();
        UserData.Instance = BigInventory(1000);
        SaveGame.Warm();
        SaveGame.Save();
        const int Saves = 200;
        var times = new double[Saves];
        var sw = new Stopwatch();
        var allocated = 0L;
        for (var i = 0; i < Saves; i++)
        {
            // A new coin value each round means that no two successive saves hold the same data.
            UserData.Instance.Coin = i;
            // The counter covers this thread only, and it is read outside the stopwatch so that
            // reading it is not timed.
            var before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            SaveGame.Save();
            sw.Stop();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            times[i] = sw.Elapsed.TotalMilliseconds;
        }

        // Sorting in place turns positions into percentiles: of 200 saves, index 100 is the
        // median, 180 the 90th and 199 the worst.
        Array.Sort(times);
        var bytes = new FileInfo(Path.Combine(dir, SaveGame.FileName)).Length;
        Console.WriteLine("SaveGame.Save with 1,000 items and 200 boxes (serialise, write, flush to disk, rename, keep backup)");
        Console.WriteLine(Invariant($"  median {times[Saves / 2]:0.00} ms, 90th {times[Saves * 9 / 10]:0.00} ms, worst {times[^1]:0.00} ms over {Saves} saves; {bytes} bytes"));
        Console.WriteLine(Invariant($"  managed allocation {allocated / (double)Saves:0.#} B per save (goal: 0)"));
        var sw2 = Stopwatch.StartNew();
        SaveGame.Load();
        Console.WriteLine(Invariant($"  loading that save back: {sw2.Elapsed.TotalMilliseconds:0.00} ms"));
    }

    /// <summary>
    /// Milliseconds to start an engine on the game scene: with <paramref name="withData"/>, the save's
    /// start-up hook runs and a game-data manager configured by it wakes and reads every table.
    /// </summary>
    private static double StartScene(Action<AppManager>? withData)
    {
        using var host = new HeadlessHost();
        // Only registers the start-up hook and the scene. Without data there is no load hook and
        // the scene gets a bare object, which makes that start the baseline for the others.
        host.Configure(core =>
        {
            if (withData is not null)
            {
                core.AddStartupHook(SaveGame.Load);
            }

            SceneManager.Register("3.Scene-Dev", _ =>
            {
                var go = new GameObject("AppManager");
                if (withData is not null)
                {
                    withData(go.AddComponent<AppManager>());
                }
            });
        });
        // Done before the clock starts, so the clean-up is not part of the start-up time.
        Resources.UnloadUnused();
        var sw = Stopwatch.StartNew();
        host.Start("3.Scene-Dev");
        // The elapsed time is taken before the using declaration disposes the host, so shutting
        // down is not counted.
        return sw.Elapsed.TotalMilliseconds;
    }

    private static UserData BigInventory(int items)
    {
        var data = new UserData { Coin = 123_456, Diamond = 789, level_process = 57 };
        for (var i = 0; i < items; i++)
        {
            // Spreads the items evenly over four tabs with numbers 1 to 12: i = 13 gives number 2
            // in tab 2. As 4 divides 12, a tab meets only three of the numbers, for example 1, 5
            // and 9 in tab 1.
            data.SetEquipment((i % 12) + 1, (TabInventoryId)((i % 4) + 1));
        }

        for (var i = 0; i < items / 5; i++)
        {
            data.SetBox(1, (TabInventoryId)((i % 4) + 1));
        }

        for (var i = 1; i <= 7; i++)
        {
            data.SetSkill(i, 9, 0.45f);
        }

        for (var i = 1; i <= 5; i++)
        {
            data.SetGear(i, 6, 6f);
            data.SaveTutorial(i, true);
        }

        return data;
    }

    /// <summary>
    /// Builds the JSON as text, with one shared list of items / 4 numbers for all four kinds: 100
    /// items give 25 each, running 1 to 12 twice and then 1. Skills and gear share the same seven
    /// entries. The property names are plain text here, so the compiler will not catch a rename in
    /// UserData.
    /// </summary>
    private static string HandWrittenSave(int items)
    {
        var levels = string.Join(",", Enumerable.Range(0, items / 4).Select(i => (i % 12) + 1));
        var support = string.Join(",", Enumerable.Range(1, 7).Select(i => $"{{\"id\":{i},\"level\":9,\"value\":0.45}}"));
        return $"{{\"Coin\":123456,\"Diamond\":789,\"last_id_char_played\":1,\"weapons\":[{levels}],\"armor\":[{levels}],\"trinket\":[{levels}],\"shield\":[{levels}],"
            + "\"weapons_box\":[1,1],\"armor_box\":[1],\"trinket_box\":[],\"shield_box\":[1],\"armor_equipment_char_level\":9,\"weapon_equipment_char_level\":10,"
            + $"\"shield_equipment_char_level\":8,\"trinket_equipment_char_level\":6,\"level_process\":57,\"player_skill_data\":[{support}],\"player_gear_data\":[{support}],"
            + "\"tutorial_data\":[{\"id\":1,\"state\":true}]}";
    }

    /// <summary>
    /// Repeats the references, not the assets: k = 4 on 10 rows gives 40 entries that point to the
    /// same 10 objects.
    /// </summary>
    private static TextAsset?[] Repeat(TextAsset?[] rows, int k) => [.. Enumerable.Range(0, k).SelectMany(_ => rows)];

    /// <summary>
    /// Adds up the text lengths of the eight named tables; a null asset counts as 0.
    /// </summary>
    private static long TextBytes()
        => new[] { "Heroes", "Weapons", "Armor", "Shields", "Trinkets", "Skills", "Gears", "Boosts" }
            .SelectMany(GameContent.TextAssets).Sum(a => (long)(a?.Text.Length ?? 0));

    /// <summary>
    /// Taking a FormattableString delays the formatting, so that numbers print with a decimal point
    /// whatever the machine's locale.
    /// </summary>
    private static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
