/*
 * Redeems a gift code in the real window as a signed-in player, from sign-in to the granted
 * reward. Mouse clicks pass the gateway and the account chooser, the admin command writes a code
 * into the running server's database, and the shared panel helpers type and redeem it. The panel's
 * message, the toast, the player's data and the cleared field are then checked. The steps depend
 * on each other: the code must exist before it is redeemed, and the screenshots must be copied out
 * before the test's folder is deleted.
 */
using Gloamkeep.Online;
using Gloamkeep.Server.Admin;
using Kestrun;
using Kestrun.Raylib;
using Kestrun.Raylib.Tests;
using Runehold.Content;
using static Kestrun.Raylib.Tests.FrameWait;

namespace Runehold.Desktop.Tests;

/// <summary>A real redemption in the window: signed in against the embedded server, a code made with the admin command.</summary>
public sealed partial class GiftCodeWindowTests
{
    [WindowFact]
    public async Task A_signed_in_player_redeems_a_code_made_by_the_admin_command_and_reads_what_it_granted()
    {
        VirtualDisplay.Ensure();
        File.WriteAllText(Path.Combine(dir, SaveGame.FileName), """{"tutorial_data":[{"id":1,"state":true},{"id":4,"state":true}]}""");
        var (window, embedded) = SignedInWindowStart.Start(dir);
        // Both are disposed in reverse order, the embedded side first and then the window, and
        // before Dispose deletes the folder they work in.
        using var host = window;
        using var online = embedded;

        // Signing in with the mouse: the agreement, "Continue with Google", a new account in the chooser.
        Assert.True(RunUntil(host, () => GloamkeepLoginGateway.Instance is { IsVisible: true, HasAnyLegalDocument: true }, 1200), "the gateway shows the documents");
        var gateway = GloamkeepLoginGateway.Instance!;
        Click(host, gateway.Transform, "Card/AgreementRow/AgreementToggle");
        Click(host, gateway.Transform, "Card/GoogleSignInButton");
        Assert.True(RunUntil(host, () => GameObject.Find("AccountChooser") is not null, 300), "the account chooser opens");
        Click(host, GameObject.Find("AccountChooser")!.Transform, "Card/AddAccount");
        // The active scene alone is not enough: the loading screen must also be hidden and the
        // inventory ready before the HUD is clicked. A null instance fails its pattern, so the
        // wait simply goes on.
        Assert.True(RunUntil(host, () => SceneManager.ActiveScene?.Name == GameScene
            && LoadingManager.Instance is { GameObject.ActiveSelf: false } && Inventory.Instance is { is_ready: true }, 1800), "the game scene is up");
        Assert.True(JwtSession.Load().HasValidToken);

        using (var output = new StringWriter())
        {
            // The command opens the same database file the embedded server is using, so the code
            // is redeemable without a restart. It is added as WINTER26 and typed below as
            // winter26, so the redemption also has to ignore case.
            Assert.Equal(0, await AdminCommandLine.RunAsync(["giftcode", "add", "WINTER26", "--reward", "diamond=100,weapon_box_2=3", "--Gloamkeep:Database=" + Path.Combine(dir, "gloamkeep.db")], output, output));
        }

        var settingsShot = Path.Combine(dir, "settings-signed-in.png");
        var rewardShot = Path.Combine(dir, "giftcode-reward.png");
        var panel = OpenPanelAndType(host, "winter26", settingsShot);
        Click(host, panel.redeemButton!);
        // The flag alone could read false before the redemption has begun, so the wait also asks
        // for a message.
        Assert.True(RunUntil(host, () => !panel.isRedeeming && panel.LastMessage.Length > 0, 1200), "the redemption answers");
        Assert.Equal("Diamondx100, Weapon Box Lv.2x3", panel.LastMessage);
        RunFrames(host, 20);
        Shot(host, rewardShot);

        // The summary is longer than the toast's plate holds at its usual size: its letters shrink so it stays whole.
        var toast = UIMessage.Instance!.text_message!;
        Assert.Equal("Redeemed successfully: Diamondx100, Weapon Box Lv.2x3", toast.PlainText);
        Assert.True(toast.PreferredHeight > toast.RectTransform.WorldRect.Height, "the summary needs more room than the plate has at full size");
        Assert.True(toast.ResolvedFontSize < toast.FontSize, $"the summary is drawn smaller ({toast.ResolvedFontSize})");
        Assert.Equal(100, UserData.Instance.Diamond);
        // The list holds one entry per box, its value being the level: weapon_box_2=3 becomes
        // three entries of 2.
        Assert.Equal([2, 2, 2], UserData.Instance.weapons_box);
        Assert.Equal(string.Empty, panel.inputField!.Text);
        Assert.Equal(0, host.Core.ErrorCount);
        Keep(settingsShot, rewardShot);
    }

    private static void Click(RaylibHost host, Transform root, string path)
        => WindowPointer.Click(host, WindowPointer.CentreOf((RectTransform)root.Find(path)!), settleFrames: 3);
}
