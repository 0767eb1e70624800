using System.Text.Json;
using Kestrun;

namespace Gloamkeep.Online;

/// <summary>
/// Reads a stored snapshot text without trusting it: member names match without regard to letter case,
/// a member of the wrong kind (or a number out of range) keeps the new snapshot's value, unknown members
/// are ignored, and lists stop at <see cref="MaxListEntries"/> entries with a log line, so a damaged or
/// hostile copy can neither throw nor stall the start-up.
/// </summary>
internal static partial class CloudSnapshotReader
{
    /// <summary>Far above any real inventory or skill list; more is a damaged copy.</summary>
    public const int MaxListEntries = 10_000;

    private static readonly JsonDocumentOptions DocumentOptions = new() { MaxDepth = 16 };

    /// <summary>The snapshot in <paramref name="json"/>, or null when it holds no JSON object; <paramref name="problem"/> says why.</summary>
    public static GameCloudSaveData? Read(string? json, out string problem)
    {
        problem = string.Empty;
        if (string.IsNullOrWhiteSpace(json))
        {
            problem = "empty text";
            return null;
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, DocumentOptions);
        }
        catch (JsonException e)
        {
            problem = "not JSON (" + e.Message + ")";
            return null;
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem = "a JSON " + root.ValueKind.ToString().ToLowerInvariant() + ", not an object";
                return null;
            }

            // Settings only when the copy carries them: defaults would otherwise win over the player's own.
            var snapshot = new GameCloudSaveData { settings = null };
            foreach (var member in root.EnumerateObject())
            {
                ReadMember(snapshot, member);
            }

            return snapshot;
        }
    }

    private static void ReadMember(GameCloudSaveData s, JsonProperty member)
    {
        var v = member.Value;
        switch (member.Name.ToLowerInvariant())
        {
            case "version": s.version = Int(v, s.version); break;
            case "saved_at": s.saved_at = v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out var at) ? at : s.saved_at; break;
            case "coin": s.coin = Int(v, s.coin); break;
            case "diamond": s.diamond = Int(v, s.diamond); break;
            case "level_process": s.level_process = Int(v, s.level_process); break;
            case "last_id_char_played": s.last_id_char_played = Int(v, s.last_id_char_played); break;
            case "weapons": s.weapons = Levels(v, member.Name) ?? s.weapons; break;
            case "armor": s.armor = Levels(v, member.Name) ?? s.armor; break;
            case "trinket": s.trinket = Levels(v, member.Name) ?? s.trinket; break;
            case "shield": s.shield = Levels(v, member.Name) ?? s.shield; break;
            case "weapons_box": s.weapons_box = Levels(v, member.Name) ?? s.weapons_box; break;
            case "armor_box": s.armor_box = Levels(v, member.Name) ?? s.armor_box; break;
            case "trinket_box": s.trinket_box = Levels(v, member.Name) ?? s.trinket_box; break;
            case "shield_box": s.shield_box = Levels(v, member.Name) ?? s.shield_box; break;
            case "armor_equipment_char_level": s.armor_equipment_char_level = Int(v, s.armor_equipment_char_level); break;
            case "weapon_equipment_char_level": s.weapon_equipment_char_level = Int(v, s.weapon_equipment_char_level); break;
            case "shield_equipment_char_level": s.shield_equipment_char_level = Int(v, s.shield_equipment_char_level); break;
            case "trinket_equipment_char_level": s.trinket_equipment_char_level = Int(v, s.trinket_equipment_char_level); break;
            case "player_skill_data": s.player_skill_data = Skills(v, member.Name) ?? s.player_skill_data; break;
            case "player_gear_data": s.player_gear_data = Skills(v, member.Name) ?? s.player_gear_data; break;
            case "tutorial_data": s.tutorial_data = Tutorials(v, member.Name) ?? s.tutorial_data; break;
            case "granted_orders": s.granted_orders = Texts(v, member.Name) ?? s.granted_orders; break;
            case "settings": s.settings = v.ValueKind == JsonValueKind.Object ? Settings(v) : s.settings; break;
            default: break;
        }
    }

    /// <summary>A JSON integer inside the 32-bit range, else <paramref name="fallback"/>.</summary>
    private static int Int(JsonElement v, int fallback)
        => v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var n) ? n : fallback;

    private static bool Bool(JsonElement v, bool fallback) => v.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => fallback,
    };

    /// <summary>A volume between 0 and 1; anything else keeps <paramref name="fallback"/>.</summary>
    private static float Volume(JsonElement v, float fallback)
        => v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var d) && d is >= 0 and <= 1 ? (float)d : fallback;

    private static void LogCapped(string member, int count)
        => Log.Warning($"Cloud save: remote '{member}' holds {count} entries; only the first {MaxListEntries} are read.");
}
