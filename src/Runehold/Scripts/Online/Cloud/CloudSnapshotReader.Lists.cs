using System.Text.Json;

namespace Gloamkeep.Online;

/// <summary>The list members of a stored snapshot: wrong kinds skipped entry by entry, lengths capped.</summary>
internal static partial class CloudSnapshotReader
{
    /// <summary>The integer levels of an array (other entries skipped), or null when it is no array.</summary>
    private static List<int>? Levels(JsonElement v, string member)
    {
        if (v.ValueKind != JsonValueKind.Array)
        {
            return null;
        }

        var list = new List<int>(Math.Min(v.GetArrayLength(), MaxListEntries));
        foreach (var entry in Capped(v, member))
        {
            if (entry.ValueKind == JsonValueKind.Number && entry.TryGetInt32(out var level))
            {
                list.Add(level);
            }
        }

        return list;
    }

    /// <summary>The non-empty texts of an array (other entries skipped), or null when it is no array.</summary>
    private static List<string>? Texts(JsonElement v, string member)
    {
        if (v.ValueKind != JsonValueKind.Array)
        {
            return null;
        }

        var list = new List<string>();
        foreach (var entry in Capped(v, member))
        {
            if (entry.ValueKind == JsonValueKind.String && entry.GetString() is { Length: > 0 } text)
            {
                list.Add(text);
            }
        }

        return list;
    }

    private static List<CloudSaveSkillState>? Skills(JsonElement v, string member) => Objects(v, member, static (CloudSaveSkillState state, JsonProperty field) =>
    {
        switch (field.Name.ToLowerInvariant())
        {
            case "id": state.id = Int(field.Value, state.id); break;
            case "level": state.level = Int(field.Value, state.level); break;
            case "value": state.value = FiniteFloat(field.Value, state.value); break;
            default: break;
        }
    });

    private static List<CloudSaveTutorialState>? Tutorials(JsonElement v, string member) => Objects(v, member, static (CloudSaveTutorialState state, JsonProperty field) =>
    {
        switch (field.Name.ToLowerInvariant())
        {
            case "id": state.id = Int(field.Value, state.id); break;
            case "state": state.state = Bool(field.Value, state.state); break;
            default: break;
        }
    });

    /// <summary>One record per object entry of an array (other entries skipped), or null when it is no array.</summary>
    private static List<T>? Objects<T>(JsonElement v, string member, Action<T, JsonProperty> readField)
        where T : new()
    {
        if (v.ValueKind != JsonValueKind.Array)
        {
            return null;
        }

        var list = new List<T>();
        foreach (var entry in Capped(v, member))
        {
            if (entry.ValueKind != JsonValueKind.Object)
            {
                continue;
            }

            var record = new T();
            foreach (var field in entry.EnumerateObject())
            {
                readField(record, field);
            }

            list.Add(record);
        }

        return list;
    }

    private static CloudSaveSettingsState Settings(JsonElement v)
    {
        var settings = new CloudSaveSettingsState();
        foreach (var field in v.EnumerateObject())
        {
            switch (field.Name.ToLowerInvariant())
            {
                case "issoundon": settings.isSoundOn = Bool(field.Value, settings.isSoundOn); break;
                case "ismusicon": settings.isMusicOn = Bool(field.Value, settings.isMusicOn); break;
                case "soundvolume": settings.soundVolume = Volume(field.Value, settings.soundVolume); break;
                case "musicvolume": settings.musicVolume = Volume(field.Value, settings.musicVolume); break;
                case "isbatteryon": settings.isBatteryOn = Bool(field.Value, settings.isBatteryOn); break;
                case "isnotificationon": settings.isNotificationOn = Bool(field.Value, settings.isNotificationOn); break;
                default: break;
            }
        }

        return settings;
    }

    /// <summary>A float that the save file can hold again (finite), else <paramref name="fallback"/>.</summary>
    private static float FiniteFloat(JsonElement v, float fallback)
        => v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var d) && float.IsFinite((float)d) ? (float)d : fallback;

    /// <summary>The array's first <see cref="MaxListEntries"/> entries, with a log line when there are more.</summary>
    private static IEnumerable<JsonElement> Capped(JsonElement array, string member)
    {
        var count = array.GetArrayLength();
        if (count > MaxListEntries)
        {
            LogCapped(member, count);
        }

        return array.EnumerateArray().Take(MaxListEntries);
    }
}
