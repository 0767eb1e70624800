/*
 * Runs headless hosts one after another in a single process and checks which static engine state
 * crosses from one run to the next. The tests write to process-wide statics such as Application,
 * Resources, Preferences, Input and GameRandom, then start another host and read them back. What
 * is registered during a run ends with that run, while what is set between two runs belongs to the
 * host that starts next. A last test covers how a product name becomes a data folder name.
 */
using System.Numerics;

namespace Kestrun.Tests.Hosting;

/// <summary>Two different games run one after the other in one process: the second sees nothing of the first.</summary>
public sealed class RunIsolationTests : IDisposable
{
    private static readonly AppIdentity First = new("com.example.first", "First Game", "2.3.4");
    private static readonly AppIdentity Second = new("com.example.second", "Second Game", "0.1.0");

    private readonly string folder = Directory.CreateTempSubdirectory("kestrun-runs-").FullName;
    private readonly string previousDataPath = Application.PersistentDataPath;

    public void Dispose()
    {
        // The static path goes back first, so it no longer points into the folder when that is
        // deleted.
        Application.PersistentDataPath = previousDataPath;
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void A_second_game_starts_with_none_of_the_first_games_state()
    {
        var firstLog = new List<string>();
        // Each run gets its own subfolder, chosen before its host is created. The second game
        // therefore cannot find the first one's preferences on disk, and a key it still saw would
        // have to come from memory.
        Application.PersistentDataPath = Path.Combine(folder, "first");
        using (var first = new HeadlessHost(new GameHostOptions { Identity = First }))
        {
            first.Configure(_ => SceneManager.Register("Dungeon", scene => new GameObject("Eye").AddComponent<Camera>()));
            first.Start("Dungeon");
            Log.SetSinks((_, line) => firstLog.Add(line));
            Resources.Register("First/Config", new TextAsset("Config", "{}"));
            Preferences.SetInt("first.volume", 7);
            // The values set from here on differ from what the second run expects, for example 144
            // against 60 frames and a time scale of 0.5 against 1. A value equal to the default
            // would pass later even without a reset.
            Application.TargetFrameRate = 144;
            Application.UrlOpener = _ => { };
            Screen.SafeArea = new Rect(0, 54, 1080, 1800);
            Screen.FullScreen = true;
            RectTransform.CanvasSize = new Vector2(720, 1280);
            Time.TimeScale = 0.5f;
            Input.FeedKey(KeyCode.Space, down: true);
            Input.FeedPointer(new Vector2(300, 400), pressed: true);
            GameRandom.Seed(1);
            // No release is fed, so key and pointer are still held after these 30 frames and at
            // the moment the host is disposed.
            first.Step(30);

            Assert.Equal("First Game", Application.ProductName);
            Assert.NotNull(Camera.Main);
            Assert.True(Input.GetKey(KeyCode.Space));
            Assert.True(Input.IsPointerHeld);
        }

        // What the first game leaves in the process after it stopped: nothing that names it.
        Assert.Null(EngineCore.Current);
        Assert.Null(Resources.Load<TextAsset>("First/Config"));

        Application.PersistentDataPath = Path.Combine(folder, "second");
        var sequence = new List<int>();
        using (var second = new HeadlessHost(new GameHostOptions { Identity = Second }))
        {
            second.Configure(_ => SceneManager.Register("Village", _ => { }));
            second.Start("Village");
            Log.Info("second game line");

            Assert.Equal(Second, Application.Identity);
            Assert.Equal("com.example.second", Application.Identifier);
            Assert.False(SceneManager.IsRegistered("Dungeon"));
            Assert.Null(Camera.Main);
            Assert.Null(Resources.Load<TextAsset>("First/Config"));
            Assert.False(Preferences.HasKey("first.volume"));
            Assert.Equal(60, Application.TargetFrameRate);
            Assert.Null(Application.UrlOpener);
            Assert.True(Application.IsHeadless);
            Assert.Equal(new Rect(0, 0, Screen.ReferenceWidth, Screen.ReferenceHeight), Screen.SafeArea);
            Assert.False(Screen.FullScreen);
            Assert.Equal(new Vector2(Screen.ReferenceWidth, Screen.ReferenceHeight), RectTransform.CanvasSize);
            Assert.Equal(1f, Time.TimeScale);
            Assert.Equal(0, Time.FrameCount);
            // The frame count has to be read before this step, which would advance it. Input is
            // checked after it, so a key or pointer surviving in the input state would also show
            // up in a processed frame.
            second.Step();
            Assert.False(Input.GetKey(KeyCode.Space));
            Assert.False(Input.IsPointerHeld);
            Assert.Equal(Vector2.Zero, Input.PointerPosition);
            // Eight draws out of a million values make a chance match with the seeded sequence
            // below practically impossible.
            for (var i = 0; i < 8; i++)
            {
                sequence.Add(GameRandom.Range(0, 1_000_000));
            }
        }

        // The first game's sink heard only the first game; its seed did not carry into the second.
        Assert.DoesNotContain("second game line", firstLog);
        // Rebuilds what the second game would have drawn had seed 1 carried over: the same seed,
        // the same range and the same number of draws.
        GameRandom.Seed(1);
        var seeded = Enumerable.Range(0, 8).Select(_ => GameRandom.Range(0, 1_000_000)).ToList();
        Assert.NotEqual(seeded, sequence);

        // The first game's preferences were saved into its own folder when it stopped.
        Assert.Contains("first.volume", File.ReadAllText(Path.Combine(folder, "first", Preferences.FileName)));
    }

    [Fact]
    public void What_the_caller_sets_up_before_a_host_starts_belongs_to_that_run()
    {
        Application.PersistentDataPath = folder;
        using (var earlier = new HeadlessHost())
        {
            earlier.Configure(_ => SceneManager.Register("A", _ => { }));
            earlier.Start("A");
            // Registered while a host runs, so it must be gone in the next run, unlike the entries
            // made below between the two hosts.
            Resources.Register("Leftover", new TextAsset("Leftover", "x"));
        }

        GameRandom.Seed(42);
        // Ties GameRandom to the sequence System.Random gives for the same seed. The comparison
        // below uses the first draw, so starting a host may neither reseed the generator nor take
        // a value from it.
        var expected = new Random(42).Next(0, 1000);
        Resources.Register("Config/Server", new TextAsset("Server", "{\"url\":\"http://127.0.0.1:1\"}"));
        Preferences.SetString("player.name", "Ash");
        using var host = new HeadlessHost();
        host.Configure(_ => SceneManager.Register("B", _ => { }));
        host.Start("B");

        Assert.Equal(expected, GameRandom.Range(0, 1000));
        Assert.NotNull(Resources.Load<TextAsset>("Config/Server"));
        Assert.Null(Resources.Load<TextAsset>("Leftover"));
        Assert.Equal("Ash", Preferences.GetString("player.name"));
        Assert.Equal(folder, Application.PersistentDataPath);
        Assert.Equal(AppIdentity.Neutral, Application.Identity);
    }

    [Fact]
    public void A_host_left_running_is_ended_by_the_next_one_and_its_late_dispose_ends_nothing()
    {
        // Left without a using on purpose: this host has to be still running when the next one is
        // created.
        var leaked = new HeadlessHost(new GameHostOptions { Identity = First });
        leaked.Configure(_ => SceneManager.Register("A", _ => { }));
        leaked.Start("A");
        Resources.Register("Leaked", new TextAsset("Leaked", "x"));

        // Creating the next host is enough to end the leaked run. The resource is already gone on
        // the following line, before Configure or Start is called.
        using var next = new HeadlessHost(new GameHostOptions { Identity = Second });
        Assert.Null(Resources.Load<TextAsset>("Leaked"));
        next.Configure(_ => SceneManager.Register("B", _ => { }));
        next.Start("B");
        Resources.Register("Mine", new TextAsset("Mine", "x"));

        // The leaked host no longer owns the current run, so disposing it must leave the second
        // identity and the resource registered under it alone.
        leaked.Dispose();
        Assert.Equal(Second, Application.Identity);
        Assert.NotNull(Resources.Load<TextAsset>("Mine"));
    }

    /// <summary>
    /// Outer spaces are trimmed and the slash becomes an underscore, so the second row gives "Dusk
    /// _ Dawn". The name ".." would point at the parent folder, so it falls back to "Kestrun App".
    /// </summary>
    [Theory]
    [InlineData("Runehold", "Runehold")]
    [InlineData("  Dusk / Dawn  ", "Dusk _ Dawn")]
    [InlineData("..", "Kestrun App")]
    public void The_data_folder_name_is_the_product_name_made_safe(string product, string folderName)
    {
        var identity = new AppIdentity("com.example", product, "1.0");
        Assert.Equal(folderName, identity.DataFolderName);
        // The leading separator makes the check cover the whole last path segment, not just its
        // ending.
        Assert.EndsWith(Path.DirectorySeparatorChar + folderName, Application.DefaultDataPath(identity), StringComparison.Ordinal);
    }
}
