using System.Reflection;

namespace Kestrun;

/// <summary>
/// Typed resources by path ("Config/GoogleSdkLocalConfig", "UI/LoginGatewayView"). Content registers
/// them by path, either as a value or a factory, or as a folder of embedded JSON text in an assembly.
/// A path that nothing provides loads as null.
/// </summary>
public static class Resources
{
    private static readonly Dictionary<string, Func<object?>> Providers = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, object?> Cache = new(StringComparer.Ordinal);

    public static void Register(string path, object value)
    {
        Providers[Normalize(path)] = () => value;
        Cache.Remove(Normalize(path));
    }

    public static void Register(string path, Func<object?> factory)
    {
        Providers[Normalize(path)] = factory;
        Cache.Remove(Normalize(path));
    }

    /// <summary>
    /// Registers every embedded resource of <paramref name="assembly"/> whose name ends in ".json" as a
    /// <see cref="TextAsset"/> under its name without the extension (an embedded "Config/X.json" loads as "Config/X").
    /// </summary>
    public static void RegisterEmbeddedText(Assembly assembly)
    {
        foreach (var name in assembly.GetManifestResourceNames())
        {
            if (!name.EndsWith(".json", StringComparison.OrdinalIgnoreCase) && !name.EndsWith(".txt", StringComparison.OrdinalIgnoreCase))
            {
                continue;
            }

            var path = Normalize(name[..name.LastIndexOf('.')]);
            var resourceName = name;
            Register(path, () =>
            {
                using var stream = assembly.GetManifestResourceStream(resourceName);
                if (stream is null)
                {
                    return null;
                }

                using var reader = new StreamReader(stream);
                return new TextAsset(Path.GetFileName(path), reader.ReadToEnd());
            });
        }
    }

    public static T? Load<T>(string path)
        where T : class
    {
        var key = Normalize(path);
        if (Cache.TryGetValue(key, out var cached))
        {
            return cached as T;
        }

        if (!Providers.TryGetValue(key, out var provider))
        {
            return null;
        }

        var value = provider();
        Cache[key] = value;
        return value as T;
    }

    public static bool Exists(string path) => Providers.ContainsKey(Normalize(path));

    /// <summary>Forgets loaded values (they are created again on the next load).</summary>
    public static void UnloadUnused() => Cache.Clear();

    /// <summary>Forgets every registration (tests).</summary>
    public static void Clear()
    {
        Providers.Clear();
        Cache.Clear();
    }

    private static string Normalize(string path) => path.Replace('\\', '/').Trim('/');
}
