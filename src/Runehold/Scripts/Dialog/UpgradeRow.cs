using System.Globalization;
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
            AppManager.Instance.Alive()?.MinusCurrency(currency_id, price, OnPurchaseCompleted);
        }

        SoundManagerExtension.PlayAudioSound(AudioEnums.SoundId.Fx_Touch_Button);
    }

    protected abstract int StoredLevel();

    protected abstract float StoredValue();

    /// <summary>The detail of the level at <paramref name="index"/> (from 0).</summary>
    protected abstract (float Value, int Currency, int Price) Detail(int index);

    /// <summary>Stores the bought level, saves, asks for the cloud save and announces the change.</summary>
    protected abstract void Store(int bought_level, float value);

    protected abstract string Description(float value);

    protected abstract string NextValue(float value);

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

        texts_shown = shown;
        SetText(txt_lvl, string.Format(CultureInfo.InvariantCulture, AppLanguages.Text_lvl, level - 1));
        SetText(txt_description, Description(previous_value_ability));
        SetText(txt_next_value, NextValue(value_ability));

        SetText(txt_price, currency_id switch
        {
            Currency.CurrencyId.Free => AppLanguages.Text_free,
            Currency.CurrencyId.Ads => AppLanguages.Text_unavailable,
            _ => NumberText.Of(price),
        });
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

    private (int Level, float Previous, float Next, Currency.CurrencyId Currency, int Price)? texts_shown;

    private static void SetText(Text? text, string value)
    {
        if (text is not null)
        {
            text.Value = value;
        }
    }
}
