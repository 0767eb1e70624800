using Kestrun;

namespace Runehold.Content;

/// <summary>Escape closes the open dialog, or else the item information panel.</summary>
public sealed class BoardKeys : Behaviour
{
    protected override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.Escape))
        {
            return;
        }

        if (DialogExtension.IsDialogEnabled())
        {
            DialogExtension.RefreshDialog();
        }
        else if (UIMessage.Instance.Alive()?.IsEnabledInformation() == true)
        {
            MessageExtension.CloseMessage();
        }
    }
}
