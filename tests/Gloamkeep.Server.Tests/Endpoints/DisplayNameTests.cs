using Gloamkeep.Server.Endpoints;

namespace Gloamkeep.Server.Tests.Endpoints;

public sealed class DisplayNameTests
{
    public static TheoryData<string, string> Names => new()
    {
        // 63 letters and an emoji: the emoji does not fit and is left out whole, not halved.
        { new string('a', 63) + "\U0001F600", new string('a', 63) },
        { new string('a', 62) + "\U0001F600", new string('a', 62) + "\U0001F600" },
        // A family emoji is one character of several code points: all of it or none.
        { new string('b', 60) + "\U0001F468\u200D\U0001F469\u200D\U0001F467", new string('b', 60) },
        { "Ari\u202Ea\u202C", "Aria" },
        { "\u2066Bo\u2069b\u200F", "Bob" },
        { "Tab\tand\u0007bell", "Tabandbell" },
        { "half \uD83D pair", "half  pair" },
        { "  \u202E  ", "Player" },
        { "Zoë 🗡", "Zoë 🗡" },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void Names_lose_control_and_bidi_characters_and_are_cut_on_whole_characters(string given, string kept)
    {
        var name = DisplayNames.Choose(given);
        Assert.Equal(kept, name);
        Assert.True(name.Length <= DisplayNames.MaxLength);
        Assert.DoesNotContain('\uFFFD', name);
    }

    [Fact]
    public void The_first_usable_candidate_wins() =>
        Assert.Equal("Stored", DisplayNames.Choose(null, "\u202E\u202C", "Stored"));
}
