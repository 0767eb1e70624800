using Kestrun;

namespace Runehold;

/// <summary>
/// One row of the skills or gears list: name, icon, owned level, what it gives now and at the next level, and
/// the price of the next level, bought in one tap. <see cref="level"/> is the level the next purchase buys.
/// </summary>
public abstract class UpgradeRow : Behaviour
{
    public Text? txt_lvl;
    public Text? txt_name;
    public Text? txt_description;
    public Text? txt_price;
    public Text? txt_next_value;
    public Image? img_icon_currency;
    public Button? buy_btn;
    public GameObject? transform_lock;
    public GameObject? transform_unlock;
    public GameObject? transform_max;
    public int level;
    public int price;
    public float value_ability;
    public float previous_value_ability;
    public Currency.CurrencyId currency_id;

    /// <summary>The id of the skill's ability or of the gear.</summary>
    protected abstract int RowId { get; }

    /// <summary>How many levels the record describes.</summary>
    protected abstract int LevelCount { get; }

    // Made with the row: the method group handed to the purchase would be a new delegate at every tap.
    private readonly Action purchase_completed;

    protected UpgradeRow() => purchase_completed = OnPurchaseCompleted;

    public bool IsMax() => level - 1 >= LevelCount;

    /// <summary>Reads the owned level and value from the progress record again and refreshes everything.</summary>
    public void RefreshFromRecord()
    {
        level = StoredLevel() + 1;
        previous_value_ability = StoredValue();
        RefreshData();
        RefreshTexts();
        RefreshBuyState();
    }

    public void InteractBuy()
    {
        // A row at its maximum buys nothing, however its button was reached.
        if (IsMax())
        {
            return;
        }

        if (currency_id == Currency.CurrencyId.Ads)
        {
            MessageExtension.DisplayMessage(AppLanguages.Text_unavailable);
        }
        else
        {
            AppManager.Instance.Alive()?.MinusCurrency(currency_id, price, purchase_completed);
        }

        SoundManagerExtension.PlayAudioSound(AudioEnums.SoundId.Fx_Touch_Button);
    }

    protected abstract int StoredLevel();

    protected abstract float StoredValue();

    /// <summary>The detail of the level at <paramref name="index"/> (from 0).</summary>
    protected abstract (float Value, int Currency, int Price) Detail(int index);

    /// <summary>Stores the bought level, saves, asks for the cloud save and announces the change.</summary>
    protected abstract void Store(int bought_level, float value);

    protected abstract TextWithNumber Description(float value);

    protected abstract TextWithNumber NextValue(float value);

    // The row reads the record back rather than counting on: the record is the one truth, also when the
    // purchase's own event makes the dialog refresh every row first.
    private void OnPurchaseCompleted()
    {
        previous_value_ability = value_ability;
        Store(level, value_ability);
        RefreshFromRecord();
    }

    private void RefreshData()
    {
        if (LevelCount == 0)
        {
            return;
        }

        var (value, currency, cost) = Detail(Math.Min(level - 1, LevelCount - 1));
        value_ability = value;
        currency_id = (Currency.CurrencyId)currency;
        price = cost;
    }

    private void RefreshTexts()
    {
        if (img_icon_currency is not null)
        {
            img_icon_currency.Sprite = AppManager.Instance.Alive()?.GetIconCurrency(currency_id);
            img_icon_currency.Enabled = img_icon_currency.Sprite is not null;
        }

        // The texts follow from these values alone: a dialog opened again over unchanged rows builds no new strings.
        var shown = (level, previous_value_ability, value_ability, currency_id, price);
        if (texts_shown == shown)
        {
            return;
        }

        // Room for the longest of these texts, made with the row (its dialog is built behind the loading screen).
        if (texts_shown is null)
        {
            txt_lvl?.ReserveChars(TextRoom);
            txt_description?.ReserveChars(TextRoom);
            txt_next_value?.ReserveChars(TextRoom);
            txt_price?.ReserveChars(TextRoom);
        }

        texts_shown = shown;

        // Written into the texts' own characters: the numbers change at every purchase.
        Helper.ShowInt(txt_lvl, AppLanguages.Text_lvl, level - 1);
        Helper.ShowFloat(txt_description, Description(previous_value_ability));
        Helper.ShowFloat(txt_next_value, NextValue(value_ability));
        switch (currency_id)
        {
            case Currency.CurrencyId.Free:
                SetText(txt_price, AppLanguages.Text_free);
                break;
            case Currency.CurrencyId.Ads:
                SetText(txt_price, AppLanguages.Text_unavailable);
                break;
            default:
                txt_price?.SetNumber(price);
                break;
        }
    }

    private void RefreshBuyState()
    {
        var max = IsMax();
        if (buy_btn is not null)
        {
            buy_btn.Interactable = !max;
        }

        transform_max?.SetActive(max);
        transform_unlock?.SetActive(!max);
    }

    private const int TextRoom = 128;

    private (int Level, float Previous, float Next, Currency.CurrencyId Currency, int Price)? texts_shown;

    private static void SetText(Text? text, string value)
    {
        if (text is not null)
        {
            text.Value = value;
        }
    }
}
