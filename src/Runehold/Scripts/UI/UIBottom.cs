using System.Globalization;
using System.Numerics;
using Kestrun;

namespace Runehold;

/// <summary>
/// The bottom bar: the craft button with its timer and stock of ready boxes, and the buttons of the boost,
/// shop, gears and skills dialogs. The stock is not saved: every start begins empty with a full period to wait.
/// </summary>
public sealed class UIBottom : Behaviour
{
    public Text? text_number_craft_item;
    public Image? image_craft_process;
    public float time_craft;
    public float max_time_craft;
    public int number_item_craft;
    public int max_item_craft;

    /// <summary>The timer runs; false while the stock is full.</summary>
    public bool is_ready;

    /// <summary>The counter text last written ("ready/stock"), kept so it is only rebuilt when it changes.</summary>
    public string CounterText { get; private set; } = string.Empty;

    // The counter changes every few seconds; its texts are made once so a running timer allocates nothing.
    private string[] counter_texts = [];

    public bool IsHaveItemCraftAvailable() => number_item_craft > 0;

    public Vector3 GetPositionCraftBox()
    {
        return CanvasPoint.ToWorld(image_craft_process?.Transform);
    }

    public void InteractCraftItem()
    {
        if (number_item_craft <= 0)
        {
            MessageExtension.DisplayMessage(AppLanguages.Text_not_have_item);
        }
        else if (Inventory.Instance.Alive() is { } inventory && !inventory.NoticeMaxEquipmentInInventory() && inventory.InstanceCraftItem())
        {
            number_item_craft--;

            // A stopped timer runs again from where it stood: a full period.
            is_ready = true;
            WriteCounter();
            Inventory.PlaySound(AudioEnums.SoundId.Fx_Craft_item);
        }

        Inventory.PlaySound(AudioEnums.SoundId.Fx_Touch_Button);
    }

    public void InteractBoost() => Toggle(DialogEnum.DialogId.Boost);

    public void InteractShop() => Toggle(DialogEnum.DialogId.Shop);

    public void InteractGears() => Toggle(DialogEnum.DialogId.Gears);

    public void InteractSkills() => Toggle(DialogEnum.DialogId.Skills);

    protected override void Awake()
    {
        number_item_craft = 0;
        time_craft = max_time_craft = GameConfig.Instance.max_time_craft;
        max_item_craft = GameConfig.Instance.maximum_item_craft;
        is_ready = true;
        for (var i = 0; i <= max_item_craft; i++)
        {
            Counter(i, max_item_craft);
        }

        WriteCounter();
        ActionExtension.RegisterActionEvent(ActionEnums.ActionID.RefreshGear, OnRefreshGear);
        ApplyCraftGear();
    }

    protected override void OnDestroy() => ActionExtension.RemoveActionEvent(ActionEnums.ActionID.RefreshGear, OnRefreshGear);

    protected override void LateUpdate()
    {
        if (!is_ready)
        {
            return;
        }

        time_craft -= Time.DeltaTime;
        if (image_craft_process is not null)
        {
            image_craft_process.FillAmount = Math.Clamp(time_craft / max_time_craft, 0f, 1f);
        }

        if (time_craft < 0f)
        {
            // One box per frame however long the frame was; the time past zero is not carried over.
            time_craft = max_time_craft;
            number_item_craft++;
            if (number_item_craft >= max_item_craft)
            {
                is_ready = false;
            }

            WriteCounter();
        }
    }

    private static void Toggle(DialogEnum.DialogId id)
    {
        DialogExtension.ToggleDialog(id);
        Inventory.PlaySound(AudioEnums.SoundId.Fx_Touch_Button);
    }

    private void OnRefreshGear(object? param)
    {
        // 0 (a reward or a snapshot changed several gears at once) refreshes every gear.
        if (param is int gear && gear is (int)GearEnum.GearId.DecreaseCraftCoolDown or (int)GearEnum.GearId.None)
        {
            ApplyCraftGear();
        }
    }

    private void ApplyCraftGear()
    {
        var baseTime = GameConfig.Instance.max_time_craft;
        var v = UserData.Instance.GetValueGear((int)GearEnum.GearId.DecreaseCraftCoolDown);
        max_time_craft = baseTime - (baseTime * v);
        Contains.time_craft_reduced = max_time_craft;
        if (time_craft > max_time_craft)
        {
            time_craft = max_time_craft;
        }
    }

    private void WriteCounter()
    {
        CounterText = Counter(number_item_craft, max_item_craft);
        if (text_number_craft_item is not null)
        {
            text_number_craft_item.Value = CounterText;
        }
    }

    private string Counter(int number, int max)
    {
        if (counter_texts.Length != Math.Max(0, max) + 1)
        {
            counter_texts = new string[Math.Max(0, max) + 1];
        }

        if ((uint)number >= (uint)counter_texts.Length)
        {
            return string.Format(CultureInfo.InvariantCulture, "{0}/{1}", number, max);
        }

        return counter_texts[number] ??= string.Format(CultureInfo.InvariantCulture, "{0}/{1}", number, max);
    }
}
