/*
 * Runs the game several times over one data folder to check what sign-in leaves behind for the
 * next start. The first start creates the user, the session and the consent; the second must reuse
 * them without the gateway; the third follows newly published terms and must ask again. Each run
 * is disposed before the next begins, and between runs the tests query the server's database
 * directly. A separate test cancels in the account chooser and checks that the gateway is usable
 * again.
 */
using System.Text;
using Gloamkeep.Online;
using Gloamkeep.Server.Admin;
using Kestrun;
using Microsoft.Data.Sqlite;

namespace Runehold.Desktop.Tests;

/// <summary>
/// Signing in on a fresh machine and on the next starts, headless against the real embedded server on
/// 127.0.0.1 with the desktop's identity stand-in; the bot plays the player through the pointer.
/// </summary>
public sealed class SignInEndToEndTests : IDisposable
{
    // The start of every ID token this issuer makes: {"alg":"RS256", base64url.
    private const string IdTokenStart = "eyJhbGciOiJSUzI1NiI";
    private readonly string dir = Directory.CreateTempSubdirectory("runehold-signin-").FullName;
    /// <summary>
    /// Shared by the starts of one test and cleared before the second, so that a line found there
    /// belongs to that start.
    /// </summary>
    private readonly List<string> lines = [];


    private string Database => Path.Combine(dir, "gloamkeep.db");

    /// <summary>
    /// Stores lines as "Info: text", the form the assertions compare whole. The lock keeps
    /// additions from different threads from corrupting the list.
    /// </summary>
    private void Collect(LogLevel level, string line)
    {
        lock (lines)
        {
            lines.Add($"{level}: {line}");
        }
    }

    public void Dispose()
    {
        Log.SetSinks(Log.DefaultSink);
        SqliteConnection.ClearAllPools();
        Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void A_fresh_machine_signs_in_through_the_gateway_the_next_start_silently_and_new_terms_bring_the_gateway_back()
    {
        // First start: the gateway, a document read, the box ticked, an account added in the chooser.
        string userId;
        using (var first = new GameStartRun(dir, log: Collect))
        {
            first.Play();
            first.Until(() => first.InGame, "the first start reaches the game");
            Assert.True(first.GatewaySeen);
            Assert.False(first.TickedWhenFirstShown);
            // The bot counts its gestures by name, so a missing key means that step of the first
            // sign-in never took place.
            Assert.All(new[] { "open document", "close document", "agree", "sign in", "add account" }, gesture => Assert.True(first.Bot!.Counts.ContainsKey(gesture), gesture));
            var session = JwtSession.Load();
            Assert.True(session.HasValidToken);
            userId = session.UserId;
            AssertNothingInTheClear(session.Token);
        }

        Assert.Equal([userId], Users());
        var policySet = Preferences.GetString(LoginLegalConsentStore.AcceptedPolicySetIdKey);
        Assert.True(HasConsent(userId, policySet));

        // Second start: a silent sign-in (forced validation), no gateway, the same user.
        lines.Clear();
        // Play is not called, so nobody is there to work a gateway: reaching the game already
        // requires a silent sign-in, and the log line confirms it.
        using (var second = new GameStartRun(dir, log: Collect))
        {
            second.Until(() => second.InGame, "the second start reaches the game");
            Assert.False(second.GatewaySeen);
            Assert.Contains("Info: Google auth: silent sign-in succeeded.", lines);
            Assert.Equal(userId, JwtSession.Load().UserId);
        }

        // Still one user, the same one: a repeated sign-in must not create a second row.
        Assert.Equal([userId], Users());

        // A new terms version: the next start shows the gateway unticked, and signing in records the new consent.
        Assert.Equal(0, PublishNewTerms());
        using (var third = new GameStartRun(dir, log: Collect))
        {
            third.Play();
            third.Until(() => third.InGame, "the start after new terms reaches the game");
            Assert.True(third.GatewaySeen);
            Assert.False(third.TickedWhenFirstShown);
            // The account added on the first start is still in the chooser, so the bot picks it
            // this time instead of adding one.
            Assert.True(third.Bot!.Counts.ContainsKey("choose account"));
        }

        // New terms must give a different policy set id, and the consent is recorded under that id
        // for the same user.
        var newSet = Preferences.GetString(LoginLegalConsentStore.AcceptedPolicySetIdKey);
        Assert.NotEqual(policySet, newSet);
        Assert.True(HasConsent(userId, newSet));
        Assert.Equal([userId], Users());
    }

    [Fact]
    public void Cancelling_in_the_chooser_leaves_the_gateway_visible_and_not_busy_with_the_reason()
    {
        using var run = new GameStartRun(dir, log: Collect);
        run.Until(() => run.Gateway is { IsVisible: true, HasAnyLegalDocument: true }, "the gateway shows the documents");
        var gateway = run.Gateway!;
        run.Tap(gateway.Transform, "Card/AgreementRow/AgreementToggle");
        run.Tap(gateway.Transform, "Card/GoogleSignInButton");
        run.Until(() => GameObject.Find("AccountChooser") is not null, "the chooser opens");
        // The gateway stays busy while the chooser is open, which makes the later wait for it to
        // stop being busy meaningful.
        Assert.True(gateway.IsBusy);

        run.Tap(GameObject.Find("AccountChooser")!.Transform, "Card/Cancel");
        run.Until(() => !gateway.IsBusy, "the attempt ends");

        Assert.True(gateway.IsVisible);
        Assert.Equal("Google sign-in was cancelled.", gateway.StatusText);
        Assert.False(run.InGame);
        Assert.Null(GameObject.Find("AccountChooser"));
    }

    private static IEnumerable<string> Files(string folder) => Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories);

    /// <summary>Neither the session token nor an ID token is anywhere in the data folder or the log as plain text.</summary>
    private void AssertNothingInTheClear(string token)
    {
        Assert.False(string.IsNullOrEmpty(token));
        foreach (var file in Files(dir))
        {
            // Latin-1 turns each byte into exactly one character, so binary files such as the
            // database can be searched for ASCII text without decoding errors.
            var text = Encoding.Latin1.GetString(File.ReadAllBytes(file));
            Assert.False(text.Contains(token, StringComparison.Ordinal), $"{file} holds the session token");
            Assert.False(text.Contains(IdTokenStart, StringComparison.Ordinal), $"{file} holds an ID token");
        }

        // An empty log would pass the next check without proving anything.
        Assert.NotEmpty(lines);
        Assert.DoesNotContain(lines, l => l.Contains(token, StringComparison.Ordinal) || l.Contains(IdTokenStart, StringComparison.Ordinal));
    }

    private List<string> Users()
    {
        using var db = Open();
        using var command = db.CreateCommand();
        command.CommandText = "SELECT user_id FROM users ORDER BY user_id";
        using var reader = command.ExecuteReader();
        var users = new List<string>();
        while (reader.Read())
        {
            users.Add(reader.GetString(0));
        }

        return users;
    }

    /// <summary>
    /// True only for exactly one matching row, so a consent recorded twice fails just as a missing
    /// one does.
    /// </summary>
    private bool HasConsent(string userId, string policySetId)
    {
        using var db = Open();
        using var command = db.CreateCommand();
        command.CommandText = "SELECT COUNT(*) FROM consents WHERE user_id = $u AND policy_set_id = $p";
        command.Parameters.AddWithValue("$u", userId);
        command.Parameters.AddWithValue("$p", policySetId);
        return Convert.ToInt64(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) == 1;
    }

    /// <summary>
    /// Read-only mode keeps the checks from creating or changing the database, and without pooling
    /// the file is released as soon as the connection is disposed. The caller owns the connection.
    /// </summary>
    private SqliteConnection Open()
    {
        var db = new SqliteConnection($"Data Source={Database};Mode=ReadOnly;Pooling=False");
        db.Open();
        return db;
    }

    /// <summary>
    /// Writes an altered copy of the shipped terms and publishes it to the test's database,
    /// returning the command's exit code, where 0 is success.
    /// </summary>
    private int PublishNewTerms()
    {
        var shipped = Path.Combine(OnlineSetup.LegalFolder, "terms-of-service.json");
        var newer = Path.Combine(dir, "terms-1.1.json");
        // Both the version and one sentence change, 1.0 becoming 1.1. Replace does nothing when
        // its text is not found, so these strings must match the shipped file exactly, spacing
        // included; edit them together with it.
        File.WriteAllText(newer, File.ReadAllText(shipped).Replace("\"version\": \"1.0\"", "\"version\": \"1.1\"", StringComparison.Ordinal).Replace("By signing in you accept them.", "By signing in you accept them, as amended.", StringComparison.Ordinal));
        using var output = new StringWriter();
        return AdminCommandLine.RunAsync(["legal", "publish", newer, "--Gloamkeep:Database=" + Database], output, output).GetAwaiter().GetResult();
    }
}
