/*
 * Tests when player progress reaches data.dat and when it is read back: on the timer, on losing
 * focus, across a restart, and no longer once the manager is destroyed. Most tests start an
 * AppScene, step simulated time through its host, and parse the file to compare it with
 * UserData.Instance. That instance is static and outlives a scene, so a test of loading has to
 * replace it between runs. The last test builds its own scene to put two managers side by side.
 */
using Kestrun;
using Runehold.Tests.Support;

namespace Runehold.Tests.App;

public sealed class SaveLoopTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of this class for each test and disposes it afterwards, so each
    /// test starts with its own directory.
    /// </summary>
    private readonly TempDataDir dir = new();

    private string DataFile => dir.File("data.dat");

    public void Dispose() => dir.Dispose();

    [Fact]
    public void A_new_player_is_first_written_sixty_seconds_after_the_game_scene_starts()
    {
        using var scene = new AppScene(_ => { });
        Assert.Equal(1, UserData.Instance.level_process);
        // The two steps bracket the first save: nothing at 59.9 seconds, a file by 60.1.
        scene.Host.StepSeconds(59.9);
        Assert.False(File.Exists(DataFile));
        scene.Host.StepSeconds(0.2);
        Assert.True(File.Exists(DataFile));
        Assert.Equal(1, SaveGame.Parse(File.ReadAllText(DataFile), out _)!.level_process);

        // And every sixty seconds after that.
        UserData.Instance.Coin = 33;
        // The clock now reads about 119.9 seconds, just short of the second save, so the file
        // still has the old coins. The next step reaches 120.3 and passes it.
        scene.Host.StepSeconds(59.8);
        Assert.Equal(0, SaveGame.Parse(File.ReadAllText(DataFile), out _)!.Coin);
        scene.Host.StepSeconds(0.4);
        Assert.Equal(33, SaveGame.Parse(File.ReadAllText(DataFile), out _)!.Coin);
    }

    [Fact]
    public void Losing_focus_saves_at_once_and_coming_back_does_not()
    {
        using var scene = new AppScene(_ => { });
        scene.Host.Step(3);
        UserData.Instance.Coin = 12;
        scene.Host.SetPaused(true);
        Assert.Equal(12, SaveGame.Parse(File.ReadAllText(DataFile), out _)!.Coin);

        // With the file gone, a save made on resuming would show up as a new one.
        File.Delete(DataFile);
        scene.Host.SetPaused(false);
        Assert.False(File.Exists(DataFile));
    }

    [Fact]
    public void Progress_saved_in_one_run_is_loaded_by_the_next()
    {
        using (var first = new AppScene(_ => { }))
        {
            UserData.Instance.Coin = 640;
            UserData.Instance.level_process = 9;
            first.Host.StepSeconds(61);
        }

        // Clears the progress held in memory, so 640 coins and level 9 can come only from the file
        // the first run wrote.
        UserData.Instance = new UserData();
        using var second = new AppScene(_ => { });
        Assert.Equal((640, 9), (UserData.Instance.Coin, UserData.Instance.level_process));
    }

    [Fact]
    public void Timed_saves_in_steady_play_make_no_garbage()
    {
        using var scene = new AppScene(_ => { });
        // Passes the first timed save before anything is measured, so that one-time allocations
        // stay out of the count.
        scene.Host.StepSeconds(61);

        // A played game's progress: items, boxes, skills and gears in the file.
        var data = UserData.Instance;
        data.weapons.AddRange(Enumerable.Range(1, 40));
        data.trinket_box.AddRange([3, 5, 8]);
        data.SetSkill(2, 7, 0.35f);
        data.SetGear(4, 3, 12.5f);
        scene.Host.StepSeconds(60);

        // Three minutes of play, each with its timed save (and the memory clean-ups); the files are read
        // after each to show the save was written, outside the count.
        var allocated = 0L;
        for (var coins = 1; coins <= 3; coins++)
        {
            // The backup must hold the save before the current one: in the second round data.dat
            // has 2,000,006 coins and data.dat.bak has 1,000,003.
            var previous = data.Coin;
            data.Coin = coins * 1_000_003;
            var before = GC.GetAllocatedBytesForCurrentThread();
            scene.Host.StepSeconds(60);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Equal(data.Coin, SaveGame.Parse(File.ReadAllText(DataFile), out _)!.Coin);
            Assert.Equal(previous, SaveGame.Parse(File.ReadAllText(dir.File("data.dat.bak")), out _)!.Coin);
        }

        Assert.Equal(0, allocated);
        Assert.Equal(0, scene.Host.Core.ErrorCount);
    }

    [Fact]
    public void Destroying_the_manager_ends_both_loops()
    {
        using var scene = new AppScene(_ => { });
        scene.Host.Step(2);
        EngineObject.Destroy(scene.App.GameObject);
        scene.Host.Step(1);
        Assert.True(scene.App.is_break);
        // 130 seconds covers two save periods, so a save loop that was still running would have
        // left a file.
        scene.Host.StepSeconds(130);
        Assert.False(File.Exists(DataFile));
        Assert.Equal(0, scene.Host.Core.ErrorCount);
    }

    [Fact]
    public void A_second_manager_destroys_itself_and_keeps_the_first_one_loaded()
    {
        using var host = new HeadlessHost();
        host.Configure(_ => SceneManager.Register("s", _ =>
        {
            // The managers get tables of different sizes, one row and two, so the row count and
            // the maximum level below show whose data was kept.
            new GameObject("first").AddComponent<AppManager>().data_weapons = AppScene.Rows("weapon", "{\"lvl\":1}");
            new GameObject("second").AddComponent<AppManager>().data_weapons = AppScene.Rows("weapon", "{\"lvl\":1}", "{\"lvl\":2}");
        }));
        host.Start("s");
        host.Step(1);
        Assert.Equal("first", AppManager.Instance!.Name);
        Assert.Single(AppManager.Instance.weapons_data);
        Assert.Single(EngineObject.FindObjectsByType<AppManager>());
        Assert.Equal(1, GameConfig.Instance.max_weapons_level);
    }
}
