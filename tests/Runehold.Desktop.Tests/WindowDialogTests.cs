/*
 * Drives the game through one long window test that takes the HUD buttons in turn within a single
 * running host. Each round clicks a button, waits for its dialog, closes it with the close button,
 * opens it again and closes it with Escape. Each round must end with no dialog open, since the
 * next one clicks the HUD again. The lookup helpers search the live scene, so they work only once
 * the game scene is up.
 */
using System.Numerics;
using Kestrun;
using Kestrun.Raylib;
using Kestrun.Raylib.Tests;
using Runehold.Content;
using static Kestrun.Raylib.Tests.FrameWait;
using Rl = Raylib_cs.Raylib;

namespace Runehold.Desktop.Tests;

/// <summary>
/// The real game in its window with the real X pointer and keyboard: every dialog opens from its HUD button,
/// closes with its close button, and closes with Escape. Screenshots of each open dialog are kept in the folder
/// named by RUNEHOLD_DIALOG_SHOTS when it is set.
/// </summary>
public sealed class WindowDialogTests : IDisposable
{
    private const string GameScene = "3.Scene-Dev";
    /// <summary>
    /// The X11 keysym of the Escape key, since the key press is sent through X and not through the
    /// game's own input.
    /// </summary>
    private const ulong Escape = 0xFF1B;

    private readonly string dir = Directory.CreateTempSubdirectory("runehold-dialogs-").FullName;

    public WindowDialogTests() => Log.SetSinks((_, _) => { });

    public void Dispose()
    {
        // The sinks are shared by the whole process, so they are restored first, before a failing
        // delete could prevent it.
        Log.SetSinks(Log.DefaultSink);
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// SHOP and CoinsButton both lead to Shop, so that dialog is tested twice and both rounds use
    /// the same screenshot path.
    /// </summary>
    public static TheoryData<string, DialogEnum.DialogId> Buttons => new()
    {
        { "SHOP", DialogEnum.DialogId.Shop },
        { "Settings", DialogEnum.DialogId.Setting },
        { "SKILLS", DialogEnum.DialogId.Skills },
        { "GEARS", DialogEnum.DialogId.Gears },
        { "BOOST", DialogEnum.DialogId.Boost },
        { "Character", DialogEnum.DialogId.CharInfor },
        { "CoinsButton", DialogEnum.DialogId.Shop },
    };

    [WindowFact]
    public void Every_dialog_opens_from_its_button_and_closes_with_its_button_and_with_escape()
    {
        VirtualDisplay.Ensure();

        // A player part of the way in: coins and diamonds to show, the first-run guide already seen.
        File.WriteAllText(Path.Combine(dir, SaveGame.FileName), """{"Coin":1250,"Diamond":340,"player_skill_data":[{"id":2,"level":3,"value":0.15}],"player_gear_data":[{"id":1,"level":2,"value":0.1}],"weapon_equipment_char_level":3,"armor_equipment_char_level":2,"tutorial_data":[{"id":1,"state":true}]}""");
        // The save must be on disk and the path set before the reload and the host's start, which
        // come after.
        Application.PersistentDataPath = dir;
        Preferences.Reload();
        using var host = new RaylibHost(new RaylibHostOptions { RememberPlacement = false, FeedMouse = true });
        host.Configure(RuneholdGame.Configure);
        host.Start(RuneholdGame.LaunchScene);
        // Waits for the scene, the hidden loading screen and the ready inventory together, because
        // the scene can be active before the other two are done.
        Assert.True(RunUntil(host, () => SceneManager.ActiveScene?.Name == GameScene
            && LoadingManager.Instance is { GameObject.ActiveSelf: false }
            && Inventory.Instance is { is_ready: true }, 1200), "the game scene is up");
        var shots = Environment.GetEnvironmentVariable("RUNEHOLD_DIALOG_SHOTS");

        foreach (var (name, id) in Cases())
        {
            var open = HudButton(name);
            Click(host, open);
            Assert.True(RunUntil(host, () => DialogExtension.IsDialogEnabled(id), 60), name + " opens its dialog");
            RunFrames(host, 20);
            if (!string.IsNullOrEmpty(shots))
            {
                Directory.CreateDirectory(shots);
                host.TakeScreenshot(Path.Combine(shots, id + ".png"));
                host.RunFrame();
            }

            Click(host, CloseButton(id));
            Assert.True(RunUntil(host, () => !DialogExtension.IsDialogEnabled(id), 60), name + " closes with its close button");

            Click(host, open);
            Assert.True(RunUntil(host, () => DialogExtension.IsDialogEnabled(id), 60), name + " opens again");
            FakeInput.Key(Escape);
            // Without an id the check is not tied to the dialog just opened.
            Assert.True(RunUntil(host, () => !DialogExtension.IsDialogEnabled(), 60), name + " closes with Escape");
        }

        Assert.Equal(0, host.Core.ErrorCount);
    }

    private static IEnumerable<(string Name, DialogEnum.DialogId Id)> Cases()
    {
        foreach (var row in Buttons)
        {
            // The casts rely on the column order of Buttons; swapping the columns would fail here
            // at run time.
            yield return ((string)row[0], (DialogEnum.DialogId)row[1]);
        }
    }

    private static Button HudButton(string name)
    {
        foreach (var path in BoardSceneBuilder.DialogButtonPaths)
        {
            // The slash makes the name match a whole last segment: "SHOP" fits "a/SHOP" but not
            // "a/WORKSHOP". A path without a live button is passed over, and the search goes on.
            if (path.EndsWith("/" + name, StringComparison.Ordinal) && FindByPath(path) is { } button)
            {
                return button;
            }
        }

        throw new InvalidOperationException("no HUD button " + name);
    }

    private static Button? FindByPath(string path)
    {
        foreach (var canvas in EngineObject.FindObjectsByType<Canvas>())
        {
            if (canvas.Transform.Find(path)?.GameObject.GetComponent<Button>() is { } button)
            {
                return button;
            }
        }

        return null;
    }

    private static Button CloseButton(DialogEnum.DialogId id)
    {
        foreach (var dialog in EngineObject.FindObjectsByType<DialogBase>())
        {
            if (dialog.dialog_id != id)
            {
                continue;
            }

            // The first dialog with the id decides: if it has no button named exactly "Close", the
            // search throws instead of trying another.
            var buttons = new List<Button>();
            dialog.GameObject.GetComponentsInChildren(buttons);
            return buttons.Find(b => b.GameObject.Name == "Close") ?? throw new InvalidOperationException("no close button on " + id);
        }

        throw new InvalidOperationException("no dialog " + id);
    }

    /// <summary>
    /// Scales canvas units to screen pixels by the width ratio, used for both axes: with a canvas
    /// 1080 wide on a screen 540 wide, a centre of (800, 200) becomes (400, 100).
    /// </summary>
    private static void Click(RaylibHost host, Button button)
        => WindowPointer.Click(host, button.RectTransform.WorldRect.Center * (Kestrun.Screen.Width / RectTransform.CanvasSize.X));

}
