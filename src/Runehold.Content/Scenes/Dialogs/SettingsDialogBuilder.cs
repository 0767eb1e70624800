/*
 * Lays out the settings panel and hands its live widgets to the Settings component that runs it.
 * Build makes the frame, adds Settings to the frame's holder, then passes that component's methods
 * as handlers while Channel and Link create the widgets, so the component has to exist before the
 * rows do. Channel returns its mute mark and slider for Build to store in Settings; Link returns
 * nothing, since its button needs only the handler. The close button goes into the caller's
 * dictionary under the dialog's id.
 */
using System.Numerics;
using Kestrun;

namespace Runehold.Content;

/// <summary>The settings dialog: sound and music rows (mute switch and volume slider), the two page links, the gift code button and the version.</summary>
internal static class SettingsDialogBuilder
{
    /// <summary>The game's two pages, opened in the system browser.</summary>
    public const string FanPage = "https://www.facebook.com/runeholdgame";
    public const string NewsPage = "https://twitter.com/runeholdgame";

    /// <summary>
    /// Half of X centres the rows, the gift button and the version, but the other positions are
    /// fixed numbers, so a new size means moving them by hand.
    /// </summary>
    private static readonly Vector2 Size = new(900, 1160);

    public static Settings Build(Transform canvas, IDictionary<DialogEnum.DialogId, Button> closes)
    {
        var frame = DialogFrame.Build(canvas, "Settings", "Settings Renderer", "SETTINGS", Size);
        var settings = frame.Holder.AddComponent<Settings>();
        settings.dialog_id = DialogEnum.DialogId.Setting;
        settings.transform_ui = frame.Root;
        settings.link_facebook_fanPage = FanPage;
        settings.link_twitter_fanPage = NewsPage;
        closes[DialogEnum.DialogId.Setting] = frame.AddClose(settings.InteractClose);
        var p = frame.Panel;

        (settings.transform_check_sound, settings.slider_sound) = Channel(p, 210, "Sound", "icon_sound", settings.InteractMuteSound, settings.OnValueSoundChanged);
        (settings.transform_check_music, settings.slider_music) = Channel(p, 420, "Music", "icon_music", settings.InteractMuteMusic, settings.OnValueMusicChanged);

        // The two 360-wide buttons, centred at 240 and 660, span 60 to 420 and 480 to 840, which
        // leaves 60 units at both panel edges and between them.
        Link(p, new Vector2(240, 650), "Fan Page", "icon_link_page", settings.InteractFacebook);
        Link(p, new Vector2(660, 650), "News", "icon_link_feed", settings.InteractTwitter);

        // The button shown as the gift code entry runs InteractRestorePurchase and is kept in the
        // restore_purchase fields, so look under those names when changing what it does.
        var gift = BoardUi.Button("GiftCode", p, new Vector2(Size.X / 2f, 850), new Vector2(560, 140), string.Empty, settings.InteractRestorePurchase, "ui_button_gold");
        gift.PressedScale = 0.96f;
        BoardUi.Icon("GiftIcon", gift.Transform, new Vector2(90, 70), new Vector2(96, 96), "icon_gift");
        settings.restore_purchase_btn = gift;
        settings.restore_purchase_label = BoardUi.Label("GiftCodeLabel", gift.Transform, new Vector2(320, 70), new Vector2(360, 90), AppLanguages.Text_gift_code_title, 50);

        settings.label_version = BoardUi.Label("Version", p, new Vector2(Size.X / 2f, Size.Y - 90), new Vector2(700, 60), string.Empty, 34);
        settings.label_version.Color = BoardUi.Muted;
        return settings;
    }

    private static (GameObject Mark, Slider Slider) Channel(Transform panel, float y, string caption, string icon, Action mute, Action changed)
    {
        var row = BoardUi.Plate(caption + "Row", panel, new Vector2(Size.X / 2f, y), new Vector2(800, 170), "ui_row");
        var t = row.Transform;
        var toggle = BoardUi.Button(caption + "Mute", t, new Vector2(100, 85), new Vector2(130, 130), string.Empty, mute, "ui_button_blue");
        toggle.PressedScale = 0.94f;
        BoardUi.Icon(caption + "Icon", toggle.Transform, new Vector2(65, 62), new Vector2(96, 96), icon);
        var mark = BoardUi.Icon(caption + "MuteMark", toggle.Transform, new Vector2(65, 62), new Vector2(110, 110), "ui_mute_mark").GameObject;
        BoardUi.Label(caption + "Caption", t, new Vector2(300, 50), new Vector2(200, 60), caption, 44, TextAnchor.MiddleLeft);

        var track = BoardUi.Plate(caption + "Slider", t, new Vector2(490, 112), new Vector2(520, 44), "ui_slider_track");
        track.RaycastTarget = true;
        // The value range is 480 wide inside the 520-wide track, 20 units in from each end. At
        // value 0 or 1 the 64-wide knob therefore reaches only 12 units past the track.
        var area = BoardUi.At("Area", track.Transform, new Vector2(260, 22), new Vector2(480, 20));
        var fill = BoardUi.Box("Fill", area.Transform, new Vector2(240, 10), new Vector2(480, 20), Color.White, BoardUi.Art("ui_slider_fill"));
        fill.Type = ImageType.Sliced;
        var knob = BoardUi.Icon("Knob", area.Transform, new Vector2(240, 10), new Vector2(64, 64), "ui_slider_knob");

        // The slider stretches the knob over its area's height and centres it on the value.
        knob.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        knob.RectTransform.SizeDelta = new Vector2(64, 44);
        var slider = track.GameObject.AddComponent<Slider>();
        slider.TargetGraphic = track;
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = knob.RectTransform;
        slider.Value = 1f;
        // Added after Value is set to 1, so building the row does not run the handler. The new
        // value is dropped; the handler has to read it from the slider.
        slider.OnValueChanged.AddListener(_ => changed());
        return (mark, slider);
    }

    private static void Link(Transform panel, Vector2 centre, string caption, string icon, Action open)
    {
        // Only the button's own name loses its spaces: "Fan Page" gives "FanPage", while its
        // children are named "Fan PageIcon" and "Fan PageLabel".
        var button = BoardUi.Button(caption.Replace(" ", string.Empty, StringComparison.Ordinal), panel, centre, new Vector2(360, 130), string.Empty, open, "ui_button_blue");
        button.PressedScale = 0.96f;
        BoardUi.Icon(caption + "Icon", button.Transform, new Vector2(70, 65), new Vector2(90, 90), icon);
        BoardUi.Label(caption + "Label", button.Transform, new Vector2(220, 65), new Vector2(220, 80), caption, 40);
    }
}
