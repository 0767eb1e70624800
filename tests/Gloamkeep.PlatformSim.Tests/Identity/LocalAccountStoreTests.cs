/*
 * Checks that local accounts kept in a folder outlast the store object that wrote them. Each test
 * that touches disk works in its own temporary folder, and a restart is played by opening a second
 * LocalAccountStore on that folder, so what it shows must have come from the file. The rest covers
 * name cleaning, the refusal of empty names and recovery from a damaged file.
 */
using Gloamkeep.PlatformSim.Identity;

namespace Gloamkeep.PlatformSim.Tests.Identity;

public sealed class LocalAccountStoreTests
{
    [Fact]
    public void Accounts_and_who_is_signed_in_survive_a_restart_and_sign_out_keeps_the_accounts()
    {
        using var folder = new TempFolder();
        var store = new LocalAccountStore(folder.Path);
        var first = store.Add("  Rune Keeper ");
        var second = store.Add("Second");
        Assert.Equal("Rune Keeper", first.DisplayName);
        Assert.NotEqual(first.Subject, second.Subject);
        Assert.Null(store.SignedIn);
        store.MarkSignedIn(second.Subject);

        var again = new LocalAccountStore(folder.Path);
        Assert.Equal([first, second], again.Accounts);
        Assert.Equal(second, again.SignedIn);
        again.SignOut();
        Assert.Null(new LocalAccountStore(folder.Path).SignedIn);
        Assert.Equal(2, new LocalAccountStore(folder.Path).Accounts.Count);
    }

    /// <summary>
    /// Control characters are dropped, outer spaces trimmed and markup left as it is. The last row
    /// cuts 36 characters to 32, ending at "5".
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("   ", "")]
    [InlineData("A\u0000B\nC", "ABC")]
    [InlineData("<b>x</b>", "<b>x</b>")]
    [InlineData("abcdefghijklmnopqrstuvwxyz0123456789", "abcdefghijklmnopqrstuvwxyz012345")]
    public void Names_are_cleaned(string given, string kept) => Assert.Equal(kept, LocalAccountStore.CleanName(given));

    [Fact]
    public void An_empty_name_makes_no_account()
    {
        using var folder = new TempFolder();
        var store = new LocalAccountStore(folder.Path);
        Assert.Throws<ArgumentException>(() => store.Add(" \t"));
        Assert.Empty(store.Accounts);
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"accounts\":[null,{\"subject\":\"\"},{\"subject\":\"local-a\",\"display_name\":\"A\"}]}")]
    public void A_corrupted_file_never_throws(string text)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(LocalAccountStore.FileName), text);
        // Capturing starts before the store opens, so an error logged while the file is read is
        // caught.
        using var logs = new LogCapture();
        var store = new LocalAccountStore(folder.Path);
        Assert.All(store.Accounts, a => Assert.StartsWith("local-", a.Subject, StringComparison.Ordinal));
        // When no account could be read, the damage must be logged and the file kept under a
        // .corrupt name.
        if (store.Accounts.Count == 0)
        {
            Assert.Contains("Error: Identity accounts: the file", logs.All, StringComparison.Ordinal);
            Assert.True(File.Exists(folder.File(LocalAccountStore.FileName + ".corrupt")));
        }

        store.Add("Fresh");
        Assert.Contains(new LocalAccountStore(folder.Path).Accounts, a => a.DisplayName == "Fresh");
    }
}
