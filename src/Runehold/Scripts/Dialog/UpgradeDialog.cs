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

    /// <summary>How many records the table holds.</summary>
    protected abstract int RecordCount(AppManager app);

    /// <summary>Fills <paramref name="row"/> with record <paramref name="index"/>; null when there is no such record or row.</summary>
    protected abstract UpgradeRow? InitRow(AppManager app, GameObject row, int index);

    /// <summary>Adds a pooled row for every record, in data order; a record the pool has no row for is skipped.</summary>
    private void BuildRows()
    {
        var app = AppManager.Instance.Alive();
        for (var i = 0; app is not null && i < RecordCount(app); i++)
        {
            if (PoolGlobalExtension.GetPool(RowPool, false) is not { } go)
            {
                continue;
            }

            go.Transform.SetParent(transform_content_skill, worldPositionStays: false);
            if (InitRow(app, go, i) is not { } row)
            {
                PoolGlobalExtension.SetPool(RowPool, go);
                continue;
            }

            go.Transform.LocalScale = Vector2.One;
            go.SetActive(true);
            rows.Add(row);
        }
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
