namespace Kestrun.Raylib.Tests;

public class FocusWatcherTests
{
    [Fact]
    public void Focus_changes_become_one_pause_and_one_resume_each()
    {
        var watcher = new FocusWatcher();

        // Opened behind another window: nothing was lost yet.
        Assert.Null(watcher.Update(focused: false, minimised: false));
        Assert.Null(watcher.Update(focused: true, minimised: false));
        Assert.Null(watcher.Update(focused: true, minimised: false));

        Assert.True(watcher.Update(focused: false, minimised: false));
        Assert.Null(watcher.Update(focused: false, minimised: false));
        Assert.False(watcher.Update(focused: true, minimised: false));

        // Minimised counts as background even if the system still reports focus.
        Assert.True(watcher.Update(focused: true, minimised: true));
        Assert.Null(watcher.Update(focused: false, minimised: true));
        Assert.False(watcher.Update(focused: true, minimised: false));
    }
}
