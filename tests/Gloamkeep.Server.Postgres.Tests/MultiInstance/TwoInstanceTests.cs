/*
 * Runs two real server processes with identical settings over one database and one fake Play API,
 * and sends them competing requests. InitializeAsync builds the shared pieces and both servers,
 * and the tests reach each server through its own InstanceClient. Results are checked in three
 * places: the HTTP answers, the fake's consume records, and the database, read directly or through
 * the admin command line.
 */
using Gloamkeep.PlatformSim.Identity;
using Gloamkeep.Server.Admin;
using Gloamkeep.Server.Tests.Support;

namespace Gloamkeep.Server.Tests.MultiInstance;

/// <summary>
/// Two server processes over one PostgreSQL database, verifying against the fake Google Play API:
/// whatever must happen once happens once, whichever instance is asked, and killing one instance
/// in the middle of a burst loses no acknowledged grant and grants nothing twice.
/// </summary>
public sealed class TwoInstanceTests : IAsyncLifetime
{
    private const string Small = "runehold.diamonds.100";
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each test has its own folder,
    /// database and pair of servers.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "gk-two-" + Guid.NewGuid().ToString("N"));
    private FakePlayApi play = null!;
    private IdentityIssuer issuer = null!;
    private TestDatabase database = null!;
    private ServerProcess a = null!;
    private ServerProcess b = null!;

    /// <summary>
    /// The fake Play API, the issuer and the database come first because the server arguments are
    /// built from them.
    /// </summary>
    public async Task InitializeAsync()
    {
        Directory.CreateDirectory(folder);
        play = await FakePlayApi.StartAsync(folder);
        issuer = IdentityIssuer.CreateEphemeral(Path.Combine(folder, "issuer.jwks.json"), TestServer.IssuerName, TestServer.KeyId);
        database = await TestDatabase.CreateAsync(folder);
        // Both processes get the same list, so they share the database, the app secret and the
        // issuer's key file. That is why a client can use one signature scheme and one session on
        // either.
        string[] args =
        [
            .. database.Arguments,
            .. play.ServerArguments,
            $"--Gloamkeep:Apps:0:Id={TestServer.AppId}",
            $"--Gloamkeep:Apps:0:Secret={TestServer.AppSecret}",
            $"--Gloamkeep:Apps:0:Package={TestServer.Package}",
            $"--Gloamkeep:Identity:Issuers:0:Issuer={TestServer.IssuerName}",
            $"--Gloamkeep:Identity:Issuers:0:JwksFile={issuer.JwksFile}",
            $"--Gloamkeep:Identity:Audiences:0={TestServer.Audience}",
            "--Gloamkeep:RateLimits:SignInPerAddress=0",
            "--Gloamkeep:RateLimits:SignInPerSubject=0",
            "--Gloamkeep:RateLimits:RedeemPerAddress=0",
            "--Gloamkeep:RateLimits:RedeemPerUser=0",
            "--Gloamkeep:Store:ConsumeRetrySeconds=1",
            "--Logging:LogLevel:Default=Warning",
        ];

        // Started together on an empty database: both migrate at once, one waits for the other's lock.
        var starting = new[] { ServerProcess.StartAsync(folder, args), ServerProcess.StartAsync(folder, args) };
        var started = await Task.WhenAll(starting);
        (a, b) = (started[0], started[1]);
    }

    /// <summary>
    /// The servers stop before the fake API and the folder they use go away. After the kill test b
    /// is already dead here, so disposing a ServerProcess has to cope with that.
    /// </summary>
    public async Task DisposeAsync()
    {
        await a.DisposeAsync();
        await b.DisposeAsync();
        await play.DisposeAsync();
        issuer.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public async Task One_token_submitted_to_both_at_once_and_one_gift_code_through_both_give_one_grant_each()
    {
        using var toA = new InstanceClient(a.Address, issuer);
        using var toB = new InstanceClient(b.Address, issuer);
        var user = await toA.SignInAsync("two-instance-player");
        var orderNo = await toB.CreateOrderAsync(user, Small); // the session made on A is good on B
        var token = play.Add(Small, orderNo);

        // Even numbers go to A and odd ones to B, 20 each. ToList starts all 40 requests before
        // any is awaited, which is what makes them compete.
        var submits = Enumerable.Range(0, 40).Select(i => (i % 2 == 0 ? toA : toB).SubmitAsync(user, orderNo, Small, token)).ToList();
        var answers = await Task.WhenAll(submits);
        // Repeats must look like the first success: each answer says paid and carries the same 200
        // diamonds, though only one request made the grant.
        Assert.All(answers, answer =>
        {
            answer.AssertOk();
            Assert.Equal("paid", answer.Text("status"));
            Assert.Equal(200, answer.Data!["reward"]!["diamonds"]!.GetValue<int>());
        });
        Assert.Equal(0, play.ConsumedTwice);
        // There is no wait before this check, so the consume must be done by the time the last
        // answer is in.
        Assert.True(play.IsConsumed(token));

        Assert.Equal(0, await Admin("giftcode", "add", "TWICE", "--reward", "diamond=50"));
        Assert.Equal(0, await Admin("giftcode", "add", "FIVE", "--reward", "diamond=5", "--max-uses", "5"));
        // The code was added as TWICE and is sent in lower case, so this also checks that case
        // does not matter.
        var sameUser = await Task.WhenAll(Enumerable.Range(0, 20).Select(i => (i % 2 == 0 ? toA : toB).RedeemAsync(user, "twice")));
        Assert.Single(sameUser, r => r.Code == 0);
        Assert.All(sameUser.Where(r => r.Code != 0), r => r.AssertBusiness("gift_code_already_used"));

        var players = await Task.WhenAll(Enumerable.Range(0, 12).Select(i => (i % 2 == 0 ? toA : toB).SignInAsync("five-" + i)));
        // The instances are swapped here: a player who signed in on A redeems on B and the other
        // way round. Of 12 players, 5 fit under the code's limit and 7 are refused.
        var many = await Task.WhenAll(players.Select((p, i) => (i % 2 == 0 ? toB : toA).RedeemAsync(p, "FIVE")));
        Assert.Equal(5, many.Count(r => r.Code == 0));
        Assert.All(many.Where(r => r.Code != 0), r => r.AssertBusiness("gift_code_used_up"));

        await using var store = database.Open();
        var orders = await store.ListOrdersAsync(null, 100, default);
        // The 40 submits must have settled the one existing order without creating another.
        Assert.Equal(orderNo, Assert.Single(orders).OrderNo);
        Assert.Equal(5, Assert.Single(await store.ListGiftCodesAsync(default), c => c.Code == "FIVE").RedeemedCount);
    }

    [Fact]
    public async Task Killing_one_instance_during_a_burst_of_grants_loses_no_acknowledged_grant_and_grants_nothing_twice()
    {
        using var toA = new InstanceClient(a.Address, issuer);
        using var toB = new InstanceClient(b.Address, issuer);
        var user = await toA.SignInAsync("burst-player");
        var purchases = new List<(string OrderNo, string Token)>();
        // All 60 orders are created before the burst, so the kill can only interrupt submits.
        for (var i = 0; i < 60; i++)
        {
            var orderNo = await toA.CreateOrderAsync(user, Small);
            purchases.Add((orderNo, play.Add(Small, orderNo)));
        }

        // Every purchase goes to both instances; B dies a few milliseconds into the burst.
        var burst = purchases.SelectMany(p => new[] { Attempt(toA, user, p), Attempt(toB, user, p) }).ToList();
        // The 120 attempts are already under way, since ToList started them. The kill has to land
        // before they finish, or the check for an unanswered attempt fails.
        await Task.Delay(15);
        b.Kill();
        var outcomes = await Task.WhenAll(burst);
        Assert.Contains(outcomes, o => o.Unanswered); // the kill really fell inside the burst
        // Each order has two attempts and both may report paid, so order numbers are reduced to
        // distinct ones.
        var acknowledged = outcomes.Where(o => o.Paid).Select(o => o.OrderNo).Distinct().ToList();
        Assert.NotEmpty(acknowledged);

        await using var store = database.Open();
        // This must run before the orders are submitted again: a second submit would create a
        // missing grant and so hide a lost one.
        foreach (var orderNo in acknowledged)
        {
            Assert.NotNull(await store.FindGrantAsync(orderNo, default));
        }

        // What B never answered is submitted again to A, as the game's recovery does: each order is paid once.
        foreach (var (orderNo, token) in purchases)
        {
            var again = await toA.SubmitAsync(user, orderNo, Small, token);
            again.AssertOk();
            Assert.Equal("paid", again.Text("status"));
        }

        var (code, listing) = await AdminOutput("orders", "list", "--limit", "500");
        Assert.Equal(0, code);
        // The tabs make "paid" match as a whole column, and the limit of 500 leaves room for all
        // 60 orders.
        Assert.Equal(60, listing.Split('\n').Count(line => line.Contains("\tpaid\t", StringComparison.Ordinal)));
        foreach (var (orderNo, _) in purchases)
        {
            Assert.NotNull(await store.FindGrantAsync(orderNo, default));
        }

        // One first-purchase bonus, however the burst was split between the instances.
        Assert.Single(await store.ListOrdersAsync(null, 500, default), o => o.IsFirstPurchase);
        Assert.Equal(0, play.ConsumedTwice);
    }

    /// <summary>
    /// Turns a broken connection into a result, so that one dead instance does not fail
    /// Task.WhenAll. Only HttpRequestException is caught; a timeout or a failed assertion still
    /// fails the test.
    /// </summary>
    private static async Task<(string OrderNo, bool Paid, bool Unanswered)> Attempt(InstanceClient client, string user, (string OrderNo, string Token) purchase)
    {
        try
        {
            var answer = await client.SubmitAsync(user, purchase.OrderNo, Small, purchase.Token);
            return (purchase.OrderNo, answer.Code == 0 && answer.Text("status") == "paid", false);
        }
        catch (HttpRequestException)
        {
            return (purchase.OrderNo, false, true); // the instance died before answering: not acknowledged
        }
    }

    private async Task<int> Admin(params string[] args) => (await AdminOutput(args)).Code;

    /// <summary>
    /// Runs the admin command inside the test process, with the database arguments added so that it
    /// works on the same data as the servers. Errors are appended after the output, so a failed
    /// command's message is in the returned text.
    /// </summary>
    private async Task<(int Code, string Output)> AdminOutput(params string[] args)
    {
        using var output = new StringWriter();
        using var errors = new StringWriter();
        var code = await AdminCommandLine.RunAsync([.. args, .. database.Arguments], output, errors);
        return (code, output + errors.ToString());
    }
}
