/*
 * Builds the skills and gears dialogs through one generic method, since they differ only in
 * component type, names, title and id. Build leaves the list empty and gives the dialog its
 * content transform as the parent for rows. The rows come from the pools described by RowPools,
 * whose templates UpgradeRowTemplate makes.
 */
using System.Numerics;
using Kestrun;

namespace Runehold.Content;

/// <summary>The skills and the gears dialogs: a frame with a scrolling list that the dialog fills from its row pool.</summary>
internal static class UpgradeDialogBuilder
{
    private static readonly Vector2 Size = new(980, 1480);

    public static UISkill Skills(Transform canvas, IDictionary<DialogEnum.DialogId, Button> closes)
        => Build<UISkill>(canvas, closes, "Skills", "SKILLS", DialogEnum.DialogId.Skills);

    public static UIGears Gears(Transform canvas, IDictionary<DialogEnum.DialogId, Button> closes)
        => Build<UIGears>(canvas, closes, "Gears", "GEARS", DialogEnum.DialogId.Gears);

    /// <summary>The pool entries of the two row templates.</summary>
    public static PoolEntry<PoolEnums.PoolGlobalId>[] RowPools() =>
    [
        new(PoolEnums.PoolGlobalId.Skill_property, new ObjectTemplate("SkillProperty", _ => UpgradeRowTemplate.Skill()), 7, isExpand: true),
        new(PoolEnums.PoolGlobalId.Gear_property, new ObjectTemplate("GearProperty", _ => UpgradeRowTemplate.Gear()), 5, isExpand: true),
    ];

    /// <summary>
    /// The name is used three times: "Skills" also gives "Skills Renderer" for the frame and "Zone
    /// Skills" for the list.
    /// </summary>
    private static T Build<T>(Transform canvas, IDictionary<DialogEnum.DialogId, Button> closes, string name, string title, DialogEnum.DialogId id)
        where T : UpgradeDialog, new()
    {
        var frame = DialogFrame.Build(canvas, name, name + " Renderer", title, Size);
        var dialog = frame.Holder.AddComponent<T>();
        dialog.dialog_id = id;
        dialog.transform_ui = frame.Root;
        closes[id] = frame.AddClose(dialog.InteractClose);
        var (_, content) = frame.AddList("Zone " + name, 100f, 40f, 12f);
        // The field belongs to the shared base type, so it holds the gears list as well, despite
        // its name.
        dialog.transform_content_skill = content;
        return dialog;
    }
}
