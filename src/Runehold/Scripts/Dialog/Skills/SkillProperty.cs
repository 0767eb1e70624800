/*
 * Connects the shared upgrade row to hero skills. UpgradeRow decides when to read, buy and redraw,
 * while the overrides here supply levels, stored progress and texts, keyed by ability_id. After a
 * completed purchase the base calls Store and then reads the record back.
 */
using Gloamkeep.Online;
using Kestrun;

namespace Runehold;

/// <summary>One hero skill in the skills list.</summary>
public sealed class SkillProperty : UpgradeRow
{
    public Image? img_icon_skill;
    public Skill skill = new();

    protected override int RowId => skill.ability_id;

    protected override int LevelCount => skill.skill_detail.Count;

    public void Init(Skill skill_data)
    {
        ArgumentNullException.ThrowIfNull(skill_data);
        skill = skill_data;
        if (txt_name is not null)
        {
            txt_name.Value = Helper.GetNameAbility(skill.ability_id);
        }

        if (img_icon_skill is not null)
        {
            img_icon_skill.Sprite = AppManager.Instance.Alive()?.GetIconSkill((AbilityEnum.AbilityId)skill.ability_id);
        }

        // Must follow the assignment of skill, because RowId and LevelCount read from it.
        RefreshFromRecord();
    }

    protected override int StoredLevel() => UserData.Instance.GetLevelSkill(RowId);

    protected override float StoredValue() => UserData.Instance.GetValueSkill(RowId);

    protected override (float Value, int Currency, int Price) Detail(int index)
    {
        // The base caps the index: with 5 levels and 2 owned it is 2, the third entry; with all 5
        // owned it stays at 4.
        var d = skill.skill_detail[index];
        return (d.value, d.currency_id, d.price);
    }

    protected override void Store(int bought_level, float value)
    {
        UserData.Instance.SetSkill(RowId, bought_level, value);
        SaveGame.Save();
        GoogleSdkRuntime.SaveCloudSaveNow("hero_skill_upgrade");
        // Posted after SetSkill because UISkill's rows answer this event by reading UserData
        // again.
        ActionExtension.PostActionEvent(ActionEnums.ActionID.RefreshAbility, RowId);
    }

    protected override TextWithNumber Description(float value) => Helper.DescriptionAbility(RowId, value);

    protected override TextWithNumber NextValue(float value) => Helper.NextValueAbility(RowId, value);
}
