using Kestrun;

namespace Runehold.Content;

/// <summary>
/// Lays out the game scene "3.Scene-Dev": the camera, the game-data manager, then the game screen around
/// the battle view (top bar, play bar, bag panel, merge field, bottom bar, dialogs and messages) and the
/// battle itself. The order matters: the game-data manager and the game UI wake before the battle
/// director, which starts the battle as it wakes.
/// </summary>
public static class DevSceneBuilder
{
    /// <summary>Draws the generated art and sound while the loading screen is up, so entering the scene does not stall.</summary>
    public static IEnumerable<float> Preload()
    {
        yield return 0.1f;
        var art = GameArt.Instance;
        yield return 0.5f;

        // The art goes to the GPU while the bar moves, not on the game's first frame.
        foreach (var texture in art.Textures)
        {
            texture.Prepare();
        }

        yield return 0.6f;
        _ = GameSounds.Instance;
        yield return 0.7f;

        // The tables' first read (the serializer's code and contracts) happens here, on a frame of its
        // own, instead of in the game scene's wake; the manager that wakes there reads them again.
        var rehearsal = new AppManager();
        GameContent.ConfigureAppManager(rehearsal);
        _ = rehearsal.LoadData();
        yield return 0.8f;
        SaveGame.Warm();
        yield return 1f;
    }

    public static void Build(Scene scene)
    {
        foreach (var _ in BuildInParts(scene))
        {
        }
    }

    /// <summary>
    /// The same build in parts, so that the loading screen builds it over several of its frames; everything
    /// still wakes together, in this order, when the scene is entered.
    /// </summary>
    public static IEnumerable<object?> BuildInParts(Scene scene)
    {
        var camera = GameScenes.AddCamera();
        var app = new GameObject("AppManager").AddComponent<AppManager>();
        GameContent.ConfigureAppManager(app);
        yield return null;
        BoardScene? board = null;
        foreach (var part in BoardSceneBuilder.BuildInParts(camera, built => board = built))
        {
            yield return part;
        }

        yield return null;
        var root = new GameObject("Battle");
        root.Transform.Position = BattleSceneBuilder.GroundInView(camera);
        BattleScene? battle = null;
        foreach (var part in BattleSceneBuilder.BuildInParts(root.Transform, GameArt.Instance, built => battle = built))
        {
            yield return part;
        }

        battle!.Director.ui_play = board!.Play;
    }
}
