namespace Runehold;

/// <summary>What every dialog's close button does.</summary>
public static class DialogActions
{
    /// <summary>Closes the dialog and plays the button sound.</summary>
    public static void Close(DialogEnum.DialogId id)
    {
        DialogExtension.DisableDialog(id);
        SoundManagerExtension.PlayAudioSound(AudioEnums.SoundId.Fx_Touch_Button);
    }
}
