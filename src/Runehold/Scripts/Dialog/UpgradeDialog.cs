using System.Numerics;
using Kestrun;

namespace Runehold;

/// <summary>
/// A dialog listing one upgrade row per record, taken from a row pool when the dialog wakes. Rows read the
/// progress record again every time the dialog opens and whenever a level changes elsewhere (rewards, gift
/// codes, cloud merges), so a row never sells a level the player already owns.
/// </summary>
public abstract class UpgradeDialog : DialogBase
{
    public RectTransform? transform_content_skill;

    protected readonly List<UpgradeRow> rows = [];

    public IReadOnlyList<UpgradeRow> Rows => rows;

    protected abstract PoolEnums.PoolGlobalId RowPool { get; }

    protected abstract ActionEnums.ActionID RefreshEvent { get; }

    public override void Init()
    {
        base.Init();
        BuildRows();
        ActionExtension.RegisterActionEvent(RefreshEvent, OnLevelChanged);
    }

    public override void Enable()
    {
        base.Enable();
        RefreshRows();
    }

    public void InteractClose() => DialogActions.Close(dialog_id);

    /// <summary>Adds a pooled row for every record; a record the pool has no row for is skipped.</summary>
    protected abstract void BuildRows();

    /// <summary>Takes a row object from the pool under the list's content, or null when the pool is dry.</summary>
    protected GameObject? TakeRow()
    {
        if (PoolGlobalExtension.GetPool(RowPool, false) is not { } row)
        {
            return null;
        }

        row.Transform.SetParent(transform_content_skill, worldPositionStays: false);
        return row;
    }

    protected static void Show(GameObject row)
    {
        row.Transform.LocalScale = Vector2.One;
        row.SetActive(true);
    }

    protected override void OnDestroy()
    {
        ActionExtension.RemoveActionEvent(RefreshEvent, OnLevelChanged);
        base.OnDestroy();
    }

    private void OnLevelChanged(object? param) => RefreshRows();

    private void RefreshRows()
    {
        foreach (var row in rows)
        {
            row.RefreshFromRecord();
        }
    }
}
