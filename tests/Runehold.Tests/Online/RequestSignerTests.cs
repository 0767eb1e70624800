/*
 * Tests the two steps of request signing: an MD5 digest as lowercase hex, and a signature that is
 * this digest of three strings joined together. Both depend on exact bytes, so a change in
 * encoding, letter case or order gives a different signature.
 */
using Gloamkeep.Online;

namespace Runehold.Tests.Online;

public sealed class RequestSignerTests
{
    [Theory]
    [InlineData("", "d41d8cd98f00b204e9800998ecf8427e")]
    [InlineData(null, "d41d8cd98f00b204e9800998ecf8427e")]
    [InlineData("abc", "900150983cd24fb0d6963f7d28e17f72")]
    [InlineData("The quick brown fox jumps over the lazy dog", "9e107d9d372bb6826bd81d3542a419d6")]
    [InlineData("message digest", "f96b697d7cb7938d525a2f31aaf161d0")]
    public void ComputeMd5_is_the_lowercase_hex_digest_of_the_utf8_bytes(string? content, string expected)
        => Assert.Equal(expected, RequestSigner.ComputeMd5(content));

    [Fact]
    public void ComputeMd5_hashes_non_ascii_text_as_utf8()
    {
        var utf8 = Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData("Grüße"u8));
        // The letters ü and ß take two bytes each in UTF-8 but one in Latin-1, so the two digests
        // differ and show which encoding was used.
        var latin1 = Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData(System.Text.Encoding.Latin1.GetBytes("Grüße")));

        Assert.Equal(utf8, RequestSigner.ComputeMd5("Grüße"));
        Assert.NotEqual(latin1, RequestSigner.ComputeMd5("Grüße"));
    }

    [Fact]
    public void BuildSign_hashes_app_id_then_timestamp_then_secret_without_separators()
    {
        Assert.Equal(RequestSigner.ComputeMd5("app17000000secret"), RequestSigner.BuildSign("app", "17000000", "secret"));
        // Swapping the app id and the secret must change the result, which shows that their
        // positions matter.
        Assert.NotEqual(RequestSigner.BuildSign("app", "17000000", "secret"), RequestSigner.BuildSign("secret", "17000000", "app"));
    }
}
