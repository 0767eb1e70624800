using Gloamkeep.Online;
using Gloamkeep.Server.Storage;
using Runehold.EndToEnd.Tests.Support;

namespace Runehold.EndToEnd.Tests;

/// <summary>The real client against the real server on 127.0.0.1: one player's way through every endpoint.</summary>
public sealed class OnlineFlowTests : IAsyncLifetime
{
    private EndToEndRig rig = null!;

    public async Task InitializeAsync() => rig = await EndToEndRig.StartAsync();

    public async Task DisposeAsync() => await rig.DisposeAsync();

    [Fact]
    public async Task Sign_in_buy_recover_save_load_and_redeem()
    {
        // The legal bundle: the server's own checksums and policy-set id pass through normalisation unchanged.
        var legal = rig.Call<LoginLegalBundleResponseData>((r, done) => rig.Api.GetLoginLegalBundle(r, "en-US", done));
        Assert.True(legal.Success, legal.ErrorMessage);
        var bundle = legal.Data!;
        Assert.Equal(["terms_of_service", "privacy_policy"], bundle.documents!.Select(d => d!.document_type));
        Assert.Equal("tos", bundle.documents![0]!.document_id);
        Assert.Equal(3, bundle.documents[0]!.blocks!.Count);
        Assert.Equal("https://runehold.example/terms", bundle.documents[0]!.blocks![1]!.runs![1]!.link);
        Assert.All(bundle.documents, d => Assert.False(string.IsNullOrEmpty(d!.checksum)));
        Assert.False(string.IsNullOrEmpty(bundle.policy_set_id));
        Assert.DoesNotContain("compat_", bundle.policy_set_id, StringComparison.Ordinal);

        // Sign-in with a locally issued ID token, the terms accepted: a session of seven days, stored encrypted.
        var auth = rig.SignIn("player-1", acceptedTerms: true);
        Assert.True(auth.Success, auth.ErrorMessage);
        Assert.True(auth.Data!.is_new_user);
        rig.Session.UpdateFromAuth(auth.Data);
        rig.Session.Save();
        Assert.True(rig.Session.HasValidToken);
        Assert.Equal(rig.Now + (7 * 86_400), rig.Session.ExpiresAt);
        Assert.Equal("Rune Keeper", rig.Session.DisplayName);
        Assert.Equal(rig.Session.Token, JwtSession.Load(rig.Time).Token);

        // An order, paid with a test store token bound to the order number.
        var created = rig.Call<RechargeCreateResponseData>((r, done) => rig.Api.CreateRechargeOrder(r, new RechargeCreateRequest { product_id = EndToEndRig.Product }, done));
        Assert.True(created.Success, created.ErrorMessage);
        var orderNo = created.Data!.order_no!;
        var bought = rig.Store.Buy(EndToEndRig.Product, orderNo);
        var (token, storeOrderId) = (bought.PurchaseToken, bought.OrderId);
        var submit = new RechargeSubmitRequest { order_no = orderNo, product_id = EndToEndRig.Product, purchase_token = token, order_id = storeOrderId };
        var paid = rig.Call<RechargeSubmitResponseData>((r, done) => rig.Api.SubmitRechargePurchase(r, submit, done));
        Assert.True(paid.Success, paid.ErrorMessage);
        Assert.True(paid.Data!.verified);
        Assert.Equal("paid", paid.Data.status, StringComparer.OrdinalIgnoreCase);
        Assert.True(paid.Data.is_first_purchase);
        Assert.NotNull(paid.Data.reward);

        // Submitting again answers the same payment and the same reward: the server granted once.
        var again = rig.Call<RechargeSubmitResponseData>((r, done) => rig.Api.SubmitRechargePurchase(r, submit, done));
        Assert.True(again.Success, again.ErrorMessage);
        Assert.Equal("paid", again.Data!.status, StringComparer.OrdinalIgnoreCase);
        Assert.Equal(paid.Data.reward!.ToJsonString(), again.Data.reward!.ToJsonString());

        // The order as the server keeps it.
        var query = rig.Call<RechargeQueryResponseData>((r, done) => rig.Api.QueryRechargeOrder(r, orderNo, done));
        Assert.True(query.Success, query.ErrorMessage);
        Assert.Equal("paid", query.Data!.status, StringComparer.OrdinalIgnoreCase);
        Assert.True(query.Data.verified);
        Assert.NotNull(query.Data.reward);

        // A purchase whose order the device lost is recovered from its store token.
        var secondOrder = rig.Call<RechargeCreateResponseData>((r, done) => rig.Api.CreateRechargeOrder(r, new RechargeCreateRequest { product_id = EndToEndRig.Product }, done)).Data!.order_no!;
        var lost = rig.Store.Buy(EndToEndRig.Product, secondOrder);
        var (lostToken, lostOrderId) = (lost.PurchaseToken, lost.OrderId);
        var recover = new RechargeRecoverRequest { product_id = EndToEndRig.Product, purchase_token = lostToken, order_id = lostOrderId, client_trace_id = "trace-1" };
        var recovered = rig.Call<RechargeRecoverResponseData>((r, done) => rig.Api.RecoverRechargeOrder(r, recover, done));
        Assert.True(recovered.Success, recovered.ErrorMessage);
        Assert.True(recovered.Data!.verified);
        Assert.True(recovered.Data.recovery_mode);
        Assert.Equal(secondOrder, recovered.Data.order_no);
        Assert.False(recovered.Data.is_first_purchase);

        // Cloud save and load under the package's key; the snapshot travels as JSON text inside JSON.
        var snapshot = "{\"coin\":1250,\"diamond\":40,\"name\":\"Grüße \\\"rune\\\" ✓\"}";
        var saved = rig.Call<object>((r, done) => rig.Api.SaveCloudData(r, new CloudSaveRequest { key = rig.Config.GetCloudSaveKey(), value = snapshot }, done));
        Assert.True(saved.Success, saved.ErrorMessage);
        var loaded = rig.Call<CloudSaveLoadData>((r, done) => rig.Api.LoadCloudData(r, rig.Config.GetCloudSaveKey(), done));
        Assert.True(loaded.Success, loaded.ErrorMessage);
        Assert.Equal(snapshot, loaded.Data!.value);
        Assert.False(string.IsNullOrEmpty(loaded.Data.updated_at));

        // A gift code, typed in another case with spaces around it; a second try is refused as a business error.
        Assert.True(await rig.Database.AddGiftCodeAsync(new GiftCodeRecord("WELCOME2026", "{\"rewards\":{\"diamond\":50}}", null, null, null, 1, 0, rig.Now), CancellationToken.None));
        var redeemed = rig.Call<RedeemResponseData>((r, done) => rig.Api.Redeem(r, new RedeemRequest { code = "  welcome2026 " }, done));
        Assert.True(redeemed.Success, redeemed.ErrorMessage);
        Assert.Contains("50", redeemed.Data!.reward!.ToJsonString(), StringComparison.Ordinal);
        var twice = rig.Call<RedeemResponseData>((r, done) => rig.Api.Redeem(r, new RedeemRequest { code = "WELCOME2026" }, done));
        Assert.False(twice.Success);
        Assert.Equal(200, twice.StatusCode);
        Assert.False(string.IsNullOrEmpty(twice.ErrorMessage));
        Assert.True(rig.Session.HasValidToken);
    }

    [Fact]
    public void A_new_player_who_has_not_accepted_the_terms_gets_the_business_error_and_no_stored_session()
    {
        rig.Session.Token = "stale-token";
        rig.Session.ExpiresAt = rig.Now + 100;
        rig.Session.Save();

        var refused = rig.SignIn("player-2", acceptedTerms: false);

        Assert.False(refused.Success);
        Assert.Equal(200, refused.StatusCode);
        Assert.Equal("terms_not_accepted", refused.ErrorMessage, StringComparer.OrdinalIgnoreCase);
        Assert.Equal(string.Empty, rig.Session.Token);
        Assert.Equal(string.Empty, JwtSession.Load(rig.Time).Token);
    }

    [Fact]
    public void A_rejected_session_is_dropped_but_a_rejected_signature_leaves_it()
    {
        var auth = rig.SignIn("player-3", acceptedTerms: true);
        rig.Session.UpdateFromAuth(auth.Data);
        rig.Session.Save();
        var realToken = rig.Session.Token;

        var wrongSecret = new GoogleSdkLocalConfig { gameServerBaseUrl = rig.Config.gameServerBaseUrl, appId = EndToEndRig.AppId, appSecret = "not-the-secret" };
        var forbidden = rig.Call<CloudSaveLoadData>((r, done) => rig.Client(wrongSecret).LoadCloudData(r, rig.Config.GetCloudSaveKey(), done));
        Assert.Equal((false, 403L), (forbidden.Success, forbidden.StatusCode));
        Assert.Equal(realToken, rig.Session.Token);

        // A token the server never issued is a rejected session: it is dropped from memory and from storage.
        rig.Session.Token = "forged-" + realToken;
        var unauthorised = rig.Call<CloudSaveLoadData>((r, done) => rig.Api.LoadCloudData(r, rig.Config.GetCloudSaveKey(), done));
        Assert.Equal((false, 401L), (unauthorised.Success, unauthorised.StatusCode));
        Assert.False(string.IsNullOrEmpty(unauthorised.RawBody));
        Assert.Equal(string.Empty, rig.Session.Token);
        Assert.Equal(string.Empty, JwtSession.Load(rig.Time).Token);

        // Without a token the call still goes out, unauthorised, and is refused the same way.
        var anonymous = rig.Call<RedeemResponseData>((r, done) => rig.Api.Redeem(r, new RedeemRequest { code = "X" }, done));
        Assert.Equal(401, anonymous.StatusCode);
    }
}
