namespace Gloamkeep.Online;

/// <summary>Payload of the Google authentication call: the server session.</summary>
public sealed class AuthResponseData
{
    /// <summary>The session bearer token; empty or absent counts as failure.</summary>
    public string? token;

    public string? user_id;
    public string? display_name;

    /// <summary>Expiry as Unix seconds; used when greater than 0.</summary>
    public long expires_at;

    /// <summary>Lifetime in seconds; used when expires_at is not greater than 0.</summary>
    public int expires_in;

    public bool is_new_user;
}
