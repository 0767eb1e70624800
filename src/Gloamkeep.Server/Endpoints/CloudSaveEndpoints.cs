/*
 * Stores and returns a player's snapshot under a key that must belong to the calling app.
 * MapCloudSaveEndpoints registers both routes with a session requirement; the save route reads its
 * body through BufferedJsonBody and passes the result to Save, while Load is bound directly. Both
 * check the key against the caller's package and use the session's user id, so a request cannot
 * name another user. Save also checks size and JSON syntax before it writes.
 */
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Gloamkeep.Server.CloudSaves;
using Gloamkeep.Server.Pipeline;
using Gloamkeep.Server.Security;
using Gloamkeep.Server.Storage;
using Gloamkeep.Server.Wire;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.HttpResults;
using Microsoft.AspNetCore.Http.Json;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Options;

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
        ArgumentNullException.ThrowIfNull(api);

        // The host's JSON settings, the same the framework's body binding would use.
        var json = ((IEndpointRouteBuilder)api).ServiceProvider.GetRequiredService<IOptions<JsonOptions>>().Value.SerializerOptions;
        // Resolved once while routes are mapped and captured by the handler, so a type missing
        // from the JSON settings fails at start-up rather than on the first save.
        var requestType = (JsonTypeInfo<CloudSaveRequest>)json.GetTypeInfo(typeof(CloudSaveRequest));
        // The lambda takes HttpContext instead of a CloudSaveRequest, so the framework does not
        // bind the body itself. That is why Accepts has to declare the request type for the
        // endpoint's metadata.
        api.MapPost("/gamedata/save", async (HttpContext context, SessionUser user, CallerApp caller, IGameStore store, TimeProvider time) =>
                await Save(await BufferedJsonBody.ReadAsync(context.Request, requestType, context.RequestAborted).ConfigureAwait(false),
                    user, caller, store, time, context.RequestAborted).ConfigureAwait(false))
            .WithName("SaveCloudData").WithTags("cloud save")
            .Accepts<CloudSaveRequest>("application/json")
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
        // The decoded snapshot as UTF-8 bytes, so the size check below is not affected by escaping
        // in the body.
        var value = request.ValueUtf8;
        if (request.Key is null || value is null)
        {
            return Envelopes.Error(ApiErrors.MissingField);
        }

        // With package "a.b" the key "a.b.slot1" passes, while "a.bc.slot1" fails because a point
        // must follow the package.
        if (!CloudKeys.IsValid(request.Key, caller.App.Package))
        {
            return Envelopes.Business<CloudSaveResponseData>(ApiErrors.InvalidCloudKey);
        }

        // 262,144 bytes pass and one more is refused. Checking the length before the syntax keeps
        // oversized text from being scanned.
        if (value.Length > MaxValueBytes)
        {
            return Envelopes.Error(ApiErrors.PayloadTooLarge);
        }

        if (!IsJson(value))
        {
            return Envelopes.Business<CloudSaveResponseData>(ApiErrors.InvalidCloudValue);
        }

        // One reading of the clock serves both the stored row and the answer, so the client sees
        // the time that was saved.
        var now = time.Now();
        await store.SaveCloudAsync(user.UserId, request.Key, value, now, ct).ConfigureAwait(false);
        return Envelopes.Ok(new CloudSaveResponseData { Key = request.Key, UpdatedAt = UnixTime.ToIso(now) });
    }

    /// <summary>The stored text, or an empty value when there is none: another user's key is simply none.</summary>
    public static async Task<Results<Ok<ApiEnvelope<CloudSaveLoadData>>, JsonHttpResult<ApiErrorEnvelope>>> Load(
        string? key, SessionUser user, CallerApp caller, IGameStore store, CancellationToken ct)
    {
        ArgumentNullException.ThrowIfNull(user);
        ArgumentNullException.ThrowIfNull(caller);
        ArgumentNullException.ThrowIfNull(store);
        // A missing key is a malformed request, kept apart from a well-formed request for a key
        // with nothing stored.
        if (string.IsNullOrEmpty(key))
        {
            return Envelopes.Error(ApiErrors.MissingField);
        }

        if (!CloudKeys.IsValid(key, caller.App.Package))
        {
            return Envelopes.Business<CloudSaveLoadData>(ApiErrors.InvalidCloudKey);
        }

        // The session's user id is part of the lookup, so the same key gives each user their own
        // snapshot.
        var stored = await store.LoadCloudAsync(user.UserId, key, ct).ConfigureAwait(false);
        return Envelopes.Ok(stored is null
            ? new CloudSaveLoadData()
            : new CloudSaveLoadData { Value = stored.Utf8Value, UpdatedAt = UnixTime.ToIso(stored.UpdatedAt) });
    }

    // The value is already UTF-8, so it is checked in place.
    private static bool IsJson(byte[] value)
    {
        // The reader reports bad syntax by throwing, which becomes false here, so the caller gets
        // InvalidCloudValue.
        try
        {
            // Nesting deeper than 64 levels counts as invalid. The default options also refuse
            // comments and trailing commas.
            var reader = new Utf8JsonReader(value, new JsonReaderOptions { MaxDepth = 64 });
            // The empty body is intended: Read checks the syntax as it advances, and no document
            // is built. {"a":1} runs to the end, while {"a":1 and "1 2" throw because the value is
            // unfinished or followed by another.
            while (reader.Read())
            {
            }

            // True only if something was read, so empty input cannot pass as JSON.
            return reader.BytesConsumed > 0;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
