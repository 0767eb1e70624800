namespace Gloamkeep.Online;

/// <summary>Sums of balances that stop at the 32-bit limits instead of wrapping around.</summary>
public static class SaturatingMath
{
    public static int Add(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);
}
