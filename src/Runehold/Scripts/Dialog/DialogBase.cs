using Kestrun;

namespace Runehold;

/// <summary>
/// Base of every dialog: registers with the dialog manager under <see cref="dialog_id"/> when it wakes,
/// builds its content in <see cref="Init"/>, gets its texts ready to show, and starts hidden.
/// </summary>
public class DialogBase : Behaviour, DialogInterface
{
    /// <summary>The dialog's visual root (set where the scene is built).</summary>
    public GameObject? transform_ui;

    public DialogEnum.DialogId dialog_id;

    public int id;

    public bool is_enabled;

    public virtual void Init() => id = InstanceId;

    public virtual void Enable()
    {
        transform_ui?.SetActive(true);
        is_enabled = true;
    }

    public virtual void Disable()
    {
        transform_ui?.SetActive(false);
        is_enabled = false;
    }

    public void Register() => DialogExtension.RegisterDialog(dialog_id, this);

    public void UnRegister() => DialogExtension.UnRegisterDialog(dialog_id);

    public int GetId() => id;

    public bool IsEnabled() => is_enabled;

    protected override void Awake()
    {
        Register();
        Init();

        // Its texts and lists get their room now, behind the loading screen, rather than at the first opening.
        UIPreparation.Prepare(GameObject);
        transform_ui?.SetActive(false);
        is_enabled = false;
    }

    protected override void OnDestroy() => UnRegister();
}
