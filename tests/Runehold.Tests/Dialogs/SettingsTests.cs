/*
 * Works the settings dialog through its buttons and sliders and checks what reaches the stored
 * preferences, the volumes in Contains and the outside hooks. The gift code hook and the URL
 * opener are static and outlive a board, so the tests that replace them put them back in a finally
 * block. Without that, a later test would call into a board that has been disposed.
 */
using Kestrun;
using Runehold.Tests.Board;

namespace Runehold.Tests.Dialogs;

public sealed class SettingsTests
{
    [Fact]
    public void Muting_sound_is_stored_and_shown_again_with_the_slider_kept()
    {
        using var board = DialogHarness.Create();
        // The volume is set before the dialog opens, and the slider must show it on opening.
        Contains.SoundMount = 0.4f;
        board.Open("Settings", DialogEnum.DialogId.Setting);
        var settings = board.Board.Views.Settings;
        // The check object marks the muted state: it is off while sound plays and on once muted.
        Assert.False(settings.transform_check_sound!.ActiveSelf);
        Assert.Equal(0.4f, settings.slider_sound!.Value, 3);

        // The button sits on the parent of the check object, so it is reached through the
        // transform.
        board.Click(settings.transform_check_sound.Transform.Parent!.GameObject.GetComponent<Button>()!);
        // The default of 1 makes a missing key fail the test: the 0 must really have been stored.
        Assert.Equal(0, Preferences.GetInt("IsSoundOn", 1));
        Assert.True(settings.transform_check_sound.ActiveSelf);

        board.Click(board.Board.Views.Closes[DialogEnum.DialogId.Setting]);
        Assert.False(DialogExtension.IsDialogEnabled());
        board.Open("Settings", DialogEnum.DialogId.Setting);
        // After reopening, sound is still muted, music is untouched and the slider keeps 0.4, so
        // muting does not overwrite the volume.
        Assert.True(settings.transform_check_sound.ActiveSelf);
        Assert.False(settings.transform_check_music!.ActiveSelf);
        Assert.Equal(0.4f, settings.slider_sound.Value, 3);
    }

    [Fact]
    public void Dragging_a_slider_stores_the_volume()
    {
        using var board = DialogHarness.Create();
        board.Open("Settings", DialogEnum.DialogId.Setting);
        var slider = board.Board.Views.Settings.slider_music!;
        var r = slider.RectTransform.WorldRect;
        // The slider's rectangle is in canvas units and the pointer in screen pixels, so the point
        // is scaled by the ratio of the widths.
        var scale = Screen.Width / RectTransform.CanvasSize.X;
        // The touch lands 25 units inside the left edge, which gives a volume near zero but not
        // always exactly zero, hence the range up to 0.1.
        var left = new System.Numerics.Vector2(r.X + 25f, r.Center.Y) * scale;
        Input.FeedPointer(left, true);
        // Press and release each get a frame of their own, so the host sees both states.
        board.Host.Step();
        Input.FeedPointer(left, false);
        board.Host.Step();
        Assert.InRange(Contains.MusicMount, 0f, 0.1f);
        Assert.Equal(Contains.MusicMount, slider.Value, 4);
    }

    [Fact]
    public void The_version_label_and_the_gift_code_button_use_their_texts_and_the_hook()
    {
        using var board = DialogHarness.Create();
        var shown = 0;
        Transform? under = null;
        var wired = GiftCodePanelHook.GetOrCreate;
        // The replacement factory records the transform it is given and returns a panel that
        // counts how often it is shown.
        GiftCodePanelHook.GetOrCreate = root =>
        {
            under = root;
            return new CountingPanel(() => shown++);
        };
        try
        {
            board.Open("Settings", DialogEnum.DialogId.Setting);
            var settings = board.Board.Views.Settings;
            Assert.Equal("Runehold v" + Application.Version, settings.label_version!.Value);
            Assert.Equal("GiftCode", settings.restore_purchase_label!.Value);
            board.Click(settings.restore_purchase_btn!);
            Assert.Equal(1, shown);
            // The transform handed to the hook has no parent, so the panel is created under the
            // top of the hierarchy and not inside the dialog.
            Assert.Null(under!.Parent);
        }
        finally
        {
            GiftCodePanelHook.GetOrCreate = wired;
        }
    }

    [Fact]
    public void Without_a_gift_code_panel_the_button_does_nothing_and_links_only_open_web_addresses()
    {
        using var board = DialogHarness.Create();
        var opened = new List<string>();
        var wired = GiftCodePanelHook.GetOrCreate;
        // With no factory set, the click below must pass without an exception.
        GiftCodePanelHook.GetOrCreate = null;
        Application.UrlOpener = opened.Add;
        try
        {
            board.Open("Settings", DialogEnum.DialogId.Setting);
            var settings = board.Board.Views.Settings;
            board.Click(settings.restore_purchase_btn!);
            settings.InteractFacebook();
            settings.InteractTwitter();
            settings.link_facebook_fanPage = "file:///etc/passwd";
            settings.InteractFacebook();
            // Three link calls leave two entries: the one whose address was changed to a file path
            // never reached the opener.
            Assert.Equal([global::Runehold.Content.SettingsDialogBuilder.FanPage, global::Runehold.Content.SettingsDialogBuilder.NewsPage], opened);
        }
        finally
        {
            Application.UrlOpener = null;
            GiftCodePanelHook.GetOrCreate = wired;
        }
    }

    /// <summary>
    /// A panel that does nothing but run the given action, so a test can count the calls to Show.
    /// </summary>
    private sealed class CountingPanel(Action show) : IGiftCodePanelView
    {
        public void Show() => show();
    }
}
