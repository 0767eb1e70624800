/*
 * Sends requests the API cannot accept and checks that they are answered with a 4xx error
 * envelope, not a server error. The two theories take their cases from the static tables, and each
 * case starts its own server and signs in first, so a missing session is not what gets refused.
 * Most requests go through the test server's client; the oversized ones use RawHttp, which
 * controls whether a length is sent. The last test covers the opposite case, an unknown field that
 * must be accepted.
 */
using System.Net;
using System.Text;
using Gloamkeep.Server.Tests.Support;

namespace Gloamkeep.Server.Tests.BadInput;

public sealed class MalformedRequestTests
{
    /// <summary>
    /// The malformed-body theory runs once per path here, so a new POST endpoint is covered only
    /// after it is added.
    /// </summary>
    public static TheoryData<string> PostPaths => new()
    {
        "/api/v1/auth/google", "/api/v1/recharge/create", "/api/v1/recharge/submit", "/api/v1/recharge/recover", "/api/v1/gamedata/save", "/api/v1/redeem",
    };

    /// <summary>
    /// Each body is well-formed JSON, so the refusal must come from the kind of a value. Most rows
    /// have one field of the wrong kind, such as a string for accepted_terms; the last two have an
    /// array and a string where an object is expected.
    /// </summary>
    public static TheoryData<string, string> WrongKinds => new()
    {
        { "/api/v1/auth/google", """{"id_token":5,"nonce":"n"}""" },
        { "/api/v1/auth/google", """{"id_token":"t","nonce":"n","accepted_terms":"yes"}""" },
        { "/api/v1/auth/google", """{"id_token":["t"],"nonce":"n"}""" },
        { "/api/v1/recharge/create", """{"product_id":{"a":1}}""" },
        { "/api/v1/recharge/submit", """{"order_no":1,"product_id":"p","purchase_token":"t"}""" },
        { "/api/v1/recharge/recover", """{"product_id":"p","purchase_token":true}""" },
        { "/api/v1/gamedata/save", """{"key":"k","value":{"coin":1}}""" },
        { "/api/v1/redeem", """{"code":12345}""" },
        { "/api/v1/redeem", "[]" },
        { "/api/v1/redeem", "\"code\"" },
    };

    [Theory]
    [MemberData(nameof(PostPaths))]
    public async Task Malformed_or_empty_json_is_a_400_envelope(string path)
    {
        await using var server = await TestServer.StartAsync();
        var user = await server.SignInAsync();
        // In turn: cut off, wrong quotes, empty, a valid JSON null with no object in it, and a
        // complete object followed by a stray brace.
        foreach (var body in new[] { "{\"code\":", "{'single':'quotes'}", "", "null", "{\"a\":1}}" })
        {
            var answer = await server.SendAsync(HttpMethod.Post, path, body, user);
            // The pattern "is > 0" also fails on a null code, so a bare 400 without an envelope
            // does not pass. The message names the path and body because the loop would otherwise
            // hide which one failed.
            Assert.True(answer.Status == HttpStatusCode.BadRequest && answer.Code is > 0, $"{path} with [{body}] gave {(int)answer.Status} {answer.Body}");
        }
    }

    [Theory]
    [MemberData(nameof(WrongKinds))]
    public async Task Values_of_the_wrong_kind_are_a_400(string path, string body)
    {
        await using var server = await TestServer.StartAsync();
        var user = await server.SignInAsync();
        (await server.SendAsync(HttpMethod.Post, path, body, user)).AssertError(HttpStatusCode.BadRequest, "invalid_json");
    }

    [Fact]
    public async Task Non_json_content_unknown_paths_wrong_methods_and_oversized_bodies_get_envelopes()
    {
        await using var server = await TestServer.StartAsync();
        var user = await server.SignInAsync();
        // The body argument is null because the callback sets the content itself, which is how the
        // form content type gets in.
        var form = await server.SendAsync(HttpMethod.Post, "/api/v1/redeem", null, user, r => r.Content = new StringContent("code=X", Encoding.UTF8, "application/x-www-form-urlencoded"));
        form.AssertError(HttpStatusCode.UnsupportedMediaType, "unsupported_media_type");
        (await server.GetAsync("/api/v1/nothing-here", user)).AssertError(HttpStatusCode.NotFound, "not_found");
        (await server.GetAsync("/api/v1/redeem", user)).AssertError(HttpStatusCode.MethodNotAllowed, "method_not_allowed");
        // 300 * 1024 letters plus 11 characters of JSON around them make 307,211 bytes, so the
        // body is valid and only its size can be refused.
        var big = "{\"code\":\"" + new string('x', 300 * 1024) + "\"}";
        var sized = await RawHttp.PostAsync(server, "/api/v1/redeem", big, user, chunked: false);
        Assert.StartsWith("HTTP/1.1 413", sized, StringComparison.Ordinal);

        // Without a length the limit is only found while reading; the whole request goes out before the answer is read.
        var chunked = await RawHttp.PostAsync(server, "/api/v1/redeem", big, user, chunked: true);
        // The answer must be the same 413 as with a declared length, so leaving the length out
        // does not get a large body accepted.
        Assert.StartsWith("HTTP/1.1 413", chunked, StringComparison.Ordinal);
        Assert.Contains("\"message\":\"payload_too_large\"", chunked, StringComparison.Ordinal);
    }

    [Fact]
    public async Task Unknown_fields_are_ignored()
    {
        await using var server = await TestServer.StartAsync();
        var user = await server.SignInAsync();
        // The unknown field holds a nested object and array, so skipping it means passing over a
        // whole subtree, not just one value.
        var answer = await server.SendAsync(HttpMethod.Post, "/api/v1/recharge/create", """{"product_id":"runehold.diamonds.100","extra":{"deep":[1,2]}}""", user);
        answer.AssertOk();
    }
}
