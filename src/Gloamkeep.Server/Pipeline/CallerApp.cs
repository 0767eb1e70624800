using Gloamkeep.Server.Configuration;
using Microsoft.AspNetCore.Http;

namespace Gloamkeep.Server.Pipeline;

/// <summary>The app whose signature the request carried; handlers take it as a parameter.</summary>
public sealed record CallerApp(RegisteredApp App)
{
    public static ValueTask<CallerApp?> BindAsync(HttpContext context) =>
        ValueTask.FromResult(context?.Features.Get<CallerApp>());
}
