/*
 * Gives UpgradeDialog its skill rows: the base loop takes an object from RowPool for each index,
 * and InitRow fills it.
 */
using Kestrun;

namespace Runehold;

/// <summary>The skills dialog: one row per hero skill, in data order.</summary>
public sealed class UISkill : UpgradeDialog
{
    protected override PoolEnums.PoolGlobalId RowPool => PoolEnums.PoolGlobalId.Skill_property;

    protected override ActionEnums.ActionID RefreshEvent => ActionEnums.ActionID.RefreshAbility;

    protected override int RecordCount(AppManager app) => app.GetLengthHeroSkill();

    protected override UpgradeRow? InitRow(AppManager app, GameObject row, int index)
    {
        // A null result makes BuildRows return the object to the pool and go on to the next index.
        if (app.GetSkillByIndex(index) is not { } skill || row.GetComponent<SkillProperty>() is not { } property)
        {
            return null;
        }

        property.Init(skill);
        return property;
    }
}
