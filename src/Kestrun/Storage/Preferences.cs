using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Kestrun;

/// <summary>
/// The application's key-value preferences (strings, integers, floats), kept in "preferences.json" in
/// the user's data folder. Changes stay in memory until <see cref="Save"/> (also called on quit by hosts),
/// which writes the file atomically. A file that cannot be read is set aside as "preferences.json.bad"
/// (never overwritten silently) and the preferences start empty.
/// </summary>
public static class Preferences
{
    public const string FileName = "preferences.json";

    private static readonly object Gate = new();
    private static Dictionary<string, JsonNode?>? values;
    private static string? loadedFrom;
    private static bool dirty;
    private static volatile KeptPath? filePathOf;

    /// <summary>Where the preferences live; defaults to the application's data folder.</summary>
    public static string FilePath
    {
        get
        {
            // Every read asks for the path: kept per data folder instead of joined anew (a string per read).
            var folder = Application.PersistentDataPath;
            if (filePathOf is not { } kept || !string.Equals(kept.Folder, folder, StringComparison.Ordinal))
            {
                kept = new KeptPath(folder, Path.Combine(folder, FileName));
                filePathOf = kept;
            }

            return kept.Path;
        }
    }

    public static bool HasKey(string key) => Values.ContainsKey(key);

    public static void DeleteKey(string key)
    {
        lock (Gate)
        {
            dirty |= Values.Remove(key);
        }
    }

    public static void DeleteAll()
    {
        lock (Gate)
        {
            Values.Clear();
            dirty = true;
        }
    }

    public static string GetString(string key, string defaultValue = "")
        => Values.TryGetValue(key, out var node) && node is JsonValue v && v.TryGetValue<string>(out var s) ? s : defaultValue;

    public static int GetInt(string key, int defaultValue = 0)
    {
        if (Values.TryGetValue(key, out var node) && node is JsonValue v)
        {
            if (v.TryGetValue<int>(out var i))
            {
                return i;
            }

            if (v.TryGetValue<long>(out var l) && l is >= int.MinValue and <= int.MaxValue)
            {
                return (int)l;
            }
        }

        return defaultValue;
    }

    public static float GetFloat(string key, float defaultValue = 0f)
    {
        if (Values.TryGetValue(key, out var node) && node is JsonValue v)
        {
            if (v.TryGetValue<double>(out var d))
            {
                return (float)d;
            }

            if (v.TryGetValue<string>(out var s) && float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var f))
            {
                return f;
            }
        }

        return defaultValue;
    }

    public static void SetString(string key, string value) => Set(key, JsonValue.Create(value ?? string.Empty));

    public static void SetInt(string key, int value) => Set(key, JsonValue.Create(value));

    public static void SetFloat(string key, float value) => Set(key, JsonValue.Create((double)value));

    /// <summary>Writes the preferences to disk if anything changed since the last write.</summary>
    public static void Save()
    {
        string text;
        lock (Gate)
        {
            if (!dirty)
            {
                return;
            }

            var obj = new JsonObject();
            foreach (var (k, v) in Values)
            {
                obj[k] = v?.DeepClone();
            }

            text = obj.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
            dirty = false;
        }

        try
        {
            AtomicFile.WriteAllText(FilePath, text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            dirty = true;
            Log.Error($"Preferences could not be written to {FilePath}: {e.Message}");
        }
    }

    /// <summary>Forgets what is in memory; the next read loads the file again (a new run, or tests).</summary>
    public static void Reload()
    {
        lock (Gate)
        {
            values = null;
            loadedFrom = null;
            dirty = false;
        }
    }

    /// <summary>
    /// A new run reads the file again, unless values were written and not yet saved: those were set by
    /// the caller for this run (before its host started) and stay.
    /// </summary>
    internal static void ForgetUnlessPending()
    {
        lock (Gate)
        {
            if (!dirty)
            {
                values = null;
                loadedFrom = null;
            }
        }
    }

    private static Dictionary<string, JsonNode?> Values
    {
        get
        {
            lock (Gate)
            {
                var path = FilePath;
                if (values is null || loadedFrom != path)
                {
                    values = Load(path);
                    loadedFrom = path;
                    dirty = false;
                }

                return values;
            }
        }
    }

    private static void Set(string key, JsonNode node)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            Values[key] = node;
            dirty = true;
        }
    }

    private static Dictionary<string, JsonNode?> Load(string path)
    {
        var result = new Dictionary<string, JsonNode?>(StringComparer.Ordinal);
        if (!File.Exists(path))
        {
            return result;
        }

        try
        {
            var text = File.ReadAllText(path);
            if (JsonNode.Parse(text) is not JsonObject obj)
            {
                throw new JsonException("not a JSON object");
            }

            foreach (var (k, v) in obj)
            {
                result[k] = v?.DeepClone();
            }

            return result;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            var aside = path + ".bad";
            try
            {
                File.Move(path, aside, overwrite: true);
                Log.Warning($"Preferences file could not be read ({e.Message}); set aside as {aside}, starting with defaults.");
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Preferences file could not be read ({e.Message}) nor set aside ({moveError.Message}).");
            }

            return result;
        }
    }

    /// <summary>The preferences file of one data folder.</summary>
    private sealed record KeptPath(string Folder, string Path);
}
