using Gloamkeep.Online;
using Kestrun;
using Runehold.EndToEnd.Tests.Support;

namespace Runehold.EndToEnd.Tests;

/// <summary>
/// A purchase whose server session the real server no longer honours: the flow signs in again once and
/// repeats the refused call once, and only once. Other failures are not repeated by the flow at all.
/// </summary>
public sealed class PurchaseSessionTests : IAsyncLifetime
{
    private const string Create = "/api/v1/recharge/create";
    private const string Submit = "/api/v1/recharge/submit";
    private const string SignIn = "/api/v1/auth/google";

    private readonly RequestRecorder requests = new();
    private EndToEndRig rig = null!;

    /// <summary>Where the session is revoked: before the order is created, or while the store's sheet is open.</summary>
    public enum Refused
    {
        Create,
        Submit,
    }

    private static int Diamonds => UserData.Instance.Diamond;

    public async Task InitializeAsync()
    {
        rig = await EndToEndRig.StartAsync(services: requests.Register);
        rig.SignInAndKeepSession();
    }

    public async Task DisposeAsync() => await rig.DisposeAsync();

    [Theory]
    [InlineData(Refused.Create)]
    [InlineData(Refused.Submit)]
    public void A_revoked_session_gets_one_new_session_and_one_repeat_and_the_purchase_succeeds(Refused where)
    {
        var sheet = new HeldSheet();
        var flow = rig.StartGame(answer: null, sheet: sheet);
        var (sessions, signIns, oldToken) = (rig.SessionCount(), requests.Statuses(SignIn).Length, JwtSession.Load(rig.Time).Token);
        if (where == Refused.Create)
        {
            rig.RevokeSessions();
        }

        flow.StartPurchase(RechargeProductCatalog.Instance.GetProductById(EndToEndRig.Product), null);
        rig.StepUntil(() => sheet.Answer is not null, "the store's sheet opens");
        if (where == Refused.Submit)
        {
            rig.RevokeSessions();
        }

        sheet.Answer!(Gloamkeep.PlatformSim.Billing.PurchaseSheetAnswer.Buy);
        rig.StepUntil(() => !flow.IsPurchaseRunning, "the purchase ends");

        Assert.Equal(where == Refused.Create ? [401, 200] : [200], requests.Statuses(Create));
        Assert.Equal(where == Refused.Submit ? [401, 200] : [200], requests.Statuses(Submit));
        Assert.Equal(signIns + 1, requests.Statuses(SignIn).Length);
        Assert.Equal(sessions + 1, rig.SessionCount());
        var session = JwtSession.Load(rig.Time);
        Assert.True(session.HasValidToken);
        Assert.NotEqual(oldToken, session.Token);

        // Granted once: the pack and its first-purchase bonus, the order closed in the cache and on the server.
        Assert.Equal(200, Diamonds);
        Assert.Single(UserData.Instance.granted_orders);
        Assert.Empty(CachedOrderStore.Load().createdOrders);
        Assert.Empty(CachedOrderStore.Load().pendingPurchases);
        Assert.Equal(1L, rig.Scalar("SELECT COUNT(*) FROM grants"));
        Assert.DoesNotContain(rig.Warnings, w => w.StartsWith("Purchase blocked", StringComparison.Ordinal));
    }

    [Fact]
    public void When_the_repeated_order_is_refused_too_the_purchase_ends_with_its_failure_text_and_asks_no_more()
    {
        var flow = rig.StartGame();
        var toast = Toast();
        var sessions = rig.SessionCount();
        rig.RevokeNewSessions();
        rig.RevokeSessions();

        rig.Buy(flow);

        Assert.Equal([401, 401], requests.Statuses(Create));
        Assert.Equal(sessions + 1, rig.SessionCount());
        Assert.Contains("Create recharge order failed.", rig.Warnings);
        Assert.Equal("Unable to start the Google Play purchase.", toast.Value);

        // Nothing keeps asking: a minute of play later the server has seen no further order or sign-in.
        var signIns = requests.Statuses(SignIn).Length;
        PlayOn(60);
        Assert.Equal(2, requests.Statuses(Create).Length);
        Assert.Equal(signIns, requests.Statuses(SignIn).Length);
        Assert.Empty(requests.Statuses(Submit));
        Assert.Equal(0, Diamonds);
        Assert.Empty(rig.Store.Purchases);
        Assert.Empty(CachedOrderStore.Load().createdOrders);
        Assert.Equal(0L, rig.Scalar("SELECT COUNT(*) FROM orders"));
    }

    [Fact]
    public void When_the_repeated_submit_is_refused_too_the_paid_purchase_waits_for_recovery_and_is_granted_once_later()
    {
        var sheet = new HeldSheet();
        var flow = rig.StartGame(answer: null, sheet: sheet);
        var toast = Toast();
        flow.StartPurchase(RechargeProductCatalog.Instance.GetProductById(EndToEndRig.Product), null);
        rig.StepUntil(() => sheet.Answer is not null, "the store's sheet opens");
        rig.RevokeNewSessions();
        rig.RevokeSessions();

        sheet.Answer!(Gloamkeep.PlatformSim.Billing.PurchaseSheetAnswer.Buy);
        rig.StepUntil(() => !flow.IsPurchaseRunning, "the purchase ends");

        // The flow's submit and its one repeat; the recovery's retry sequence may already have sent its first.
        Assert.Equal([401, 401], requests.Statuses(Submit).Take(2));
        Assert.Contains("Recharge submit did not finish with paid status.", rig.Warnings);
        Assert.Equal("Purchase is pending verification. Recovery will retry automatically.", toast.Value);
        Assert.Equal(0, Diamonds);
        Assert.Single(CachedOrderStore.Load().pendingPurchases);

        // Then the recovery's three tries one second apart, which sign in nobody, and nothing after them.
        var signIns = requests.Statuses(SignIn).Length;
        rig.StepUntil(() => requests.Statuses(Submit).Length >= 5, "the recovery's retries are sent");
        PlayOn(60);
        Assert.Equal([401, 401, 401, 401, 401], requests.Statuses(Submit));
        Assert.Equal(signIns, requests.Statuses(SignIn).Length);
        Assert.Single(CachedOrderStore.Load().pendingPurchases);

        // The money is taken, so the purchase stays open; once sessions are honoured again the next start grants it once.
        rig.StopRevokingNewSessions();
        rig.StartGame();
        Assert.Equal(200, Diamonds);
        Assert.Single(UserData.Instance.granted_orders);
        Assert.Empty(CachedOrderStore.Load().pendingPurchases);
        Assert.Equal(1L, rig.Scalar("SELECT COUNT(*) FROM grants"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_server_error_or_store_outage_at_verification_is_not_repeated_by_the_flow_and_is_granted_once_at_the_next_start(bool verifierThrows)
    {
        var flow = rig.StartGame();
        rig.Store.Faults.VerifierThrows = verifierThrows;
        rig.Store.Faults.Unavailable = !verifierThrows;

        rig.Buy(flow);

        // The flow's one submit, not repeated (only a 401 is): a 500, or "store_unavailable" as a business error.
        Assert.Equal(verifierThrows ? 500 : 200, requests.Statuses(Submit)[0]);
        rig.StepUntil(() => requests.Statuses(Submit).Length >= 4, "the recovery's retries are sent");
        PlayOn(10);
        // Then the recovery's three tries, and nothing after them.
        Assert.Equal(4, requests.Statuses(Submit).Length);
        Assert.Equal(0, Diamonds);
        Assert.Single(CachedOrderStore.Load().pendingPurchases);

        rig.Store.Faults.VerifierThrows = rig.Store.Faults.Unavailable = false;
        rig.StartGame();
        Assert.Equal(200, Diamonds);
        Assert.Single(UserData.Instance.granted_orders);
        Assert.Equal(1L, rig.Scalar("SELECT COUNT(*) FROM grants"));
    }

    /// <summary>Plays on for <paramref name="seconds"/> of game time, giving requests in flight real time to be answered.</summary>
    private void PlayOn(int seconds)
    {
        for (var frames = 0; frames < seconds * 60; frames += 30)
        {
            rig.Host.Step(30);
            Thread.Sleep(1);
        }
    }

    /// <summary>The game's message layer, reduced to its toast text, so the test reads what the player is shown.</summary>
    private static Text Toast()
    {
        var messages = new GameObject("Messages").AddComponent<UIMessage>();
        messages.text_message = GameObject.CreateUI("Message").AddComponent<Text>();
        return messages.text_message;
    }
}
