using Kestrun;

namespace Runehold;

/// <summary>The dialog manager: one dialog per id, and at most one dialog open at a time.</summary>
public sealed class Dialog : Singleton<Dialog>
{
    static Dialog()
    {
        RunStatics.OnReset(static () => IsEnabled = false);
    }

    /// <summary>A dialog is open; the inventory ignores touches on the field while it is.</summary>
    public static bool IsEnabled { get; set; }

    public DialogInterface? dialog_base;

    public readonly Dictionary<DialogEnum.DialogId, DialogInterface> dialogs = [];

    public void RegisterDialog(DialogEnum.DialogId id, DialogInterface dialog) => dialogs[id] = dialog;

    public void UnRegisterDialog(DialogEnum.DialogId id)
    {
        if (dialogs.Remove(id, out var removed) && ReferenceEquals(removed, dialog_base))
        {
            dialog_base = null;
            IsEnabled = false;
        }
    }

    public void EnableDialog(DialogEnum.DialogId id)
    {
        IsEnabled = false;
        DisableLastDialog();
        if (dialogs.TryGetValue(id, out var dialog))
        {
            dialog_base = dialog;
            dialog.Enable();

            // A dialog may close itself as it opens (the character sheet without a hero): then none is open,
            // or the field would ignore every touch.
            IsEnabled = dialog.IsEnabled();
        }
    }

    public void DisableLastDialog()
    {
        dialog_base?.Disable();
        IsEnabled = false;
    }

    public void DisableDialog(DialogEnum.DialogId id)
    {
        if (dialogs.TryGetValue(id, out var dialog))
        {
            dialog.Disable();
        }

        IsEnabled = false;
    }

    public bool IsDialogEnabled(DialogEnum.DialogId id) => dialogs.TryGetValue(id, out var dialog) && dialog.IsEnabled();

    public bool IsDialogEnabled() => IsEnabled;

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (!IsRegisteredInstance)
        {
            return;
        }

        IsEnabled = false;
    }
}
