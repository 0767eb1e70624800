using Microsoft.AspNetCore.Http;

namespace Gloamkeep.Server.Pipeline;

/// <summary>The signed-in user of a request with a valid bearer session; handlers take it as a parameter.</summary>
public sealed record SessionUser(string UserId)
{
    public static ValueTask<SessionUser?> BindAsync(HttpContext context) =>
        ValueTask.FromResult(context?.Features.Get<SessionUser>());
}
