using System.Numerics;
using Kestrun;
using Kestrun.Raylib;
using Kestrun.Raylib.Tests;
using Runehold.Content;
using static Kestrun.Raylib.Tests.FrameWait;
using Rl = Raylib_cs.Raylib;

namespace Runehold.Desktop.Tests;

/// <summary>The real game in its window, played with the real X pointer: a drag on the merge board.</summary>
public sealed class WindowDragTests : IDisposable
{
    private const string GameScene = "3.Scene-Dev";
    private const int Seed = 7;

    /// <summary>Where a node's level number sits, from the node's centre, in world units.</summary>
    private static readonly Vector2 Badge = new(0.44f, -0.44f);

    private readonly string dir = Directory.CreateTempSubdirectory("runehold-drag-").FullName;

    public WindowDragTests() => Log.SetSinks((_, _) => { });

    public void Dispose()
    {
        Log.SetSinks(Log.DefaultSink);
        Directory.Delete(dir, recursive: true);
    }

    [WindowFact]
    public void Dragging_one_level_3_weapon_onto_the_other_with_the_mouse_leaves_one_level_4_and_changes_the_picture()
    {
        VirtualDisplay.Ensure();
        // The first-run guide was seen, so its messages do not cover the board.
        StartWithSave("""{"weapons":[3,3],"tutorial_data":[{"id":1,"state":true}]}""");
        GameRandom.Seed(Seed);
        var before = Path.Combine(dir, "before.png");
        var after = Path.Combine(dir, "after.png");

        // The real mouse is the pointer and no bot plays: only the drag below touches the board.
        using var host = new RaylibHost(new RaylibHostOptions { RememberPlacement = false, FeedMouse = true });
        host.Configure(RuneholdGame.Configure);
        host.Start(RuneholdGame.LaunchScene);
        Assert.True(RunUntil(host, () => SceneManager.ActiveScene?.Name == GameScene
            && LoadingManager.Instance is { GameObject.ActiveSelf: false }
            && Inventory.Instance is { is_ready: true, weapons.Count: 2 }, 1200), "the game scene is up with two weapons");

        var board = Inventory.Instance!;
        var (first, second) = (board.weapons[0], board.weapons[1]);
        var (from, to) = (first.position, second.position);

        // Both pointer spots must hit only their own node, or the drop would land on the weapon being held.
        Assert.True(MathF.Abs(from.X - to.X) > 2 * board.half_width_item_grid || MathF.Abs(from.Y - to.Y) > 2 * board.half_height_item_grid, $"the weapons overlap: {from} and {to}");

        host.TakeScreenshot(before);
        host.RunFrame();
        var fromPixel = WindowPixel(host, from);
        var badgePixel = WindowPixel(host, to + Badge);
        var barePixel = WindowPixel(host, new Vector2(from.X, to.Y));

        Drag(host, from, to);
        Assert.True(RunUntil(host, () => board.is_ready && board.weapons.Count == 1, 300), "the merge finishes");
        RunFrames(host, 10);
        host.TakeScreenshot(after);
        host.RunFrame();

        // One level-4 weapon, the second one, at the second's place, on the field and in the save.
        var merged = Assert.Single(board.weapons);
        Assert.Same(second, merged);
        Assert.Equal(4, merged.level);
        Assert.Equal(to, merged.position);
        Assert.False(first.GameObject.ActiveSelf);
        Assert.Equal([4], UserData.Instance.weapons);
        Assert.Equal(1, Contains.Inventory_weapon_quantity);

        // The picture: the first weapon's spot is bare field now, the second shows level 4 in its corner badge
        // (the level 3 and 4 swords differ only faintly), and a bare spot of the field beside them is untouched.
        Assert.True(Difference(before, after, fromPixel, 28) > 20, "the first weapon's spot changed");
        Assert.True(Difference(before, after, badgePixel, 6) > 10, "the second weapon's badge changed");
        Assert.True(Difference(before, after, barePixel, 28) < 1, "the bare field stayed as it was");
        Assert.Equal(0, host.Core.ErrorCount);
    }

    /// <summary>A fresh data folder holding only <paramref name="save"/> as the player's progress.</summary>
    private void StartWithSave(string save)
    {
        File.WriteAllText(Path.Combine(dir, SaveGame.FileName), save);
        Application.PersistentDataPath = dir;
        Preferences.Reload();
    }

    /// <summary>Press on <paramref name="from"/>, move to <paramref name="to"/> in steps a frame apart, release.</summary>
    private static void Drag(RaylibHost host, Vector2 from, Vector2 to)
    {
        MovePointer(host, from);
        FakeInput.Button(down: true);
        Assert.True(RunUntil(host, () => Input.IsPointerHeld, 60), "the press arrives");
        const int steps = 12;
        for (var i = 1; i <= steps; i++)
        {
            MovePointer(host, Vector2.Lerp(from, to, i / (float)steps));
        }

        RunFrames(host, 3);
        Assert.True(Inventory.Instance!.is_touch_drag, "the board sees a drag");
        FakeInput.Button(down: false);
        Assert.True(RunUntil(host, () => !Input.IsPointerHeld, 60), "the release arrives");
    }

    /// <summary>Moves the X pointer over a world point and runs frames until the game's pointer is there.</summary>
    private static void MovePointer(RaylibHost host, Vector2 world)
    {
        var window = Rl.GetWindowPosition();
        var at = WindowPixel(host, world);
        FakeInput.MoveTo((int)MathF.Round(window.X + at.X), (int)MathF.Round(window.Y + at.Y));
        var game = Camera.Main!.WorldToScreen(world);
        Assert.True(RunUntil(host, () => Vector2.Distance(Input.PointerPosition, game) < 4, 60), $"pointer at {Input.PointerPosition}, wanted {game}");
    }

    /// <summary>Where a world point of the field is drawn in the window (and in its screenshots).</summary>
    private static Vector2 WindowPixel(RaylibHost host, Vector2 world) => host.Viewport.ToWindow(Camera.Main!.WorldToScreen(world));


    /// <summary>The mean colour difference (0..255 per channel) of the two pictures in a small square around a pixel.</summary>
    private static double Difference(string a, string b, Vector2 centre, int half = 12)
    {
        var (x0, y0) = ((int)centre.X, (int)centre.Y);
        var one = Rl.LoadImage(a);
        var two = Rl.LoadImage(b);
        try
        {
            double sum = 0;
            var n = 0;
            for (var y = y0 - half; y <= y0 + half; y++)
            {
                for (var x = x0 - half; x <= x0 + half; x++)
                {
                    var (p, q) = (Rl.GetImageColor(one, x, y), Rl.GetImageColor(two, x, y));
                    sum += (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B)) / 3.0;
                    n++;
                }
            }

            return sum / n;
        }
        finally
        {
            Rl.UnloadImage(one);
            Rl.UnloadImage(two);
        }
    }
}
