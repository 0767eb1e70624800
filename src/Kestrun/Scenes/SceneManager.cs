namespace Kestrun;

/// <summary>Registers scene builders and loads scenes by name.</summary>
public static class SceneManager
{
    private static SceneRegistry Registry => (EngineCore.Current ?? throw new InvalidOperationException("No engine is running.")).Scenes;

    /// <summary>Raised after a scene's builder ran, just before its objects wake.</summary>
    public static event Action<Scene>? SceneLoaded
    {
        add => Registry.SceneLoaded += value;
        remove => Registry.SceneLoaded -= value;
    }

    public static Scene? ActiveScene => EngineCore.Current?.Scenes.ActiveScene;

    public static IReadOnlyList<Scene> LoadedScenes => Registry.Loaded;

    public static void Register(string name, Action<Scene> build, Func<IEnumerable<float>>? preload = null)
        => Registry.Register(new SceneDefinition(name, build, preload));

    /// <summary>
    /// Registers a scene whose build comes in parts (each move of the enumerator builds one). A background load
    /// builds them a few per frame while it waits for its activation; everything built wakes at the activation.
    /// </summary>
    public static void RegisterInSteps(string name, Func<Scene, System.Collections.IEnumerable> steps, Func<IEnumerable<float>>? preload = null)
        => Registry.Register(SceneDefinition.InSteps(name, steps, preload));

    public static bool IsRegistered(string name) => Registry.IsRegistered(name);

    /// <summary>Loads a scene; inside a frame the switch happens at the end of that frame.</summary>
    public static void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => Registry.Load(name, mode);

    /// <summary>Starts a background load; null when the scene is not registered.</summary>
    public static SceneLoadOperation? LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
        => Registry.LoadAsync(name, mode);

    public static Scene? GetSceneByName(string name) => Registry.GetByName(name);
}
