namespace Kestrun;

/// <summary>Something with an opacity that fade tweens can drive (images, texts, canvas groups).</summary>
public interface IFadeable
{
    /// <summary>Opacity, 0 (invisible) to 1 (opaque).</summary>
    float Alpha { get; set; }
}
