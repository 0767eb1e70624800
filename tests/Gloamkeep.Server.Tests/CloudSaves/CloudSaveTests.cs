/*
 * Exercises saving and loading cloud data, mostly over HTTP against a server started afresh in
 * each test. The Save helper posts under the one shared test key and the Load address reads that
 * same key back, so what was stored is judged through the load endpoint. Bad keys and values are
 * refused with a business code, while oversized ones answer an HTTP 413. The last test skips HTTP
 * and calls the save handler directly on a temporary store, checking the typed result and the
 * stored row.
 */
using System.Net;
using System.Text.Json.Nodes;
using Gloamkeep.Server.Endpoints;
using Gloamkeep.Server.Pipeline;
using Gloamkeep.Server.Tests.Support;
using Gloamkeep.Server.Wire;
using Microsoft.AspNetCore.Http.HttpResults;
using Microsoft.Extensions.Time.Testing;

namespace Gloamkeep.Server.Tests.CloudSaves;

public sealed class CloudSaveTests
{
    /// <summary>
    /// The key goes into the query unescaped, which works only while it holds no character with a
    /// meaning in a URL. The refused-key test escapes its keys because some hold spaces, slashes or
    /// a newline.
    /// </summary>
    private const string Load = "/api/v1/gamedata/load?key=" + TestServer.CloudKey;

    [Fact]
    public async Task Save_then_load_returns_the_last_text_written_with_its_time()
    {
        await using var server = await TestServer.StartAsync();
        var user = await server.SignInAsync();
        // A key that was never written loads successfully with an empty value rather than as an
        // error.
        var empty = await server.GetAsync(Load, user);
        empty.AssertOk();
        Assert.Equal("", empty.Text("value"));

        (await Save(server, user, "{\"coin\":1}")).AssertOk();
        // The clock moves between the two saves, so 12:00:42 can only be the time of the second
        // write; a time kept from the first would be 42 seconds earlier.
        server.Time.Advance(TimeSpan.FromSeconds(42));
        (await Save(server, user, "{\"coin\":2,\"weapons\":[1,2]}")).AssertOk();
        var loaded = await server.GetAsync(Load, user);
        Assert.Equal("{\"coin\":2,\"weapons\":[1,2]}", loaded.Text("value"));
        Assert.Equal("2026-03-01T12:00:42Z", loaded.Text("updated_at"));
    }

    [Fact]
    public async Task Another_users_key_reads_as_empty_and_is_never_overwritten()
    {
        await using var server = await TestServer.StartAsync();
        var alice = await server.SignInAsync("alice");
        var bob = await server.SignInAsync("bob");
        (await Save(server, alice, "{\"coin\":999}")).AssertOk();
        // Bob reads before he writes: the empty value shows that the lookup goes by user as well
        // as key. His own save under the same key must then leave Alice's 999 in place.
        Assert.Equal("", (await server.GetAsync(Load, bob)).Text("value"));
        (await Save(server, bob, "{\"coin\":1}")).AssertOk();
        Assert.Equal("{\"coin\":999}", (await server.GetAsync(Load, alice)).Text("value"));
    }

    /// <summary>
    /// Both endpoints must refuse each key: a foreign package, the bare package, nothing after the
    /// dot, path characters, a space, no package at all. The trailing newline matters because a
    /// .NET regex ending in $ also matches just before a final newline.
    /// </summary>
    [Theory]
    [InlineData("com.example.other.player_data")]
    [InlineData(TestServer.Package)]
    [InlineData(TestServer.Package + ".")]
    [InlineData(TestServer.Package + ".slot/../x")]
    [InlineData(TestServer.Package + ".slot name")]
    [InlineData("player_data")]
    [InlineData(TestServer.Package + ".player_data\n")]
    public async Task A_key_outside_the_apps_package_is_refused(string key)
    {
        await using var server = await TestServer.StartAsync();
        var user = await server.SignInAsync();
        (await server.PostAsync("/api/v1/gamedata/save", new JsonObject { ["key"] = key, ["value"] = "{}" }, user)).AssertBusiness("invalid_cloud_key");
        (await server.GetAsync("/api/v1/gamedata/load?key=" + Uri.EscapeDataString(key), user)).AssertBusiness("invalid_cloud_key");
    }

    [Fact]
    public async Task Values_up_to_256_KiB_are_kept_and_larger_ones_are_a_413()
    {
        await using var server = await TestServer.StartAsync();
        var user = await server.SignInAsync();
        // The two quotes count towards the limit, so MaxValueBytes - 2 ASCII letters, one byte
        // each, give a value of exactly MaxValueBytes.
        var fits = "\"" + new string('a', CloudSaveEndpoints.MaxValueBytes - 2) + "\"";
        (await Save(server, user, fits)).AssertOk();
        Assert.Equal(fits.Length, (await server.GetAsync(Load, user)).Text("value").Length);
        // One letter more makes MaxValueBytes + 1 bytes, the smallest value over the limit.
        var tooBig = "\"" + new string('a', CloudSaveEndpoints.MaxValueBytes - 1) + "\"";
        (await Save(server, user, tooBig)).AssertError(HttpStatusCode.RequestEntityTooLarge, "payload_too_large");
        // These 5 MiB of bare letters are not JSON text either, yet the answer must be the 413 and
        // not invalid_cloud_value.
        var body = "{\"key\":\"" + TestServer.CloudKey + "\",\"value\":\"" + new string('b', 5 * 1024 * 1024) + "\"}";
        var raw = await RawHttp.PostAsync(server, "/api/v1/gamedata/save", body, user, chunked: false);
        Assert.StartsWith("HTTP/1.1 413", raw, StringComparison.Ordinal);
        Assert.Contains("payload_too_large", raw, StringComparison.Ordinal);
        // Neither refused save may have touched the value stored first.
        Assert.Equal(fits.Length, (await server.GetAsync(Load, user)).Text("value").Length);
    }

    /// <summary>
    /// "{} {}" starts with a complete value, so a check that stopped after the first one would let
    /// it through; the whole text must be a single JSON value.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("not json")]
    [InlineData("{} {}")]
    public async Task A_value_that_is_not_json_text_is_refused(string value)
    {
        await using var server = await TestServer.StartAsync();
        var user = await server.SignInAsync();
        (await Save(server, user, value)).AssertBusiness("invalid_cloud_value");
    }

    [Fact]
    public async Task The_save_handler_answers_missing_fields_with_400_and_stores_per_user()
    {
        await using var temp = await TempStore.CreateAsync();
        var time = new FakeTimeProvider(DateTimeOffset.FromUnixTimeSeconds(1_800_000_000));
        // The registered package is com.x, so the key com.x.slot passes the package check in both
        // calls.
        var app = new CallerApp(new Configuration.RegisteredApp("a", "s", "com.x"));
        await temp.Store.SignInUserAsync(new Gloamkeep.Server.Storage.SignInRecord("u1", "iss", "sub", "n", null, [1], "a", 1, 2), default);
        // Only Value is left out and the key is valid, so the 400 comes from the missing field.
        var missing = await CloudSaveEndpoints.Save(new CloudSaveRequest { Key = "com.x.slot" }, new SessionUser("u1"), app, temp.Store, time, default);
        var error = Assert.IsType<JsonHttpResult<ApiErrorEnvelope>>(missing.Result);
        Assert.Equal(400, error.StatusCode);
        var saved = await CloudSaveEndpoints.Save(new CloudSaveRequest { Key = "com.x.slot", Value = "[1]" }, new SessionUser("u1"), app, temp.Store, time, default);
        var ok = Assert.IsType<Ok<ApiEnvelope<CloudSaveResponseData>>>(saved.Result);
        Assert.Equal(0, ok.Value!.Code);
        Assert.Equal("[1]", (await temp.Store.LoadCloudAsync("u1", "com.x.slot", default))!.Value);
    }

    /// <summary>
    /// The value is sent as a JSON string that itself contains JSON text, not as a nested object.
    /// </summary>
    private static Task<Answer> Save(TestServer server, string bearer, string value) =>
        server.PostAsync("/api/v1/gamedata/save", new JsonObject { ["key"] = TestServer.CloudKey, ["value"] = value }, bearer);
}
