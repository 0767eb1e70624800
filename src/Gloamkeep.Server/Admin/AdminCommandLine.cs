/*
 * Runs one administrative command from an argument list and returns its exit code. RunAsync splits
 * the arguments into command words, options and configuration arguments, builds the configuration,
 * opens and migrates the store it names, then picks a handler by the first two words. The handlers
 * share one AdminContext, and the store is disposed after the chosen handler has finished.
 */
using Gloamkeep.Server.Configuration;
using Gloamkeep.Server.Storage;
using Microsoft.Extensions.Configuration;

namespace Gloamkeep.Server.Admin;

/// <summary>
/// `admin AREA VERB ...` on the server's own executable, against the database the server is
/// configured with (same keys, same sources). Exit codes: 0 done, 1 refused, 2 usage.
/// </summary>
public static class AdminCommandLine
{
    public const string Usage = """
        Usage: Gloamkeep.Server admin AREA VERB [options] [--Gloamkeep:Database=FILE]
          giftcode add CODE --reward diamond=100,weapon_box_2=3 [--starts ISO] [--ends ISO] [--max-uses N] [--per-user N]
          giftcode add CODE --reward-json '{"rewards":{"gem":5}}' ...
          giftcode list
          legal publish FILE [FILE ...]
          legal list
          orders list [--user USER_ID] [--limit N]
          orders show ORDER_NO
          users list [--limit N]
        """;

    public static async Task<int> RunAsync(IReadOnlyList<string> args, TextWriter output, TextWriter errors, TimeProvider? time = null)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(errors);
        var parsed = AdminArguments.Parse(args);
        // Later sources override earlier ones: a --Gloamkeep:Database=FILE argument beats an
        // environment variable, which beats appsettings.json in the current directory.
        var configuration = new ConfigurationBuilder()
            .SetBasePath(Directory.GetCurrentDirectory())
            .AddJsonFile("appsettings.json", optional: true)
            .AddEnvironmentVariables()
            .AddCommandLine([.. parsed.ConfigurationArgs])
            .Build();
        // Get returns null when the section has no values; the defaults then select sqlite and
        // gloamkeep.db.
        var options = configuration.GetSection(GloamkeepOptions.Section).Get<GloamkeepOptions>() ?? new GloamkeepOptions();
        if (!GameStores.IsKnown(options.DatabaseProvider))
        {
            await errors.WriteLineAsync($"Gloamkeep:DatabaseProvider '{options.DatabaseProvider}' is unknown; use 'sqlite' or 'postgres'.").ConfigureAwait(false);
            return 2;
        }

        await using var store = GameStores.Open(options);
        // Must come before the dispatch, because the handlers query the store at once. It also
        // runs when the command turns out to be unknown.
        await store.MigrateAsync(CancellationToken.None).ConfigureAwait(false);
        var context = new AdminContext(store, parsed, output, errors, time ?? TimeProvider.System);
        var command = parsed.Word(0) + " " + parsed.Word(1);
        // Each arm awaits its handler here; returning the bare task would let the store be
        // disposed while the handler still uses it.
        return command switch
        {
            "giftcode add" => await GiftCodeCommands.AddAsync(context).ConfigureAwait(false),
            "giftcode list" => await GiftCodeCommands.ListAsync(context).ConfigureAwait(false),
            "legal publish" => await LegalCommands.PublishAsync(context).ConfigureAwait(false),
            "legal list" => await LegalCommands.ListAsync(context).ConfigureAwait(false),
            "orders list" => await OrderCommands.ListAsync(context).ConfigureAwait(false),
            "orders show" => await OrderCommands.ShowAsync(context).ConfigureAwait(false),
            "users list" => await UserCommands.ListAsync(context).ConfigureAwait(false),
            _ => await context.UsageAsync().ConfigureAwait(false),
        };
    }
}
