using Gloamkeep.Online;
using Gloamkeep.PlatformSim.Identity;
using Kestrun;

namespace Runehold.Desktop.Tests;

/// <summary>
/// A gift code redeemed from the settings while the server no longer knows the session, through the desktop's
/// real sign-in (gateway, account chooser, identity stand-in) against a server of its own on 127.0.0.1.
/// </summary>
public sealed class GiftCodeSessionRenewalTests : IDisposable
{
    private const string Refused = "a-session-the-server-never-issued";
    private readonly string dir = Directory.CreateTempSubdirectory("runehold-renew-").FullName;

    public void Dispose()
    {
        Log.SetSinks(Log.DefaultSink);
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// The refused session gets one fresh sign-in (the gateway, then the account chooser) and one repeat. When
    /// the server refuses the new session as well, there is no third try and the player reads the failure.
    /// </summary>
    [Theory]
    [InlineData(false, "Diamondx100", 100, 200)]
    [InlineData(true, "HTTP/1.1 401 Unauthorized", 0, 401)]
    public async Task A_refused_session_gets_one_fresh_sign_in_and_one_repeat(bool newSessionRefused, string shown, int diamonds, int repeatStatus)
    {
        string issuerName, jwksFile;
        using (var identity = DesktopIdentity.Open(dir))
        {
            (issuerName, jwksFile) = (identity.Issuer.Name, identity.Issuer.JwksFile);
        }

        // A player past the guide, so no guide message lies over the HUD.
        File.WriteAllText(Path.Combine(dir, SaveGame.FileName), """{"tutorial_data":[{"id":1,"state":true},{"id":4,"state":true}]}""");
        await using var server = await ElsewhereServer.StartAsync(dir, issuerName, jwksFile);
        await server.Admin("giftcode", "add", "RENEW26", "--reward", "diamond=100");
        using var run = new GameStartRun(dir, new DesktopOptions { DataDir = dir, Server = server.Url });
        run.Play();
        run.Until(() => run.Playing, "the first start signs in and reaches the game");
        run.StopPlaying();
        var flow = GoogleSdkBootstrapFlow.Instance!;
        Assert.True(flow.Session!.HasValidToken);

        // The server forgets the session: the client still holds one that looks valid.
        flow.Session.Token = Refused;
        flow.Session.Save();
        if (newSessionRefused)
        {
            // Every session issued from now on is revoked at once, as by an administrator elsewhere.
            server.Execute("CREATE TRIGGER revoke_new_sessions AFTER INSERT ON sessions BEGIN UPDATE sessions SET revoked = 1 WHERE token_hash = NEW.token_hash; END");
        }

        var signInsBefore = server.Count("POST", "auth/google", 200);
        run.Tap(Button("Settings"));
        run.Until(() => DialogExtension.IsDialogEnabled(DialogEnum.DialogId.Setting), "the settings open");
        run.Tap(Button("GiftCode"));
        run.Until(() => GloamkeepGiftCodePanel.Instance is { IsShown: true }, "the gift code panel opens");
        var panel = GloamkeepGiftCodePanel.Instance!;
        panel.inputField!.Text = "renew26";
        run.Tap(panel.redeemButton!.RectTransform);
        Assert.True(panel.isRedeeming);

        // The 401 brings the gateway back (a fresh sign-in skips the silent one); the player signs in again.
        run.Until(() => run.Gateway is { IsVisible: true, IsBusy: false }, "the fresh sign-in shows the gateway");
        Assert.Equal(1, server.Count("POST", "redeem", 401));
        Assert.True(run.Gateway!.AgreementAccepted);
        run.Tap(run.Gateway.Transform, "Card/GoogleSignInButton");
        run.Until(() => GameObject.Find("AccountChooser") is not null, "the account chooser opens");
        run.Tap(GameObject.Find("AccountChooser")!.Transform, "Card/Account_0");
        run.Until(() => !panel.isRedeeming, "the redemption ends");

        // Two seconds more of play: a third request would have been sent by now.
        run.Host.StepSeconds(2);
        Assert.Equal(shown, panel.LastMessage);
        Assert.Equal(diamonds, UserData.Instance.Diamond);
        Assert.True(signInsBefore + 1 == server.Count("POST", "auth/google", 200), string.Join("; ", server.Requests));
        Assert.Equal(["POST /api/v1/redeem 401", $"POST /api/v1/redeem {repeatStatus}"], server.Requests.Where(r => r.Contains("/redeem", StringComparison.Ordinal)));
        Assert.False(run.Gateway.IsVisible);
        Assert.NotEqual(Refused, JwtSession.Load().Token);
    }

    private static RectTransform Button(string name)
        => EngineObject.FindObjectsByType<Button>().First(b => b.Name == name && b.GameObject.ActiveInHierarchy).RectTransform;
}
