/*
 * Ties one gear's data to an upgrade row: the overrides give the base row the gear's id, level
 * details, texts and stored progress. Init must run first, since they all read gear_data. A
 * purchase goes through Store, which writes the player's record, saves it and announces the
 * change.
 */
using Gloamkeep.Online;
using Kestrun;

namespace Runehold;

/// <summary>One workshop gear in the gears list.</summary>
public sealed class GearProperty : UpgradeRow
{
    public Image? img_icon_gear;
    public Gear gear_data = new();

    protected override int RowId => gear_data.gear_id;

    protected override int LevelCount => gear_data.gear_detail.Count;

    public void Init(Gear _gear_data)
    {
        ArgumentNullException.ThrowIfNull(_gear_data);
        gear_data = _gear_data;
        if (txt_name is not null)
        {
            txt_name.Value = Helper.GetNameGear(gear_data.gear_id);
        }

        if (img_icon_gear is not null)
        {
            img_icon_gear.Sprite = AppManager.Instance.Alive()?.GetIconGear((GearEnum.GearId)gear_data.gear_id);
        }

        // Comes after gear_data is set, because the stored level and value are looked up by its
        // id.
        RefreshFromRecord();
    }

    /// <summary>
    /// A gear with no entry in the record reads as level 0.
    /// </summary>
    protected override int StoredLevel() => UserData.Instance.GetLevelGear(RowId);

    protected override float StoredValue() => UserData.Instance.GetValueGear(RowId);

    protected override (float Value, int Currency, int Price) Detail(int index)
    {
        var d = gear_data.gear_detail[index];
        return (d.value, d.currency_id, d.price);
    }

    protected override void Store(int bought_level, float value)
    {
        // The record changes before the saves and the event, so both saves and listeners find the
        // new level.
        UserData.Instance.SetGear(RowId, bought_level, value);
        SaveGame.Save();
        GoogleSdkRuntime.SaveCloudSaveNow("gear_upgrade");
        ActionExtension.PostActionEvent(ActionEnums.ActionID.RefreshGear, RowId);
    }

    protected override TextWithNumber Description(float value) => Helper.DescriptionGear(RowId, value);

    protected override TextWithNumber NextValue(float value) => Helper.NextValueGear(RowId, value);
}
