using Gloamkeep.Online;
using Kestrun;

namespace Runehold.Autoplay;

/// <summary>
/// The bot at the gift code panel: on a visit to the settings it opens the panel once with the GiftCode
/// button, looks, and closes it with its Close button (it has no code to type).
/// </summary>
public sealed partial class AutoplayBot
{
    private bool looked_at_gift_code;

    /// <summary>True when the gift code panel is up and took this turn (its close button).</summary>
    private bool DecideGiftCode()
    {
        if (GloamkeepGiftCodePanel.Instance is not { IsShown: true, closeButton: { } close })
        {
            return false;
        }

        Tap(Board.Ui(close.Transform), "close:giftcode");
        return true;
    }

    /// <summary>In the settings the bot came to look at: the GiftCode button once per visit; true when it tapped it.</summary>
    private bool MaybeLookAtGiftCode(DialogBase open)
    {
        if (visiting != DialogEnum.DialogId.Setting || open.dialog_id != DialogEnum.DialogId.Setting)
        {
            looked_at_gift_code = false;
            return false;
        }

        if (looked_at_gift_code || open.Transform.Find("Settings Renderer/Panel Settings/GiftCode")?.GameObject.GetComponent<Button>() is not { } gift)
        {
            return false;
        }

        looked_at_gift_code = true;
        Tap(Board.Ui(gift.Transform), "open:giftcode");
        return true;
    }
}
