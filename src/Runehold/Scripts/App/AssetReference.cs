using Kestrun;

namespace Runehold;

/// <summary>
/// A reference to a loadable object template by its resource path; the template itself is made by the
/// content and registered with <see cref="Resources"/>.
/// </summary>
public sealed class AssetReference(string key)
{
    public string Key { get; } = key;

    /// <summary>The template the key names, or null when nothing loadable is registered under it.</summary>
    public ObjectTemplate? GetTemplate() => string.IsNullOrEmpty(Key) ? null : Resources.Load<ObjectTemplate>(Key);

    public override string ToString() => Key;
}
