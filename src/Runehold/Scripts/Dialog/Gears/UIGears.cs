/*
 * Supplies the shared upgrade dialog with what is particular to gears: the row pool, the refresh
 * event, the record count and the filling of a row.
 */
using Kestrun;

namespace Runehold;

/// <summary>The gears dialog: one row per workshop gear, in data order.</summary>
public sealed class UIGears : UpgradeDialog
{
    protected override PoolEnums.PoolGlobalId RowPool => PoolEnums.PoolGlobalId.Gear_property;

    protected override ActionEnums.ActionID RefreshEvent => ActionEnums.ActionID.RefreshGear;

    protected override int RecordCount(AppManager app) => app.GetLengthGearSkill();

    protected override UpgradeRow? InitRow(AppManager app, GameObject row, int index)
    {
        // Null means no gear at this index or no GearProperty on the pooled row; the row is then
        // left unfilled.
        if (app.GetGearSkillByIndex(index) is not { } gear || row.GetComponent<GearProperty>() is not { } property)
        {
            return null;
        }

        property.Init(gear);
        return property;
    }
}
