using Kestrun;

namespace Runehold;

/// <summary>The dialog manager from anywhere; every call quietly does nothing (answers false) without one.</summary>
public static class DialogExtension
{
    public static void RegisterDialog(DialogEnum.DialogId id, DialogInterface dialog) => Dialog.InstanceAwake()?.RegisterDialog(id, dialog);

    public static void UnRegisterDialog(DialogEnum.DialogId id) => Dialog.Instance.Alive()?.UnRegisterDialog(id);

    public static void EnableDialog(DialogEnum.DialogId id) => Dialog.InstanceAwake()?.EnableDialog(id);

    public static void DisableDialog(DialogEnum.DialogId id) => Dialog.InstanceAwake()?.DisableDialog(id);

    /// <summary>Closes the dialog last opened.</summary>
    public static void RefreshDialog() => Dialog.InstanceAwake()?.DisableLastDialog();

    public static bool IsDialogEnabled(DialogEnum.DialogId id) => Dialog.InstanceAwake()?.IsDialogEnabled(id) ?? false;

    public static bool IsDialogEnabled() => Dialog.InstanceAwake()?.IsDialogEnabled() ?? false;

    /// <summary>Opens the dialog when it is closed and closes it when it is open (the toggling buttons).</summary>
    public static void ToggleDialog(DialogEnum.DialogId id)
    {
        if (IsDialogEnabled(id))
        {
            DisableDialog(id);
        }
        else
        {
            EnableDialog(id);
        }
    }
}
