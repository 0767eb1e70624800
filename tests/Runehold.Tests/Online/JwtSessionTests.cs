/*
 * Tests the login session: when its token counts as valid or due for refresh, how an
 * authentication answer fills it, and how it is saved and read back. Time comes from the test
 * host's fake clock, so expiries are written as offsets from online.Now and the boundaries are
 * exact to the second. Saving goes through Preferences and ProtectedStorage, and a reload of those
 * stores stands for a new run of the game.
 */
using Gloamkeep.Online;
using Kestrun;
using Runehold.Tests.Online.Support;

namespace Runehold.Tests.Online;

public sealed class JwtSessionTests : IDisposable
{
    private readonly OnlineTestHost online = new();

    public void Dispose() => online.Dispose();

    /// <summary>
    /// The boundary is strict: with the clock at 1000, an expiry of 1000 is already invalid and
    /// 1001 is still valid.
    /// </summary>
    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void A_token_is_valid_only_while_it_expires_after_the_current_second(long offset, bool valid)
    {
        var session = Session("token", online.Now + offset);

        Assert.Equal(valid, session.HasValidToken);
        // An hour of remaining life does not help when the token text is empty.
        Assert.False(Session(string.Empty, online.Now + 3600).HasValidToken);
    }

    /// <summary>
    /// With a window of 3600 seconds, exactly 3600 left asks for a refresh and 3601 does not. An
    /// expired token asks too, and so does an empty one, however much time its expiry leaves.
    /// </summary>
    [Theory]
    [InlineData("token", 3600, true)]
    [InlineData("token", 3601, false)]
    [InlineData("token", -10, true)]
    [InlineData("", 999_999, true)]
    public void The_refresh_window_includes_its_last_second(string token, long remaining, bool refresh)
        => Assert.Equal(refresh, Session(token, online.Now + remaining).ShouldRefreshToken(3600));

    /// <summary>
    /// Subtracting the current time from long.MinValue would overflow into a large positive
    /// remainder, and the session would then look fresh for ages.
    /// </summary>
    [Fact]
    public void An_extreme_stored_expiry_does_not_wrap_around_into_a_fresh_session()
        => Assert.True(Session("token", long.MinValue).ShouldRefreshToken(3600));

    [Fact]
    public void The_fake_clock_moves_a_session_from_valid_to_expiring_to_expired()
    {
        var session = Session("token", online.Now + 7200);
        Assert.False(session.ShouldRefreshToken(3600));

        // 3600 of 7200 seconds are left now, so the session is due for refresh while still valid.
        // The next advance leaves 0, which ends its validity.
        online.Clock.Advance(TimeSpan.FromSeconds(3600));
        Assert.True(session.ShouldRefreshToken(3600));
        Assert.True(session.HasValidToken);

        online.Clock.Advance(TimeSpan.FromSeconds(3600));
        Assert.False(session.HasValidToken);
    }

    /// <summary>
    /// Columns are expires_at, expires_in and the expected expiry counted from now. Both 0 and a
    /// negative expires_at count as absent; a lifetime of 0 then gives a session that has already
    /// expired.
    /// </summary>
    public static TheoryData<long, int, long> AuthExpiries => new()
    {
        { 0, 7200, 7200 },
        { 0, 0, 0 },
        { -5, 60, 60 },
    };

    [Theory]
    [MemberData(nameof(AuthExpiries))]
    public void Without_a_positive_expires_at_the_lifetime_counts_from_now(long expiresAt, int expiresIn, long fromNow)
    {
        var session = new JwtSession(online.Clock);

        session.UpdateFromAuth(new AuthResponseData { token = "t", expires_at = expiresAt, expires_in = expiresIn });

        Assert.Equal(online.Now + fromNow, session.ExpiresAt);
        Assert.Equal(fromNow > 0, session.HasValidToken);
    }

    [Fact]
    public void UpdateFromAuth_prefers_expires_at_turns_nulls_into_empty_texts_and_ignores_null()
    {
        var session = new JwtSession(online.Clock);
        // Both expiry fields are set, so the result shows which one wins: the absolute time, not
        // now plus 60.
        session.UpdateFromAuth(new AuthResponseData { token = "t", user_id = null, display_name = null, expires_at = 1_900_000_000, expires_in = 60 });

        Assert.Equal(1_900_000_000, session.ExpiresAt);
        Assert.Equal(string.Empty, session.UserId);
        Assert.Equal(string.Empty, session.DisplayName);

        // A null answer must leave the existing session as it was, not clear it.
        session.UpdateFromAuth(null);
        Assert.Equal("t", session.Token);
    }

    [Fact]
    public void A_saved_session_loads_back_in_a_new_run_and_clear_empties_every_field()
    {
        // The negative expiry shows that the number is stored and read back as it is, without
        // being clamped to 0.
        var session = Session("bearer-abc", -42);
        session.UserId = "u-1";
        session.DisplayName = "Rune Keeper";
        session.Save();
        // Both stores must drop what they hold in memory; otherwise Load could succeed without
        // anything having been written to disk.
        Preferences.Reload();
        ProtectedStorage.Reload();

        var loaded = JwtSession.Load(online.Clock);

        Assert.Equal(("bearer-abc", "u-1", "Rune Keeper", -42L), (loaded.Token, loaded.UserId, loaded.DisplayName, loaded.ExpiresAt));
        loaded.Clear();
        Assert.Equal((string.Empty, string.Empty, string.Empty, 0L), (loaded.Token, loaded.UserId, loaded.DisplayName, loaded.ExpiresAt));
    }

    [Fact]
    public void The_stored_values_are_never_in_the_clear_and_the_key_file_is_private()
    {
        var session = Session("bearer-secret-token-123", 1_900_000_000);
        session.UserId = "user-visible-id";
        session.Save();

        var file = File.ReadAllText(Preferences.FilePath);
        Assert.DoesNotContain("bearer-secret-token-123", file, StringComparison.Ordinal);
        Assert.DoesNotContain("user-visible-id", file, StringComparison.Ordinal);
        Assert.DoesNotContain("1900000000", file, StringComparison.Ordinal);
        // The key name does stay readable, which also proves that the right file was searched and
        // that the session was written to it.
        Assert.Contains(JwtSession.TokenKey, file, StringComparison.Ordinal);
        // Unix file modes do not exist on Windows, where GetUnixFileMode throws.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(ProtectedStorage.KeyFilePath));
        }
    }

    [Fact]
    public void A_fresh_installation_a_plain_value_or_another_installations_key_reads_as_no_session()
    {
        Assert.Equal(string.Empty, JwtSession.Load(online.Clock).Token);

        // Written past ProtectedStorage, so the value is present under the right key but was never
        // encrypted; it must not be accepted as a token.
        Preferences.SetString(JwtSession.TokenKey, "plain-token");
        Preferences.SetString(JwtSession.ExpireAtKey, "1900000000");
        Assert.False(JwtSession.Load(online.Clock).HasValidToken);

        Session("t", 1_900_000_000).Save();
        // The encrypted values stay in the preferences while their key is gone, as if the file had
        // come from another installation. Load must then return an empty session rather than
        // throw.
        File.Delete(ProtectedStorage.KeyFilePath);
        ProtectedStorage.Reload();
        var loaded = JwtSession.Load(online.Clock);
        Assert.Equal((string.Empty, 0L), (loaded.Token, loaded.ExpiresAt));
    }

    [Fact]
    public void An_unparsable_stored_expiry_reads_as_0()
    {
        // Stored through ProtectedStorage so that decryption succeeds and only the number parsing
        // can fail.
        ProtectedStorage.SetString(JwtSession.TokenKey, "t");
        ProtectedStorage.SetString(JwtSession.ExpireAtKey, "soon");

        var loaded = JwtSession.Load(online.Clock);

        Assert.Equal(0, loaded.ExpiresAt);
        Assert.False(loaded.HasValidToken);
    }

    private JwtSession Session(string token, long expiresAt) => new(online.Clock) { Token = token, ExpiresAt = expiresAt };
}
