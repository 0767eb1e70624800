/*
 * Checks that the gift code panel already exists, hidden, once the board is built, and that the
 * first opening of the settings only reuses it. The reuse is shown twice: by the bytes allocated
 * during the opening and by comparing instances. The static hook is replaced for the test and put
 * back in the finally block.
 */
using Gloamkeep.Online;
using Kestrun;
using Runehold.Tests.Dialogs;

namespace Runehold.Tests.Online.GiftCode;

public sealed class GiftCodePanelBuildTests
{
    [Fact]
    public void The_gift_code_panel_is_built_hidden_with_the_game_screen_so_the_first_settings_opening_builds_nothing()
    {
        var wired = GiftCodePanelHook.GetOrCreate;
        GiftCodePanelHook.GetOrCreate = static root => GloamkeepGiftCodePanel.GetOrCreate(root);
        try
        {
            using var board = DialogHarness.Create();
            var panel = GloamkeepGiftCodePanel.Instance;
            Assert.NotNull(panel);
            Assert.False(panel.IsShown);

            // Under the dialogs' canvas, where the settings look for it, drawn above the dialogs.
            var settings = board.Board.Views.Settings;
            var canvas = settings.Transform;
            // Climbs to the topmost transform, which is the canvas the panel must hang under;
            // being its last child makes it draw on top.
            while (canvas.Parent is { } parent)
            {
                canvas = parent;
            }

            Assert.Same(canvas, panel.Transform.Parent);
            Assert.Equal(canvas.ChildCount - 1, panel.Transform.GetSiblingIndex());

            // Settles the board first, so that start-up work is not counted as part of the
            // opening.
            board.Host.Step(10);
            var before = GC.GetAllocatedBytesForCurrentThread();
            board.Open("Settings", DialogEnum.DialogId.Setting);
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            // Building the panel on this opening cost about 13 KB.
            Assert.InRange(allocated, 0, 2048);
            Assert.Same(panel, GloamkeepGiftCodePanel.Instance);
            Assert.Same(panel, settings.giftCodePanel);
            // Despite its name, this handler is what shows the gift code panel here.
            settings.InteractRestorePurchase();
            Assert.True(panel.IsShown);
            Assert.Equal(0, board.Host.Core.ErrorCount);
        }
        finally
        {
            GiftCodePanelHook.GetOrCreate = wired;
        }
    }
}
