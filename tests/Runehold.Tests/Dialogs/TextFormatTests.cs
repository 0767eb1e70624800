/*
 * Checks the text helpers for numbers that show float noise and for ids they do not know. One test
 * feeds fixed fractions to the formatter, another builds the ability, gear, boost and shield texts
 * from the loaded tables, so a new table value that prints badly is caught without a case of its
 * own.
 */
using Runehold.Tests.Board;

namespace Runehold.Tests.Dialogs;

public sealed class TextFormatTests
{
    [Theory]
    [InlineData(0.028f, "2.8")]
    [InlineData(0.6f, "60")]
    [InlineData(0.15f, "15")]
    [InlineData(0.05f, "5")]
    [InlineData(0.025f, "2.5")]
    public void Percentages_print_without_float_noise(float fraction, string text)
        => Assert.Equal(text, Helper.FloatText(fraction * 100f));

    [Fact]
    public void No_text_built_from_the_shipped_tables_shows_float_noise()
    {
        using var board = DialogHarness.Create();
        // The tables are read from the app instance, so a board has to exist first.
        var app = AppManager.Instance!;
        var texts = new List<string>();
        foreach (var skill in app.hero_skill_data)
        {
            foreach (var d in skill.skill_detail)
            {
                // Each level's value goes through both wordings, since the description and the
                // next-value text format it separately.
                texts.Add(Helper.GetTextDescriptionAbility(skill.ability_id, d.value));
                texts.Add(Helper.GetTextNextValueAbility(skill.ability_id, d.value));
            }
        }

        foreach (var gear in app.gear_skill_data)
        {
            foreach (var d in gear.gear_detail)
            {
                texts.Add(Helper.GetDescriptionGear(gear.gear_id, d.value));
                texts.Add(Helper.GetTextNextValueGear(gear.gear_id, d.value));
            }
        }

        foreach (var boost in app.boost_data)
        {
            texts.Add(Helper.GetTextDescriptionBoost(boost.id, boost.value, boost.time_remain));
        }

        texts.AddRange(app.weapons_data.Select(r => Helper.GetTextDescriptionAbility(r.ability)));
        texts.AddRange(app.armor_data.Select(r => Helper.GetTextDescriptionAbility(r.ability)));
        texts.AddRange(app.trinket_data.Select(r => Helper.GetTextDescriptionAbility(r.ability)));
        texts.AddRange(app.shield_data.Select(r => Helper.FormatFloat("{0}%", r.block_change * 100f)));
        // A minimum count keeps the check below from passing on empty tables.
        Assert.True(texts.Count > 200);
        // A point followed by four or more digits counts as noise: 2.5 passes and 60.000004 does
        // not.
        Assert.All(texts, t => Assert.DoesNotMatch(@"\d\.\d{4,}", t));
    }

    [Fact]
    public void Unknown_ids_give_empty_texts()
    {
        // Seven texts are joined, so a single one that is not empty fails the check.
        Assert.Equal(string.Empty, Helper.GetNameAbility(9) + Helper.GetTextNextValueAbility(0, 1f) + Helper.GetNameGear(6)
            + Helper.GetDescriptionGear(0, 1f) + Helper.GetTextNextValueGear(8, 1f) + Helper.GetTextNameBoost(6) + Helper.GetTextDescriptionBoost(0, 1f, 2f));
        // A known id serves as the counter-check: boost 5 prints its 90 seconds and leaves out its
        // value of 1.
        Assert.Equal("The Attack Never Miss In <color=#FFF800>90s</color>", Helper.GetTextDescriptionBoost(5, 1f, 90f));
    }
}
