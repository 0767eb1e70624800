/*
 * Bundles what the command handlers share and pairs each kind of failure with its exit code,
 * writing the text to the error writer.
 */
using System.Globalization;
using Gloamkeep.Server.Storage;

namespace Gloamkeep.Server.Admin;

/// <summary>What every admin command works with.</summary>
public sealed record AdminContext(IGameStore Store, AdminArguments Args, TextWriter Output, TextWriter Errors, TimeProvider Time)
{
    public async Task<int> UsageAsync()
    {
        await Errors.WriteLineAsync(AdminCommandLine.Usage).ConfigureAwait(false);
        return 2;
    }

    public async Task<int> RefuseAsync(string message)
    {
        await Errors.WriteLineAsync(message).ConfigureAwait(false);
        return 1;
    }

    /// <summary>
    /// NumberStyles.None takes digits only, so a missing, signed, zero or overflowing value gives
    /// the fallback; 50000 is cut to 10,000.
    /// </summary>
    public int Limit(int fallback) =>
        int.TryParse(Args.Option("limit"), NumberStyles.None, CultureInfo.InvariantCulture, out var limit) && limit > 0 ? Math.Min(limit, 10_000) : fallback;
}
