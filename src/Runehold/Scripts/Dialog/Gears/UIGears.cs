using Kestrun;

namespace Runehold;

/// <summary>The gears dialog: one row per workshop gear, in data order.</summary>
public sealed class UIGears : UpgradeDialog
{
    protected override PoolEnums.PoolGlobalId RowPool => PoolEnums.PoolGlobalId.Gear_property;

    protected override ActionEnums.ActionID RefreshEvent => ActionEnums.ActionID.RefreshGear;

    protected override void BuildRows()
    {
        var app = AppManager.Instance.Alive();
        for (var i = 0; app is not null && i < app.GetLengthGearSkill(); i++)
        {
            if (app.GetGearSkillByIndex(i) is not { } gear || TakeRow() is not { } row || row.GetComponent<GearProperty>() is not { } property)
            {
                continue;
            }

            property.Init(gear);
            Show(row);
            rows.Add(property);
        }
    }
}
