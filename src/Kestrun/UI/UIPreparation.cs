namespace Kestrun;

/// <summary>
/// Gets a user interface that is built hidden (a dialog) ready to be shown without allocating: each text is
/// parsed and laid out at its current size, so its buffers have the room its characters and lines need, and each
/// layout group has room for the children it has. Call it where the screen is built or wakes, behind the loading
/// screen; showing it later then only reuses that room (a text that grows past it still grows).
/// </summary>
public static class UIPreparation
{
    /// <summary>Prepares the texts and layout groups under <paramref name="root"/>, inactive ones too.</summary>
    public static void Prepare(GameObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        PrepareTree(root.Transform);
    }

    private static void PrepareTree(Transform node)
    {
        var components = node.GameObject.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Text text:
                    text.PrepareLayout();
                    break;
                case LayoutGroup group:
                    group.ReserveChildren(node.ChildList.Count);
                    break;
            }
        }

        var children = node.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            PrepareTree(children[i]);
        }
    }
}
