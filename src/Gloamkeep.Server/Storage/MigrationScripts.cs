using System.Reflection;
using System.Text.RegularExpressions;

namespace Gloamkeep.Server.Storage;

/// <summary>Reads the numbered migration scripts embedded in the server for one database.</summary>
internal static class MigrationScripts
{
    /// <param name="assembly">The assembly the scripts are embedded in.</param>
    /// <param name="name">Matches a script's resource name, capturing its number and its name.</param>
    public static IReadOnlyList<(int Version, string Name, string Sql)> Load(Assembly assembly, Regex name)
    {
        var scripts = new SortedDictionary<int, (int, string, string)>();
        foreach (var resource in assembly.GetManifestResourceNames())
        {
            var match = name.Match(resource);
            if (!match.Success)
            {
                continue;
            }

            var version = int.Parse(match.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
            using var stream = assembly.GetManifestResourceStream(resource)!;
            using var reader = new StreamReader(stream);
            // A second script with the same number would be skipped silently by a database that ran the first.
            if (!scripts.TryAdd(version, (version, match.Groups[2].Value, reader.ReadToEnd())))
            {
                throw new InvalidOperationException($"Two migration scripts share the number {version:D4}: {resource}.");
            }
        }

        return [.. scripts.Values];
    }
}
