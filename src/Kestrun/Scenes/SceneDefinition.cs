namespace Kestrun;

/// <summary>
/// A registered scene: the builder that lays out its objects and an optional preload that prepares
/// heavy content over several frames during a background load, yielding its progress (0..1).
/// </summary>
public sealed record SceneDefinition(string Name, Action<Scene> Build, Func<IEnumerable<float>>? Preload = null);
