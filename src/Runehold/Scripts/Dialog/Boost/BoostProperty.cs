using System.Globalization;
using Kestrun;

namespace Runehold;

/// <summary>
/// One boost of the boost dialog: available → bought, active for its time → resting → available again.
/// The countdowns run on the battle director and go on while the dialog is closed; only the time text waits.
/// </summary>
public sealed partial class BoostProperty : Behaviour
{
    public const string LabelActive = "Time Remaining:";
    public const string LabelResting = "Available In:";

    public Text? labelName;
    public Text? txt_description_boost;
    public Text? txt_price;
    public Text? txt_time;
    public Text? txt_label_time;
    public Image? icon_boost;
    public Image? icon_currency;
    public Button? btn_buy;
    public Button? btn_free;
    public BoostData _boost_data = new();
    public bool is_available;

    /// <summary>The dialog is open, so the row writes its time text.</summary>
    public bool is_enabled;

    // Which countdown runs, and its routine: a countdown that finished without reaching its end was stopped
    // by the director (the restart after the hero's death), which ends the boost and its rest at once.
    private Phase phase;
    private Routine? countdown;

    private enum Phase
    {
        Available,
        Active,
        Resting,
    }

    public BoostEnum.BoostId Id => (BoostEnum.BoostId)_boost_data.id;

    public void Init(BoostData boost_data)
    {
        ArgumentNullException.ThrowIfNull(boost_data);
        _boost_data = boost_data;
        SetText(labelName, Helper.GetTextNameBoost(boost_data.id));
        SetText(txt_description_boost, Helper.GetTextDescriptionBoost(boost_data.id, boost_data.value, boost_data.time_remain));
        var app = AppManager.Instance.Alive();
        if (icon_boost is not null)
        {
            icon_boost.Sprite = app?.GetBoostIcon(Id);
        }

        SetText(txt_price, boost_data.price.ToString("0", CultureInfo.InvariantCulture));
        if (icon_currency is not null)
        {
            icon_currency.Sprite = app?.GetIconCurrency((Currency.CurrencyId)boost_data.currency_id);
            icon_currency.Enabled = icon_currency.Sprite is not null;
        }

        MakeAvailable();
    }

    public void SetStateEnabled(bool state) => is_enabled = state;

    public void InteractBuy()
    {
        // No director, no countdown: a boost that could never end is not sold.
        if (!is_available || GameManager.Instance.Alive() is null)
        {
            return;
        }

        AppManager.Instance.Alive()?.MinusCurrency((Currency.CurrencyId)_boost_data.currency_id, _boost_data.price, Activate);
        SoundManagerExtension.PlayAudioSound(AudioEnums.SoundId.Fx_Touch_Button);
    }

    public void InteractFreeAds()
    {
        if (btn_free is null || !is_available)
        {
            return;
        }

        MessageExtension.DisplayMessage(AppLanguages.Text_unavailable);
        SoundManagerExtension.PlayAudioSound(AudioEnums.SoundId.Fx_Touch_Button);
    }

    /// <summary>Called every frame by the dialog: notices a countdown that the director stopped.</summary>
    public void WatchCountdown()
    {
        if (phase != Phase.Available && countdown is not { IsFinished: false })
        {
            countdown = null;
            if (phase == Phase.Active)
            {
                SetGlobal(false);
            }

            MakeAvailable();
        }
    }

    private static void SetText(Text? text, string value)
    {
        if (text is not null)
        {
            text.Value = value;
        }
    }
}
