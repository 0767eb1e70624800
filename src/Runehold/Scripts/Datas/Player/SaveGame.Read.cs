using System.Text.Json;

namespace Runehold;

/// <summary>Reading one save text: anything but a complete JSON object of the progress is unreadable.</summary>
public static partial class SaveGame
{
    /// <summary>The progress in <paramref name="text"/>, or null with the reason it cannot be used.</summary>
    public static UserData? Parse(string text, out string error)
    {
        try
        {
            var data = JsonSerializer.Deserialize(text, GameDataJsonContext.Default.UserData);
            if (data is null)
            {
                // Nothing we write is ever JSON null, so this is a damaged file, not an empty player.
                error = "the file holds no progress";
                return null;
            }

            error = string.Empty;
            return FillGaps(data);
        }
        catch (JsonException e)
        {
            error = e.Message;
            return null;
        }
    }

    private static UserData? TryRead(string path, out string error)
    {
        try
        {
            return Parse(File.ReadAllText(path), out error);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return null;
        }
    }

    /// <summary>A hand-edited file may say null where a list belongs; the game only ever meets empty lists.</summary>
    private static UserData FillGaps(UserData data)
    {
        data.weapons ??= [];
        data.armor ??= [];
        data.trinket ??= [];
        data.shield ??= [];
        data.weapons_box ??= [];
        data.armor_box ??= [];
        data.trinket_box ??= [];
        data.shield_box ??= [];
        data.player_skill_data = data.player_skill_data?.Where(e => e is not null).ToList() ?? [];
        data.player_gear_data = data.player_gear_data?.Where(e => e is not null).ToList() ?? [];
        data.tutorial_data = data.tutorial_data?.Where(e => e is not null).ToList() ?? [];
        data.granted_orders = data.granted_orders?.Where(e => !string.IsNullOrEmpty(e)).ToList() ?? [];
        return data;
    }
}
