using Kestrun;
using Runehold.Content;
using Runehold.Tests.Board;

namespace Runehold.Tests.Dialogs;

/// <summary>The game screen over the shipped tables, with helpers to open dialogs through their HUD buttons.</summary>
internal static class DialogHarness
{
    /// <summary>A board over the real balance tables (skills, gears, boosts, shop packs), optionally with the battle.</summary>
    public static BoardHarness Create(Action<UserData>? seed = null, bool withBattle = false)
        => new(seed, withBattle: withBattle, app: _ => { });

    public static Button Hud(this BoardHarness board, string name) => board.Board.HudButtons[name];

    /// <summary>Clicks the HUD button <paramref name="name"/> and checks that it opened <paramref name="id"/>.</summary>
    public static void Open(this BoardHarness board, string name, DialogEnum.DialogId id)
    {
        board.Click(board.Hud(name));
        Assert.True(DialogExtension.IsDialogEnabled(id), name + " did not open its dialog");
    }

    /// <summary>The progress record as the save file holds it.</summary>
    public static UserData Saved() => SaveGame.Parse(File.ReadAllText(SaveGame.file_path), out _)!;

    /// <summary>The first component of <typeparamref name="T"/> under <paramref name="root"/>, active or not.</summary>
    public static List<T> All<T>(GameObject root)
        where T : Behaviour
    {
        var list = new List<T>();
        root.GetComponentsInChildren(list, includeInactive: true);
        return list;
    }
}
