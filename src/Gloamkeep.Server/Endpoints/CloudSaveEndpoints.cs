using System.Text;
using System.Text.Json;
using Gloamkeep.Server.CloudSaves;
using Gloamkeep.Server.Pipeline;
using Gloamkeep.Server.Security;
using Gloamkeep.Server.Storage;
using Gloamkeep.Server.Wire;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.HttpResults;
using Microsoft.AspNetCore.Routing;

namespace Gloamkeep.Server.Endpoints;

/// <summary>The player's snapshot per (user, key); last write wins.</summary>
public static class CloudSaveEndpoints
{
    /// <summary>The snapshot text itself, in UTF-8 bytes.</summary>
    public const int MaxValueBytes = 256 * 1024;

    // The value travels JSON-escaped inside the body, which can make the body several times larger.
    private const long SaveBodyLimit = 4L * 1024 * 1024;

    public static RouteGroupBuilder MapCloudSaveEndpoints(this RouteGroupBuilder api)
    {
        api.MapPost("/gamedata/save", Save).WithName("SaveCloudData").WithTags("cloud save")
            .WithMetadata(RequiresSession.Instance, new BodyLimit(SaveBodyLimit));
        api.MapGet("/gamedata/load", Load).WithName("LoadCloudData").WithTags("cloud save")
            .WithMetadata(RequiresSession.Instance);
        return api;
    }

    public static async Task<Results<Ok<ApiEnvelope<CloudSaveResponseData>>, JsonHttpResult<ApiErrorEnvelope>>> Save(
        CloudSaveRequest request, SessionUser user, CallerApp caller, IGameStore store, TimeProvider time, CancellationToken ct)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(user);
        ArgumentNullException.ThrowIfNull(caller);
        ArgumentNullException.ThrowIfNull(store);
        if (request.Key is null || request.Value is null)
        {
            return Envelopes.Error(ApiErrors.MissingField);
        }

        if (!CloudKeys.IsValid(request.Key, caller.App.Package))
        {
            return Envelopes.Business<CloudSaveResponseData>(ApiErrors.InvalidCloudKey);
        }

        // Characters are at most three UTF-8 bytes each here, so only a long text needs counting.
        if (request.Value.Length * 3L > MaxValueBytes && Encoding.UTF8.GetByteCount(request.Value) > MaxValueBytes)
        {
            return Envelopes.Error(ApiErrors.PayloadTooLarge);
        }

        if (!IsJson(request.Value))
        {
            return Envelopes.Business<CloudSaveResponseData>(ApiErrors.InvalidCloudValue);
        }

        var now = time.Now();
        await store.SaveCloudAsync(user.UserId, request.Key, request.Value, now, ct).ConfigureAwait(false);
        return Envelopes.Ok(new CloudSaveResponseData { Key = request.Key, UpdatedAt = UnixTime.ToIso(now) });
    }

    /// <summary>The stored text, or an empty value when there is none: another user's key is simply none.</summary>
    public static async Task<Results<Ok<ApiEnvelope<CloudSaveLoadData>>, JsonHttpResult<ApiErrorEnvelope>>> Load(
        string? key, SessionUser user, CallerApp caller, IGameStore store, CancellationToken ct)
    {
        ArgumentNullException.ThrowIfNull(user);
        ArgumentNullException.ThrowIfNull(caller);
        ArgumentNullException.ThrowIfNull(store);
        if (string.IsNullOrEmpty(key))
        {
            return Envelopes.Error(ApiErrors.MissingField);
        }

        if (!CloudKeys.IsValid(key, caller.App.Package))
        {
            return Envelopes.Business<CloudSaveLoadData>(ApiErrors.InvalidCloudKey);
        }

        var stored = await store.LoadCloudAsync(user.UserId, key, ct).ConfigureAwait(false);
        return Envelopes.Ok(stored is null
            ? new CloudSaveLoadData()
            : new CloudSaveLoadData { Value = stored.Value, UpdatedAt = UnixTime.ToIso(stored.UpdatedAt) });
    }

    private static bool IsJson(string value)
    {
        var buffer = System.Buffers.ArrayPool<byte>.Shared.Rent(Encoding.UTF8.GetMaxByteCount(value.Length));
        try
        {
            var length = Encoding.UTF8.GetBytes(value, buffer);
            var reader = new Utf8JsonReader(buffer.AsSpan(0, length), new JsonReaderOptions { MaxDepth = 64 });
            while (reader.Read())
            {
            }

            return reader.BytesConsumed > 0;
        }
        catch (JsonException)
        {
            return false;
        }
        finally
        {
            System.Buffers.ArrayPool<byte>.Shared.Return(buffer);
        }
    }
}
