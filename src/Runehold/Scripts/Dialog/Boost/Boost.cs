using System.Numerics;
using Kestrun;

namespace Runehold;

/// <summary>The boost dialog: one row per boost, in data order, taken from the row pool when the dialog wakes.</summary>
public sealed class Boost : DialogBase
{
    public RectTransform? transform_content_boost;
    public readonly List<BoostProperty> _boost = [];

    public override void Init()
    {
        base.Init();
        var app = AppManager.Instance.Alive();
        for (var i = 0; app is not null && i < app.GetSizeBoostData(); i++)
        {
            if (app.GetBoostDataWithIndex(i) is not { } data)
            {
                continue;
            }

            // A dry pool ends the list: later boosts get no row.
            if (PoolGlobalExtension.GetPool(PoolEnums.PoolGlobalId.Boost_property, false) is not { } row || row.GetComponent<BoostProperty>() is not { } property)
            {
                break;
            }

            property.Init(data);
            row.Transform.SetParent(transform_content_boost, worldPositionStays: false);
            row.Transform.LocalScale = Vector2.One;
            row.SetActive(true);
            _boost.Add(property);
        }
    }

    public override void Enable()
    {
        base.Enable();
        foreach (var row in _boost)
        {
            row.SetStateEnabled(true);
        }
    }

    public override void Disable()
    {
        base.Disable();
        foreach (var row in _boost)
        {
            row.SetStateEnabled(false);
        }
    }

    public void InteractClose() => DialogActions.Close(dialog_id);

    // The rows sit under the hidden root while the dialog is closed, so the always-active dialog watches for them.
    protected override void LateUpdate()
    {
        foreach (var row in _boost)
        {
            row.WatchCountdown();
        }
    }
}
