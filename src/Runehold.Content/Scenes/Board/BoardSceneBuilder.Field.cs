using System.Numerics;
using Kestrun;

namespace Runehold.Content;

/// <summary>The field in world space and the pools its nodes come from.</summary>
public static partial class BoardSceneBuilder
{
    /// <summary>Sorting order of the field's background; nodes draw above it, the held node above them.</summary>
    public const int FieldOrder = 40;
    public const int NodeOrder = 50;

    /// <summary>Nodes of each kind made up front; the pools make more on demand.</summary>
    public const int NodesPerKind = 12;

    /// <summary>The node pools: one per item kind and one for the boxes of every kind, under a pool of their own.</summary>
    public static PoolGlobalRegister BuildPools()
    {
        // A second pool manager (when another builder made one) removes itself as it wakes; the register finds the first.
        new GameObject("PoolGlobal").AddComponent<PoolGlobal>();
        var register = new GameObject("BoardPools").AddComponent<PoolGlobalRegister>();
        register.poolData =
        [
            Entry<EWeapons>("EWeapons", PoolEnums.PoolGlobalId.WeaponIcon),
            Entry<EArmor>("EArmor", PoolEnums.PoolGlobalId.ArmorIcon),
            Entry<EShield>("EShield", PoolEnums.PoolGlobalId.ShieldIcon),
            Entry<ETrinket>("ETrinket", PoolEnums.PoolGlobalId.TrinketIcon),
            Entry<GiftBox>("GiftBox", PoolEnums.PoolGlobalId.Box),
            new(PoolEnums.PoolGlobalId.Boost_Icon, new ObjectTemplate("BoostIcon", _ => MakeBoostIcon()), 5, isExpand: true),
            .. UpgradeDialogBuilder.RowPools(),
            BoostDialogBuilder.RowPool(),
        ];
        return register;
    }

    /// <summary>A node object, inactive (it wakes when the inventory takes it out of the pool).</summary>
    public static GameObject MakeNode<T>(string name, PoolEnums.PoolGlobalId id)
        where T : INode, new()
    {
        var go = new GameObject(name);
        go.SetActive(false);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.SortingOrder = NodeOrder;
        renderer.DrawSize = new Vector2(BoardLayout.NodeSize, BoardLayout.NodeSize);
        var node = go.AddComponent<T>();
        node.icon = renderer;
        if (node is GiftBox box)
        {
            // Boxes return through their pool component; items hand themselves back by their kind's pool id, so
            // they carry no per-frame component.
            var pool = go.AddComponent<PoolGlobalComponent>();
            pool.id = id;
            box.pool_component = pool;
        }

        return go;
    }

    /// <summary>A running boost's icon on the play bar (a canvas image; the bar lays them out in a row).</summary>
    public static GameObject MakeBoostIcon()
    {
        var go = GameObject.CreateUI("BoostIcon");
        go.SetActive(false);
        go.RectTransform!.SizeDelta = new Vector2(64, 64);
        go.AddComponent<Image>().RaycastTarget = false;
        go.AddComponent<PoolGlobalComponent>().id = PoolEnums.PoolGlobalId.Boost_Icon;
        return go;
    }

    private static PoolEntry<PoolEnums.PoolGlobalId> Entry<T>(string name, PoolEnums.PoolGlobalId id)
        where T : INode, new()
        => new(id, new ObjectTemplate(name, _ => MakeNode<T>(name, id)), NodesPerKind, isExpand: true);

    private static Field BuildField(Camera camera)
    {
        var root = new GameObject("InventoryField");
        var top = BoardLayout.ToWorld(0, BoardLayout.FieldTop).Y;
        var bottom = BoardLayout.ToWorld(0, BoardLayout.FieldBottom).Y;
        BuildFieldFloor(root.Transform, camera.WorldWidth, top, bottom);

        // The region keeps half a node clear of the field's edges so no node pokes into the tab bar.
        var topLeft = new GameObject("RegionTopLeft", root.Transform).Transform;
        topLeft.Position = new Vector2(-camera.WorldWidth / 2f, top - BoardLayout.NodeHalf);
        var bottomRight = new GameObject("RegionBottomRight", root.Transform).Transform;
        bottomRight.Position = new Vector2(camera.WorldWidth / 2f, bottom + BoardLayout.NodeHalf);
        var tabs = new Transform[5];
        string[] names = ["", "TabWeapons", "TabArmor", "TabShield", "TabTrinket"];
        for (var i = 1; i <= 4; i++)
        {
            tabs[i] = new GameObject(names[i], root.Transform).Transform;
        }

        return new Field(topLeft, bottomRight, tabs);
    }

    private sealed record Field(Transform TopLeft, Transform BottomRight, Transform[] Tabs);
}
