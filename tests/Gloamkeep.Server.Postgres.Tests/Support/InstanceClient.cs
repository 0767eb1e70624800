/*
 * Plays the game client against one server address. SignInAsync trades an ID token from the test
 * issuer for a session token, which the caller passes as bearer to the later calls. Each call goes
 * through PostAsync, which signs the request and reads the reply into an Answer.
 */
using System.Globalization;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json.Nodes;
using Gloamkeep.PlatformSim.Identity;

namespace Gloamkeep.Server.Tests.Support;

/// <summary>A signing client of one server process, on the real clock (the process has no other).</summary>
public sealed class InstanceClient(Uri address, IdentityIssuer issuer) : IDisposable
{
    private readonly HttpClient http = new() { BaseAddress = address, Timeout = TimeSpan.FromSeconds(30) };

    /// <summary>
    /// The same new nonce goes into the ID token and the request body, so the server can match
    /// them. A new one per call lets a subject sign in repeatedly.
    /// </summary>
    public async Task<string> SignInAsync(string subject)
    {
        var nonce = Guid.NewGuid().ToString("N");
        var now = DateTimeOffset.UtcNow;
        var idToken = issuer.Issue(new IdTokenClaims
        {
            Issuer = TestServer.IssuerName,
            Audience = TestServer.Audience,
            Subject = subject,
            Nonce = nonce,
            IssuedAt = now,
            Expires = now.AddHours(1),
        });
        var answer = await PostAsync("/api/v1/auth/google", new JsonObject { ["id_token"] = idToken, ["nonce"] = nonce, ["display_name"] = "Tester", ["accepted_terms"] = true });
        answer.AssertOk();
        return answer.Text("token");
    }

    public async Task<Answer> PostAsync(string path, JsonNode body, string? bearer = null)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, path) { Content = new StringContent(body.ToJsonString(), Encoding.UTF8, "application/json") };
        // Signed after the content is set, with the current Unix time in seconds.
        TestServer.Sign(request, TestServer.AppId, TestServer.AppSecret, DateTimeOffset.UtcNow.ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture));
        // Signing in has no session yet, so the header is left out.
        if (bearer is not null)
        {
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", bearer);
        }

        // An error status does not throw here and comes back as an Answer; a lost connection
        // throws HttpRequestException.
        using var response = await http.SendAsync(request);
        return await Answer.ReadAsync(response);
    }

    public async Task<string> CreateOrderAsync(string bearer, string productId)
    {
        var answer = await PostAsync("/api/v1/recharge/create", new JsonObject { ["product_id"] = productId }, bearer);
        answer.AssertOk();
        return answer.Text("order_no");
    }

    /// <summary>
    /// The answer is returned unchecked, so tests can examine refusals. The order_id is the same
    /// for every purchase; only the token tells them apart.
    /// </summary>
    public Task<Answer> SubmitAsync(string bearer, string orderNo, string productId, string token) =>
        PostAsync("/api/v1/recharge/submit", new JsonObject { ["order_no"] = orderNo, ["product_id"] = productId, ["purchase_token"] = token, ["order_id"] = "GPA.1" }, bearer);

    public Task<Answer> RedeemAsync(string bearer, string code) => PostAsync("/api/v1/redeem", new JsonObject { ["code"] = code }, bearer);

    public void Dispose() => http.Dispose();
}
