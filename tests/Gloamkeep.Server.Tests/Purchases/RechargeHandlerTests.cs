/*
 * Calls the recharge endpoint methods and PurchaseService directly, so results can be checked as
 * typed objects instead of parsed JSON. Services prepares each test: it adds two users to a
 * temporary SQLite store and builds a PurchaseService around a new FakeStore. Tests keep that
 * FakeStore to issue tokens and count consume calls.
 */
using Gloamkeep.Server.Configuration;
using Gloamkeep.Server.Endpoints;
using Gloamkeep.Server.Pipeline;
using Gloamkeep.Server.Purchases;
using Gloamkeep.Server.Storage;
using Gloamkeep.Server.Tests.Support;
using Gloamkeep.Server.Wire;
using Microsoft.AspNetCore.Http.HttpResults;
using Microsoft.Extensions.Logging.Abstractions;
using Microsoft.Extensions.Time.Testing;

namespace Gloamkeep.Server.Tests.Purchases;

/// <summary>The recharge handlers called directly, without HTTP, over a real SQLite store.</summary>
public sealed class RechargeHandlerTests
{
    private const string Small = "runehold.diamonds.100";

    [Fact]
    public async Task Create_submit_and_query_handlers_answer_typed_envelopes()
    {
        await using var temp = await TempStore.CreateAsync();
        var (purchases, store) = await Services(temp);
        var user = new SessionUser("u_1");

        // The handler returns a union of result types, so Result is unwrapped and its concrete
        // type asserted. This also pins which branch was taken.
        var created = Assert.IsType<Ok<ApiEnvelope<RechargeCreateResponseData>>>((await RechargeEndpoints.Create(new RechargeCreateRequest { ProductId = Small }, user, purchases, default)).Result);
        var orderNo = created.Value!.Data!.OrderNo;
        var token = store.Add(Small, orderNo);

        var submitted = Assert.IsType<Ok<ApiEnvelope<RechargeSubmitResponseData>>>((await RechargeEndpoints.Submit(
            new RechargeSubmitRequest { OrderNo = orderNo, ProductId = Small, PurchaseToken = token }, user, purchases, default)).Result);
        Assert.Equal("paid", submitted.Value!.Data!.Status);
        Assert.Equal(200, submitted.Value.Data.Reward!["diamonds"]!.GetValue<int>());

        var queried = Assert.IsType<Ok<ApiEnvelope<RechargeQueryResponseData>>>((await RechargeEndpoints.Query(orderNo, user, purchases, default)).Result);
        Assert.Equal("granted", queried.Value!.Data!.GrantStatus);

        // Leaving out the product and token is a malformed request and gives a real 400. Asking
        // for another user's order is a business refusal instead: an Ok result with a message and
        // null data.
        var missing = Assert.IsType<JsonHttpResult<ApiErrorEnvelope>>((await RechargeEndpoints.Submit(new RechargeSubmitRequest { OrderNo = orderNo }, user, purchases, default)).Result);
        Assert.Equal(400, missing.StatusCode);
        Assert.Equal("missing_field", missing.Value!.Message);
        var otherUser = Assert.IsType<Ok<ApiEnvelope<RechargeQueryResponseData>>>((await RechargeEndpoints.Query(orderNo, new SessionUser("u_2"), purchases, default)).Result);
        Assert.Equal("order_not_found", otherUser.Value!.Message);
        Assert.Null(otherUser.Value.Data);
    }

    [Fact]
    public async Task Concurrent_submits_through_the_service_record_one_grant()
    {
        await using var temp = await TempStore.CreateAsync();
        var (purchases, store) = await Services(temp);
        var (orderNo, _) = await purchases.CreateAsync("u_1", Small, default);
        var token = store.Add(Small, orderNo!);
        // Task.Run moves each call to the thread pool so that the 100 submits really overlap. Each
        // must come back paid with the grant, whichever of them got there first.
        var outcomes = await Task.WhenAll(Enumerable.Range(0, 100).Select(_ => Task.Run(() => purchases.SubmitAsync("u_1", orderNo!, Small, token, "", default))));
        Assert.All(outcomes, o => Assert.Equal(OrderStates.Paid, o.Order!.State));
        Assert.Single(outcomes.Select(o => o.Grant!.GrantedAt).Distinct());
        // The store is asked to consume once, not 100 times, so the submits that lose the race
        // must not repeat that step.
        Assert.Equal(1, store.ConsumeCalls);
    }

    private static async Task<(PurchaseService Purchases, FakeStore Store)> Services(TempStore temp)
    {
        // Orders have a foreign key to users, so both users must be stored before an order can be
        // created for them.
        await temp.Store.SignInUserAsync(new SignInRecord("u_1", "iss", "sub-1", "A", null, [1], "app", 1, 2), default);
        await temp.Store.SignInUserAsync(new SignInRecord("u_2", "iss", "sub-2", "B", null, [2], "app", 1, 2), default);
        var settings = ServerSettings.From(new GloamkeepOptions { Apps = [new AppOptions { Id = "app", Secret = "s", Package = "p" }] });
        var store = new FakeStore();
        // The clock is fixed at a set Unix second and is not advanced, so times do not depend on
        // when the test runs.
        var purchases = new PurchaseService(temp.Store, store, ProductCatalog.Default, settings, new FakeTimeProvider(DateTimeOffset.FromUnixTimeSeconds(1_800_000_000)), NullLogger<PurchaseService>.Instance);
        return (purchases, store);
    }
}
