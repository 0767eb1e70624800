/*
 * Prints users as a tab-separated table under a header line, asking the store for 50 rows unless
 * --limit gives a usable number, and returns 0 even when there are none.
 */
using Gloamkeep.Server.Security;

namespace Gloamkeep.Server.Admin;

internal static class UserCommands
{
    public static async Task<int> ListAsync(AdminContext context)
    {
        var users = await context.Store.ListUsersAsync(context.Limit(50), CancellationToken.None).ConfigureAwait(false);
        await context.Output.WriteLineAsync("user_id\tissuer\tsubject\tdisplay_name\tcreated_at\tlast_sign_in_at").ConfigureAwait(false);
        foreach (var u in users)
        {
            await context.Output.WriteLineAsync(string.Join('\t', u.UserId, u.Issuer, u.Subject, u.DisplayName,
                UnixTime.ToIso(u.CreatedAt), UnixTime.ToIso(u.LastSignInAt))).ConfigureAwait(false);
        }

        return 0;
    }
}
