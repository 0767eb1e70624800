/*
 * Checks DesktopOptions.Parse from both sides: a full command line must fill the options and leave
 * the error null, while a bad one must return null with the exact message for the user.
 */
using Runehold.Desktop;

namespace Runehold.Desktop.Tests;

public class DesktopOptionsTests
{
    [Fact]
    public void Every_option_is_read()
    {
        var o = DesktopOptions.Parse(
            ["--data-dir", "/tmp/d", "--headless", "--frames", "600", "--screenshot", "a.png", "--seed", "2", "--offline", "--server", "http://127.0.0.1:5080"],
            out var error)!;
        Assert.Null(error);
        // Comparing the whole object also catches a value stored in the wrong property.
        Assert.Equal(new DesktopOptions
        {
            DataDir = "/tmp/d",
            Headless = true,
            Frames = 600,
            Screenshot = "a.png",
            Seed = 2,
            Offline = true,
            Server = "http://127.0.0.1:5080",
        }, o);
    }

    [Theory]
    [InlineData("--frames", "--frames needs a value.")]
    [InlineData("--frames x", "--frames needs a whole number, not 'x'.")]
    [InlineData("--frames -3", "--frames needs a whole number, not '-3'.")]
    [InlineData("--bogus", "Unknown option '--bogus'. See --help.")]
    [InlineData("--server not-a-url", "--server needs an absolute URL, not 'not-a-url'.")]
    public void Mistakes_are_named(string line, string message)
    {
        // Splitting at spaces makes "--frames -3" two arguments, so -3 is reported as a bad value
        // and not as an unknown option.
        Assert.Null(DesktopOptions.Parse(line.Split(' '), out var error));
        Assert.Equal(message, error);
    }
}
