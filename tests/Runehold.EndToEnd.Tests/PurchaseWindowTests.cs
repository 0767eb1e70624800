/*
 * Plays one purchase in a real window, with pointer clicks in place of direct calls to the flow.
 * The rig supplies the server, store, clock and client folder, but its own host is replaced by a
 * RaylibHost that reads the same folder. The test then waits for the game scene, opens the shop,
 * clicks a pack, clicks Buy on the store's sheet and waits for the flow to end. Each wait has a
 * limit, so a screen that never comes fails with its own message.
 */
using System.Numerics;
using Gloamkeep.Online;
using Gloamkeep.PlatformSim;
using Gloamkeep.PlatformSim.Billing;
using Kestrun;
using Kestrun.Raylib;
using Kestrun.Raylib.Tests;
using Runehold.Content;
using Runehold.EndToEnd.Tests.Support;
using static Kestrun.Raylib.Tests.FrameWait;
using Rl = Raylib_cs.Raylib;

namespace Runehold.EndToEnd.Tests;

/// <summary>
/// A diamond pack bought in the real window with the X pointer: the shop shows the store's prices, the
/// store's sheet opens over the payment overlay, "Buy" is clicked and the diamonds arrive. Screenshots of
/// the three screens are kept in the folder named by RUNEHOLD_PURCHASE_SHOTS when it is set.
/// </summary>
public sealed class PurchaseWindowTests : IAsyncLifetime
{
    private const string GameScene = "3.Scene-Dev";

    private EndToEndRig rig = null!;

    public async Task InitializeAsync()
    {
        rig = await EndToEndRig.StartAsync();
        rig.SignInAndKeepSession();
    }

    public async Task DisposeAsync() => await rig.DisposeAsync();

    [WindowFact]
    public void A_pack_is_bought_through_the_shop_the_store_sheet_and_the_overlay()
    {
        VirtualDisplay.Ensure();
        var shots = Environment.GetEnvironmentVariable("RUNEHOLD_PURCHASE_SHOTS");
        // Written before the game starts so that it is loaded as the player's progress; the 340
        // diamonds are the base for the final sum.
        File.WriteAllText(Path.Combine(rig.ClientFolder, SaveGame.FileName), """{"Coin":1250,"Diamond":340,"tutorial_data":[{"id":1,"state":true},{"id":2,"state":true},{"id":3,"state":true}]}""");
        var sheet = new PurchaseSheet();
        // Declared before the window host, so it is disposed after it and outlives the running
        // game.
        using var billing = new DesktopBillingService(rig.Store, sheet);
        rig.Host.Dispose();
        using var host = new RaylibHost(new RaylibHostOptions { RememberPlacement = false, FeedMouse = true, Identity = EndToEndRig.Identity });
        // The path must be set before the two reloads, which then read the rig's client folder
        // with its kept session.
        Application.PersistentDataPath = rig.ClientFolder;
        Preferences.Reload();
        ProtectedStorage.Reload();
        host.Configure(RuneholdGame.Configure).Configure(_ =>
        {
            // Registered during configuration, before Start launches the scene, so the game starts
            // with the rig's settings and the desktop billing classes.
            Resources.Register(GoogleSdkLocalConfig.ResourcePath, new TextAsset("GoogleSdkLocalConfig", OnlineJson.Serialize(rig.Config)));
            billing.RegisterClasses();
            rig.RegisterSignInStandIn();
        });
        host.Start(RuneholdGame.LaunchScene);
        GoogleSdkBootstrapFlow.WallClock = rig.Time;
        // The scene being active is not enough: the loading screen must be hidden and the
        // inventory ready before clicks are sent.
        Assert.True(RunUntil(host, () => SceneManager.ActiveScene?.Name == GameScene
            && LoadingManager.Instance is { GameObject.ActiveSelf: false }
            && Inventory.Instance is { is_ready: true }, 3000), "the game scene is up");
        Assert.True(GoogleSdkRuntime.CanUsePayments, "billing is ready");

        Click(host, Named("DiamondsButton"));
        Assert.True(RunUntil(host, () => DialogExtension.IsDialogEnabled(DialogEnum.DialogId.Shop), 120), "the shop opens");
        RunFrames(host, 30);
        // Takes whichever pack is found first; the price check below confirms that it shows the
        // store's $0.99.
        var pack = EngineObject.FindObjectsByType<DiamondPack>()[0];
        Assert.Equal("$0.99", pack.label_price!.Value);
        Shot(host, shots, "shop-prices.png");

        Click(host, pack.button_buy!);
        Assert.True(RunUntil(host, () => sheet.IsShown, 600), "the store's sheet opens");
        RunFrames(host, 10);
        Assert.True(GloamkeepPaymentOverlay.GetOrCreate().IsShown);
        Shot(host, shots, "purchase-sheet.png");

        // Without settle frames the test looks right after the click, while the overlay may still
        // be up.
        Click(host, Named(PurchaseSheet.BuyButtonName), settle: false);
        Assert.False(sheet.IsShown);
        // The purchase may already have ended by now, so the overlay is only photographed if
        // present, not asserted.
        if (GloamkeepPaymentOverlay.GetOrCreate().IsShown)
        {
            Shot(host, shots, "payment-overlay.png");
        }

        Assert.True(RunUntil(host, () => GoogleSdkRuntime.BootstrapFlow is { IsPurchaseRunning: false }, 1200), "the purchase ends");
        // 340 from the planted save plus 100 for the pack and 100 for the first-purchase bonus
        // gives 540.
        Assert.Equal(340 + 200, UserData.Instance.Diamond);
        Assert.False(GloamkeepPaymentOverlay.GetOrCreate().IsShown);
        RunFrames(host, 60);
        Shot(host, shots, "after-purchase.png");
        Assert.Equal(0, host.Core.ErrorCount);
    }

    /// <summary>
    /// Does nothing when no folder is given. Otherwise it also runs one frame, so a run that keeps
    /// screenshots advances the game slightly further.
    /// </summary>
    private static void Shot(RaylibHost host, string? folder, string name)
    {
        if (string.IsNullOrEmpty(folder))
        {
            return;
        }

        Directory.CreateDirectory(folder);
        host.TakeScreenshot(Path.Combine(folder, name));
        host.RunFrame();
    }

    /// <summary>
    /// Returns the first button with exactly this name and throws if there is none, so a renamed
    /// button fails here and not as a later timeout.
    /// </summary>
    private static Button Named(string name)
        => EngineObject.FindObjectsByType<Button>().Find(b => b.GameObject.Name == name) ?? throw new InvalidOperationException("no button " + name);

    /// <summary>
    /// Clicks the centre of the button's rectangle, then lets two frames pass unless settle is
    /// false.
    /// </summary>
    private static void Click(RaylibHost host, Button button, bool settle = true)
        => WindowPointer.Click(host, WindowPointer.CentreOf(button.RectTransform), settleFrames: settle ? 2 : 0);

}
