namespace Kestrun;

/// <summary>Something partly drawn that fill tweens can drive (filled images, bars).</summary>
public interface IFillable
{
    /// <summary>How much is drawn, 0 (nothing) to 1 (all).</summary>
    float FillAmount { get; set; }
}
