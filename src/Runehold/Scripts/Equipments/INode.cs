using System.Numerics;
using Kestrun;

namespace Runehold;

/// <summary>
/// A box or an item lying on the inventory field. Its logical <see cref="position"/> is what hit tests and
/// merges use; the drawn position may differ while it is dragged or animated.
/// </summary>
public class INode : Behaviour
{
    /// <summary>Draws the node (set in the node template).</summary>
    public SpriteRenderer? icon;

    /// <summary>Scales the icon to the node's box (set in the node template).</summary>
    public FitSpriteRender? fitSprite;

    /// <summary>Identity of the node: two nodes are the same node when their indexes are equal.</summary>
    public int index;

    public Vector2 position;

    public Transform? transform;

    public int level;

    /// <summary>A closed box: touching it opens it instead of lifting it.</summary>
    public bool is_busy;

    public virtual void Init(int level)
    {
        transform = Transform;
        this.level = level;
    }

    public virtual int GetMinDamage() => 0;

    public virtual int GetMaxDamage() => 0;

    public virtual int GetHp() => 0;

    public virtual float GetBlockChange() => 0f;

    public virtual int GetDef() => 0;

    public virtual Ability[]? GetAbility() => null;

    public virtual void TouchBusy()
    {
    }

    public virtual void ReturnToPools()
    {
    }

    public void SetPosition(Vector2 _position) => position = _position;

    /// <summary>Moves only the drawn position; the logical one stays.</summary>
    public void SetRendererPosition(Vector3 _position) => Transform.Position = new Vector2(_position.X, _position.Y);

    public void SetBusy(bool is_state) => is_busy = is_state;

    public bool IsBusy() => is_busy;

    public int GetIndex() => index;

    public Vector2 GetPosition() => position;

    public int GetLevel() => level;

    public Sprite? GetIcon() => icon?.Sprite;

    public void SetIcon(Sprite? sprite)
    {
        if (icon is null)
        {
            return;
        }

        icon.Sprite = sprite;
        if (sprite is not null)
        {
            fitSprite?.Fit();
        }
    }

    /// <summary>The put-down pop on the icon, with nothing to run afterwards.</summary>
    public void FxInit()
    {
        if (icon is not null)
        {
            Helper.FxPutNode(icon.Transform, null);
        }
    }

    protected override void Awake() => index = GameObject.InstanceId;
}
