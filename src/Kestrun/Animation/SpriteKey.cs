namespace Kestrun;

/// <summary>From <see cref="Time"/> seconds into a clip (until the next key) the clip shows <see cref="Sprite"/>.</summary>
public readonly record struct SpriteKey(float Time, Sprite Sprite);
