using Kestrun;

namespace Runehold;

/// <summary>The skills dialog: one row per hero skill, in data order.</summary>
public sealed class UISkill : UpgradeDialog
{
    protected override PoolEnums.PoolGlobalId RowPool => PoolEnums.PoolGlobalId.Skill_property;

    protected override ActionEnums.ActionID RefreshEvent => ActionEnums.ActionID.RefreshAbility;

    protected override void BuildRows()
    {
        var app = AppManager.Instance.Alive();
        for (var i = 0; app is not null && i < app.GetLengthHeroSkill(); i++)
        {
            if (app.GetSkillByIndex(i) is not { } skill || TakeRow() is not { } row || row.GetComponent<SkillProperty>() is not { } property)
            {
                continue;
            }

            property.Init(skill);
            Show(row);
            rows.Add(property);
        }
    }
}
