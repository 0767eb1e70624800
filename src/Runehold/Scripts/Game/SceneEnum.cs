namespace Runehold;

/// <summary>The scenes of the game and their names (the digit in front is part of the name).</summary>
public static class SceneEnum
{
    public enum SceneId
    {
        Scene_Dev = 0,
        Scene_Init = 1,
        Scene_Loading = 2,
        Scene_Empty = 3,
    }

    /// <summary>Scene names indexed by <see cref="SceneId"/>.</summary>
    public static readonly string[] SceneKey = ["3.Scene-Dev", "1.Scene-Init", "2.Scene-Loading", "4.Scene-Empty"];

    /// <summary>The scene name of <paramref name="id"/>; an id outside the four values is a caller error.</summary>
    public static string GetKey(SceneId id)
    {
        if ((uint)id >= (uint)SceneKey.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(id), id, "No scene has this id.");
        }

        return SceneKey[(int)id];
    }
}
