using System.Text.RegularExpressions;

namespace Kestrun.Tests.Build;

/// <summary>
/// The edges the build enforces, read from the repository: the banned-API list reaches the engine, the
/// window backend, the game, its content and the bot; its exemptions are the named few, each with its
/// reason; internals are shown to test projects only.
/// </summary>
public sealed partial class BuildEdgeTests
{
    /// <summary>
    /// Found once for the class; if the search throws, the type cannot initialise and its tests
    /// fail together.
    /// </summary>
    private static readonly string Root = FindRoot();

    /// <summary>Every file allowed to step around the ban, and what the comment beside it must speak of.</summary>
    private static readonly Dictionary<string, string> Exemptions = new(StringComparer.Ordinal)
    {
        ["src/Kestrun.Raylib/StopwatchClock.cs"] = "frame",
        ["src/Kestrun/Storage/AtomicFile.cs"] = "wall-clock",
        ["src/Kestrun/Hosting/GameHost.cs"] = "quit",
    };

    [Theory]
    [InlineData("src/Kestrun/Kestrun.csproj")]
    [InlineData("src/Kestrun.Raylib/Kestrun.Raylib.csproj")]
    [InlineData("src/Runehold/Runehold.csproj")]
    [InlineData("src/Runehold.Content/Runehold.Content.csproj")]
    [InlineData("src/Runehold.Autoplay/Runehold.Autoplay.csproj")]
    public void The_banned_api_list_applies_to_the_project(string project)
    {
        // The match is on exact text, so reordered attributes or another spelling of the path fail
        // even if the build would accept them. The ../../ fits projects two folders below the
        // root.
        var text = File.ReadAllText(Path.Combine(Root, project));
        Assert.Contains("<PackageReference Include=\"Microsoft.CodeAnalysis.BannedApiAnalyzers\"", text, StringComparison.Ordinal);
        Assert.Contains("<AdditionalFiles Include=\"../../BannedSymbols.txt\" />", text, StringComparison.Ordinal);
    }

    [Fact]
    public void The_list_bans_the_wall_clock_sleeps_and_blocking_waits()
    {
        // What comes before the first semicolon is the symbol's id; the rest of the line is left
        // out of the comparison.
        var banned = File.ReadAllLines(Path.Combine(Root, "BannedSymbols.txt")).Select(l => l.Split(';')[0]).ToHashSet(StringComparer.Ordinal);
        // The first argument is the required subset, so the list may ban more than these without
        // failing.
        Assert.Superset(
            new HashSet<string>(StringComparer.Ordinal)
            {
                "P:System.DateTime.Now", "P:System.DateTime.UtcNow", "P:System.DateTimeOffset.UtcNow",
                "T:System.Diagnostics.Stopwatch", "M:System.Threading.Thread.Sleep(System.Int32)",
                "M:System.Threading.Tasks.Task.Wait", "P:System.Threading.Tasks.Task`1.Result",
            },
            banned);
    }

    [Fact]
    public void Only_the_named_places_step_around_the_ban_and_each_says_why()
    {
        var found = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var file in SourceFiles())
        {
            var lines = File.ReadAllLines(file);
            for (var i = 0; i < lines.Length; i++)
            {
                if (lines[i].Contains("#pragma warning disable RS0030", StringComparison.Ordinal))
                {
                    // The reason is the comment just above the pragma.
                    var reason = string.Join(' ', lines.Take(i).Reverse().TakeWhile(l => l.TrimStart().StartsWith("//", StringComparison.Ordinal)));
                    found[Path.GetRelativePath(Root, file).Replace('\\', '/')] = reason;
                }
            }
        }

        Assert.Equal(Exemptions.Keys.Order(StringComparer.Ordinal), found.Keys.Order(StringComparer.Ordinal));
        Assert.All(found, f => Assert.Contains(Exemptions[f.Key], f.Value, StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void Internals_are_visible_to_test_projects_only()
    {
        var friends = Directory.EnumerateFiles(Path.Combine(Root, "src"), "*.csproj", SearchOption.AllDirectories)
            .Concat(Directory.EnumerateFiles(Path.Combine(Root, "tools"), "*.csproj", SearchOption.AllDirectories))
            .SelectMany(p => VisibleTo().Matches(File.ReadAllText(p)).Select(m => (Project: Path.GetFileName(p), Friend: m.Groups[1].Value)))
            .ToList();
        // Without this, a pattern that matched nothing would let the next check pass on an empty
        // list.
        Assert.NotEmpty(friends);
        Assert.All(friends, f => Assert.True(f.Friend.EndsWith(".Tests", StringComparison.Ordinal), $"{f.Project} shows its internals to {f.Friend}"));
    }

    /// <summary>
    /// Build output under obj and bin is skipped. The separators on both sides keep a folder whose
    /// name merely contains "obj" in the scan.
    /// </summary>
    private static IEnumerable<string> SourceFiles()
        => new[] { "src", "tools" }.SelectMany(d => Directory.EnumerateFiles(Path.Combine(Root, d), "*.cs", SearchOption.AllDirectories))
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal));

    /// <summary>
    /// Climbs from the test's output folder until a folder holds the solution file, so the depth of
    /// that folder does not matter.
    /// </summary>
    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Runehold.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("The repository root (Runehold.slnx) is not above the test's folder.");
    }

    /// <summary>
    /// The group captures the friend's name up to the closing quote.
    /// </summary>
    [GeneratedRegex("<InternalsVisibleTo Include=\"([^\"]+)\"")]
    private static partial Regex VisibleTo();
}
