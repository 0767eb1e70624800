using System.Numerics;
using Kestrun;
using Runehold.Content;

namespace Runehold.Tests.Board;

/// <summary>The item information panel over the real item tables: every line readable, none over another.</summary>
public sealed class InformationPanelTests
{
    private static readonly Vector2 Left = new(-2f, -4f);

    [Theory]
    [InlineData(TabInventoryId.Weapons, 1)]
    [InlineData(TabInventoryId.Weapons, 21)]
    [InlineData(TabInventoryId.Weapons, 30)]
    [InlineData(TabInventoryId.Trinket, 5)]
    [InlineData(TabInventoryId.Trinket, 6)]
    [InlineData(TabInventoryId.Armor, 30)]
    public void The_ability_lines_fit_the_panel_under_the_level_and_the_stats(TabInventoryId tab, int level)
    {
        using var board = new BoardHarness(app: _ => { });
        board.Inv.SwitchTab(tab);
        board.Item(tab, level, Left);
        board.Settle();
        board.Tap(Left);
        board.Host.Step(10);

        var ui = board.Board.Messages;
        Assert.True(ui.IsEnabledInformation());
        var abilities = ui.text_ability_message!;
        var lines = abilities.Value.Split('\n').Length;
        var rect = abilities.RectTransform.WorldRect;
        var panel = ui.panel_information!.GameObject.RectTransform!.WorldRect;

        // Every line the item has is inside the label, and the label inside the panel.
        Assert.True(rect.Height + 0.5f >= abilities.PreferredHeight, $"{lines} lines need {abilities.PreferredHeight}, the label is {rect.Height}");
        Assert.True(rect.YMax <= panel.YMax && rect.Y >= panel.Y, $"abilities {rect} outside the panel {panel}");

        // Nothing above them runs into them: the level label and each stat row end where they begin.
        foreach (var other in new Text?[] { ui.text_level, ui.text_damage, ui.text_def, ui.text_hp, ui.text_block_change })
        {
            var above = other!.RectTransform.WorldRect;
            Assert.True(above.YMax <= rect.Y, $"{other.Name} {above} runs into the abilities {rect}");
        }
    }

    [Fact]
    public void The_tables_hold_items_with_four_ability_lines_the_panel_was_too_short_for()
    {
        using var board = new BoardHarness(app: _ => { });
        var app = AppManager.Instance!;
        Assert.Equal(4, app.GetDataWeapons(21)!.ability.Length);
        Assert.Equal(4, app.GetTrinketData(6)!.ability.Length);
    }
}
