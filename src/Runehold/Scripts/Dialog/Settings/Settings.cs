/*
 * Shows and changes the sound and music settings, whose values live in Contains rather than in the
 * dialog. Enable copies them into the switches and sliders at each opening; the slider and mute
 * handlers write them back and pass them to the sound manager. The gift code panel comes from
 * GiftCodePanelHook and may be missing.
 */
using Kestrun;

namespace Runehold;

/// <summary>
/// The settings dialog: sound and music switches with their volume sliders, two links to the game's pages,
/// the version label and the gift code button.
/// </summary>
public sealed class Settings : DialogBase
{
    public GameObject? transform_check_sound;
    public GameObject? transform_check_music;
    public Slider? slider_music;
    public Slider? slider_sound;
    public string link_facebook_fanPage = string.Empty;
    public string link_twitter_fanPage = string.Empty;
    public Text? label_version;
    public Button? restore_purchase_btn;
    public Text? restore_purchase_label;
    public IGiftCodePanelView? giftCodePanel;

    // The version line, made once per version rather than at every opening.
    private string? version_text;
    private string? version_of;

    // The version line is made with the dialog (behind the loading screen), not at its first opening in play.
    public override void Init()
    {
        base.Init();
        VersionText();
    }

    private string VersionText()
    {
        var version = Application.Version;
        // Formats again only when the version differs from the one the kept text was made for;
        // otherwise the same string is returned.
        if (version_text is null || !string.Equals(version_of, version, StringComparison.Ordinal))
        {
            version_text = string.Format(System.Globalization.CultureInfo.InvariantCulture, AppLanguages.version_label, version);
            version_of = version;
        }

        return version_text;
    }

    public override void Enable()
    {
        base.Enable();
        if (restore_purchase_btn is not null)
        {
            restore_purchase_btn.Interactable = true;
        }

        if (restore_purchase_label is not null)
        {
            restore_purchase_label.Value = AppLanguages.Text_gift_code_title;
        }

        // Looked up at each opening and again at the button press, since the hook can be set after
        // this dialog woke. Null is a normal answer.
        giftCodePanel = GiftCodePanelHook.Fetch(HierarchyRoot());
        if (label_version is not null)
        {
            label_version.Value = VersionText();
        }

        RefreshMusic();
        RefreshSound();
    }

    public void OnValueMusicChanged()
    {
        // Without a slider the stored volume is applied again, so nothing changes.
        var value = slider_music?.Value ?? Contains.MusicMount;
        SoundManagerExtension.SetVolumeMusic(value, false);
        Contains.MusicMount = value;
    }

    public void OnValueSoundChanged()
    {
        var value = slider_sound?.Value ?? Contains.SoundMount;
        SoundManagerExtension.SetVolumeSound(value, false);
        Contains.SoundMount = value;
    }

    public void InteractMuteSound()
    {
        // Flipped first, because both the check mark and the sound manager call below read the new
        // value.
        Contains.IsSoundOn = !Contains.IsSoundOn;
        RefreshSound();
        SoundManagerExtension.SetStateSound(Contains.IsSoundOn);
        SoundManagerExtension.PlayAudioSound(AudioEnums.SoundId.Fx_Touch_Button);
    }

    public void InteractMuteMusic()
    {
        Contains.IsMusicOn = !Contains.IsMusicOn;
        RefreshMusic();
        SoundManagerExtension.SetStateMusic(Contains.IsMusicOn);
        SoundManagerExtension.PlayAudioSound(AudioEnums.SoundId.Fx_Touch_Button);
    }

    public void InteractFacebook()
    {
        Application.OpenUrl(link_facebook_fanPage);
        SoundManagerExtension.PlayAudioSound(AudioEnums.SoundId.Fx_Touch_Button);
    }

    public void InteractTwitter()
    {
        Application.OpenUrl(link_twitter_fanPage);
        SoundManagerExtension.PlayAudioSound(AudioEnums.SoundId.Fx_Touch_Button);
    }

    /// <summary>The gift code button: shows the gift code panel when one can be had.</summary>
    public void InteractRestorePurchase()
    {
        giftCodePanel = GiftCodePanelHook.Fetch(HierarchyRoot());
        // With no panel the press only plays the button sound.
        giftCodePanel?.Show();
        SoundManagerExtension.PlayAudioSound(AudioEnums.SoundId.Fx_Touch_Button);
    }

    public void InteractClose() => DialogActions.Close(dialog_id);

    /// <summary>
    /// Climbs from this dialog to the topmost parent, which is handed to the hook as the place for
    /// the panel. A transform without a parent is its own root.
    /// </summary>
    private Transform HierarchyRoot()
    {
        var root = Transform;
        while (root.Parent is { } parent)
        {
            root = parent;
        }

        return root;
    }

    private void RefreshSound()
    {
        // The mark stands for muted, so it shows while sound is off.
        transform_check_sound?.SetActive(!Contains.IsSoundOn);
        // Set without notifying, so that showing the stored volume is not taken for a player's
        // change and sent back through OnValueSoundChanged.
        slider_sound?.SetValueWithoutNotify(Contains.SoundMount);
    }

    private void RefreshMusic()
    {
        // Same inverted rule as for sound: the mark is active while music is off.
        transform_check_music?.SetActive(!Contains.IsMusicOn);
        slider_music?.SetValueWithoutNotify(Contains.MusicMount);
    }
}
