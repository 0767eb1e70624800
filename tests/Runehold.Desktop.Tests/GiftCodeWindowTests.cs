using System.Numerics;
using Gloamkeep.Online;
using Kestrun;
using Kestrun.Raylib;
using Kestrun.Raylib.Tests;
using Runehold.Content;
using static Kestrun.Raylib.Tests.FrameWait;
using Rl = Raylib_cs.Raylib;

namespace Runehold.Desktop.Tests;

/// <summary>The settings and the gift code panel in the real window, reached with the real X pointer and keyboard.</summary>
public sealed partial class GiftCodeWindowTests : IDisposable
{
    private const string GameScene = "3.Scene-Dev";

    private readonly string dir = Directory.CreateTempSubdirectory("runehold-giftcode-").FullName;

    public GiftCodeWindowTests() => Log.SetSinks((_, _) => { });

    /// <summary>Where the screenshots are kept after the test, when RUNEHOLD_SHOTS names a folder (for looking at them).</summary>
    private static string? ShotsFolder => Environment.GetEnvironmentVariable("RUNEHOLD_SHOTS");

    public void Dispose()
    {
        Log.SetSinks(Log.DefaultSink);
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(dir, recursive: true);
    }

    [WindowFact]
    public void The_settings_open_the_gift_code_panel_which_takes_a_typed_code_and_answers_on_redeem()
    {
        VirtualDisplay.Ensure();
        // A player past the guide, so no guide message lies over the HUD when the pointer goes for the settings.
        File.WriteAllText(Path.Combine(dir, SaveGame.FileName), """{"tutorial_data":[{"id":1,"state":true},{"id":4,"state":true}]}""");
        Application.PersistentDataPath = dir;
        Preferences.Reload();
        var settingsShot = Path.Combine(dir, "settings.png");
        var panelShot = Path.Combine(dir, "giftcode-panel.png");
        var answerShot = Path.Combine(dir, "giftcode-answer.png");

        using var host = new RaylibHost(new RaylibHostOptions { RememberPlacement = false, FeedMouse = true });
        host.Configure(RuneholdGame.Configure);
        host.Start(RuneholdGame.LaunchScene);
        Assert.True(RunUntil(host, () => SceneManager.ActiveScene?.Name == GameScene
            && LoadingManager.Instance is { GameObject.ActiveSelf: false } && Inventory.Instance is { is_ready: true }, 1500), "the game scene is up");

        var panel = OpenPanelAndType(host, "spring26", settingsShot);
        RunFrames(host, 5);
        Shot(host, panelShot);

        // This run has no game server, so the redemption answers at once with why it cannot go ahead.
        Click(host, panel.redeemButton!);
        Assert.True(RunUntil(host, () => !panel.isRedeeming && panel.LastMessage.Length > 0, 300), "the redemption answers");
        Assert.Equal("Game server config is missing.", panel.LastMessage);
        RunFrames(host, 20);
        Shot(host, answerShot);

        Click(host, panel.closeButton!);
        Assert.True(RunUntil(host, () => !panel.IsShown, 120), "the close button hides the panel");
        Assert.Equal(0, host.Core.ErrorCount);

        Keep(settingsShot, panelShot, answerShot);

        // The pictures: the panel darkens the settings around its card, and its gold redeem button shows.
        Assert.True(Brightness(panelShot, 20, 20) < Brightness(settingsShot, 20, 20), "the veil darkens the screen");
        var button = panel.redeemButton!.RectTransform.ScreenRect;
        var plate = host.Viewport.ToWindow(new Vector2(button.X + (button.Width * 0.1f), button.Y + (button.Height * 0.4f)));
        Assert.True(IsGold(PixelAt(panelShot, plate)), $"the redeem button is gold ({PixelAt(panelShot, plate)})");
    }

    /// <summary>Opens the settings (shooting them), then their gift code panel, and types the code key by key.</summary>
    private static GloamkeepGiftCodePanel OpenPanelAndType(RaylibHost host, string code, string settingsShot)
    {
        Click(host, FindButton("Settings"));
        RunFrames(host, 40);
        Shot(host, settingsShot);

        Click(host, FindButton("GiftCode"));
        Assert.True(RunUntil(host, () => GloamkeepGiftCodePanel.Instance is { IsShown: true }, 120), "the gift code panel is up");
        var panel = GloamkeepGiftCodePanel.Instance!;
        Click(host, panel.inputField!);
        foreach (var c in code)
        {
            FakeInput.Key(c);
            host.RunFrame();
        }

        Assert.True(RunUntil(host, () => panel.inputField!.Text == code, 300), $"the code is typed ({panel.inputField!.Text})");
        return panel;
    }

    private static Button FindButton(string name)
        => EngineObject.FindObjectsByType<Button>().FirstOrDefault(b => b.Name == name && b.GameObject.ActiveInHierarchy)
           ?? throw new InvalidOperationException($"no active button '{name}'");


    private static void Click(RaylibHost host, Selectable target) => WindowPointer.Click(host, WindowPointer.CentreOf(target.RectTransform), heldFrames: 0, settleFrames: 3);

    private static void Shot(RaylibHost host, string path)
    {
        host.TakeScreenshot(path);
        host.RunFrame();
        Assert.True(File.Exists(path));
    }

    private static void Keep(params string[] shots)
    {
        if (ShotsFolder is { Length: > 0 } folder)
        {
            Directory.CreateDirectory(folder);
            foreach (var shot in shots)
            {
                File.Copy(shot, Path.Combine(folder, Path.GetFileName(shot)), overwrite: true);
            }
        }
    }

    private static Raylib_cs.Color PixelAt(string path, Vector2 at)
    {
        var image = Rl.LoadImage(path);
        try
        {
            return Rl.GetImageColor(image, (int)at.X, (int)at.Y);
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }

    private static int Brightness(string path, int x, int y)
    {
        var c = PixelAt(path, new Vector2(x, y));
        return c.R + c.G + c.B;
    }

    private static bool IsGold(Raylib_cs.Color c) => c.R > 170 && c.G > 110 && c.B < 120;

}
