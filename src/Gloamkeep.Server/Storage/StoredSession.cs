/*
 * Carries session data only; checking expiry and revocation is left to callers.
 */
namespace Gloamkeep.Server.Storage;

public sealed record StoredSession(string UserId, string AppId, long ExpiresAt, bool Revoked);
