using System.Globalization;
using Kestrun;

namespace Gloamkeep.Online;

/// <summary>
/// The cached server session: the bearer token the game server issued, whose user it belongs to and when
/// it expires. Kept across runs in protected storage (encrypted at rest, one value per field); wall-clock
/// time comes from the injected clock.
/// </summary>
public sealed class JwtSession
{
    public const string TokenKey = "gk_online_auth_token";
    public const string UserIdKey = "gk_online_auth_user_id";
    public const string DisplayNameKey = "gk_online_auth_display_name";
    public const string ExpireAtKey = "gk_online_auth_expires_at";

    private readonly TimeProvider clock;

    public JwtSession(TimeProvider? clock = null)
    {
        this.clock = clock ?? TimeProvider.System;
    }

    /// <summary>The bearer token; empty when there is no session.</summary>
    public string Token { get; set; } = string.Empty;

    public string UserId { get; set; } = string.Empty;

    public string DisplayName { get; set; } = string.Empty;

    /// <summary>Expiry as Unix seconds (UTC); 0 when there is no session.</summary>
    public long ExpiresAt { get; set; }

    /// <summary>A token exists and expires strictly after the current second.</summary>
    public bool HasValidToken => !string.IsNullOrEmpty(Token) && ExpiresAt > NowUnixSeconds;

    /// <summary>The clock's current Unix time in whole seconds.</summary>
    public long NowUnixSeconds => clock.GetUtcNow().ToUnixTimeSeconds();

    /// <summary>A session built from the stored values; empty and invalid on a fresh installation.</summary>
    public static JwtSession Load(TimeProvider? clock = null)
    {
        var expiresText = ProtectedStorage.GetString(ExpireAtKey, "0");
        var expires = long.TryParse(expiresText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var parsed) ? parsed : 0;
        return new JwtSession(clock)
        {
            Token = ProtectedStorage.GetString(TokenKey, string.Empty),
            UserId = ProtectedStorage.GetString(UserIdKey, string.Empty),
            DisplayName = ProtectedStorage.GetString(DisplayNameKey, string.Empty),
            ExpiresAt = expires,
        };
    }

    /// <summary>True when there is no token or at most <paramref name="minRemainingSeconds"/> of it are left.</summary>
    public bool ShouldRefreshToken(long minRemainingSeconds)
    {
        // Widened so that a corrupt extreme expiry cannot wrap around into "plenty of time left".
        return string.IsNullOrEmpty(Token) || (Int128)ExpiresAt - NowUnixSeconds <= minRemainingSeconds;
    }

    /// <summary>Takes over the answer of the Google authentication call; the caller saves afterwards.</summary>
    public void UpdateFromAuth(AuthResponseData? authData)
    {
        if (authData is null)
        {
            return;
        }

        Token = authData.token ?? string.Empty;
        UserId = authData.user_id ?? string.Empty;
        DisplayName = authData.display_name ?? string.Empty;
        ExpiresAt = authData.expires_at > 0 ? authData.expires_at : NowUnixSeconds + authData.expires_in;
    }

    /// <summary>Forgets the session in memory; <see cref="Save"/> makes it stick.</summary>
    public void Clear()
    {
        Token = string.Empty;
        UserId = string.Empty;
        DisplayName = string.Empty;
        ExpiresAt = 0;
    }

    /// <summary>Writes the four values, encrypted, and flushes them to disk at once.</summary>
    public void Save()
    {
        ProtectedStorage.SetString(TokenKey, Token ?? string.Empty);
        ProtectedStorage.SetString(UserIdKey, UserId ?? string.Empty);
        ProtectedStorage.SetString(DisplayNameKey, DisplayName ?? string.Empty);
        ProtectedStorage.SetString(ExpireAtKey, ExpiresAt.ToString(CultureInfo.InvariantCulture));
        ProtectedStorage.Save();
    }
}
