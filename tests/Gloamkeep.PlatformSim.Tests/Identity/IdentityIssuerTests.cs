using Gloamkeep.PlatformSim.Identity;
using Microsoft.IdentityModel.JsonWebTokens;
using Microsoft.IdentityModel.Tokens;

namespace Gloamkeep.PlatformSim.Tests.Identity;

public sealed class IdentityIssuerTests
{
    private static readonly DateTimeOffset Now = new(2026, 3, 1, 12, 0, 0, TimeSpan.Zero);

    [Fact]
    public async Task A_token_carries_every_claim_and_verifies_against_the_published_key_set()
    {
        using var folder = new TempFolder();
        using var issuer = IdentityIssuer.Open(folder.Path);
        var token = issuer.IssueFor("web-client", "local-1", "Rune Keeper", "nonce-1", Now);

        var keys = new JsonWebKeySet(await File.ReadAllTextAsync(issuer.JwksFile)).GetSigningKeys();
        var result = await new JsonWebTokenHandler().ValidateTokenAsync(token, new TokenValidationParameters
        {
            ValidIssuer = IdentityIssuer.DefaultName,
            ValidAudience = "web-client",
            IssuerSigningKeys = keys,
            LifetimeValidator = (_, _, _, _) => true,
        });
        Assert.True(result.IsValid, result.Exception?.Message);
        var jwt = (JsonWebToken)result.SecurityToken;
        Assert.Equal("RS256", jwt.Alg);
        Assert.Equal(issuer.KeyId, jwt.Kid);
        Assert.Equal("local-1", jwt.Subject);
        Assert.Equal("Rune Keeper", jwt.GetClaim("name").Value);
        Assert.Equal("nonce-1", jwt.GetClaim("nonce").Value);
        Assert.Equal(Now.ToUnixTimeSeconds(), long.Parse(jwt.GetClaim("iat").Value, System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(Now.AddHours(1).UtcDateTime, jwt.ValidTo);
    }

    [Fact]
    public void The_key_is_kept_owner_only_and_the_same_key_is_used_on_the_next_run()
    {
        using var folder = new TempFolder();
        string firstKeyId;
        using (var first = IdentityIssuer.Open(folder.Path))
        {
            firstKeyId = first.KeyId;
        }

        var keyFile = folder.File(IdentityIssuer.KeyFileName);
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(keyFile));
            File.SetUnixFileMode(keyFile, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.OtherRead);
        }

        using var second = IdentityIssuer.Open(folder.Path);
        Assert.Equal(firstKeyId, second.KeyId);
        Assert.Equal(IdentityIssuer.DefaultName, second.Name);
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(keyFile));
        }

        Assert.DoesNotContain("PRIVATE", File.ReadAllText(second.JwksFile), StringComparison.Ordinal);
    }

    [Fact]
    public void A_corrupted_key_file_is_set_aside_with_a_clear_line_and_replaced()
    {
        using var folder = new TempFolder();
        string oldKeyId;
        using (var first = IdentityIssuer.Open(folder.Path))
        {
            oldKeyId = first.KeyId;
        }

        File.WriteAllText(folder.File(IdentityIssuer.KeyFileName), "-----BEGIN PRIVATE KEY-----\nnot a key\n-----END PRIVATE KEY-----\n");
        using var logs = new LogCapture();
        using var next = IdentityIssuer.Open(folder.Path);

        Assert.NotEqual(oldKeyId, next.KeyId);
        Assert.Contains("Error: Identity issuer: the key file", logs.All, StringComparison.Ordinal);
        Assert.Contains("players sign in again", logs.All, StringComparison.Ordinal);
        Assert.True(File.Exists(folder.File(IdentityIssuer.KeyFileName + ".corrupt")));
        Assert.Contains(next.KeyId, File.ReadAllText(next.JwksFile), StringComparison.Ordinal);
    }

    [Fact]
    public void Bent_claims_are_written_as_given_and_absent_ones_left_out()
    {
        using var folder = new TempFolder();
        using var issuer = IdentityIssuer.CreateEphemeral(folder.File("jwks.json"), "https://other.test", keyId: "fixed");
        var token = new JsonWebToken(issuer.Issue(new IdTokenClaims { Issuer = "https://evil.test", Audience = "x", Subject = null, Nonce = null, IssuedAt = Now, Expires = Now }));
        Assert.Equal("fixed", token.Kid);
        Assert.Equal("https://evil.test", token.Issuer);
        Assert.False(token.TryGetClaim("sub", out _));
        Assert.False(token.TryGetClaim("nonce", out _));
        Assert.False(token.TryGetClaim("name", out _));
    }
}
