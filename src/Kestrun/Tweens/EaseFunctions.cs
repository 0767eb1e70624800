namespace Kestrun;

/// <summary>The ease formulas: progress t in 0..1 to eased progress (which may leave 0..1 for back and elastic eases).</summary>
public static class EaseFunctions
{
    /// <summary>The overshoot of the back eases when none is given.</summary>
    public const float DefaultOvershoot = 1.70158f;

    /// <summary>How many on/off parts the <see cref="Ease.Flash"/> ease has when no count is given.</summary>
    public const int DefaultFlashCount = 3;

    /// <summary>
    /// Eases <paramref name="t"/> (clamped to 0..1). <paramref name="parameter"/> is the overshoot of the back
    /// eases or the part count of <see cref="Ease.Flash"/> (rounded, at least 1); NaN picks the default;
    /// the other eases ignore it.
    /// </summary>
    public static float Evaluate(Ease ease, float t, float parameter = float.NaN)
    {
        t = Math.Clamp(t, 0f, 1f);
        switch (ease)
        {
            case Ease.Linear:
                return t;
            case Ease.InQuad:
                return t * t;
            case Ease.OutQuad:
                return 1f - ((1f - t) * (1f - t));
            case Ease.InOutQuad:
                return t < 0.5f ? 2f * t * t : 1f - (Pow2((-2f * t) + 2f) / 2f);
            case Ease.InCubic:
                return t * t * t;
            case Ease.OutCubic:
                return 1f - Pow3(1f - t);
            case Ease.InOutCubic:
                return t < 0.5f ? 4f * t * t * t : 1f - (Pow3((-2f * t) + 2f) / 2f);
            case Ease.InSine:
                return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine:
                return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine:
                return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InBack:
                {
                    var s = Overshoot(parameter);
                    return ((s + 1f) * t * t * t) - (s * t * t);
                }

            case Ease.OutBack:
                {
                    var s = Overshoot(parameter);
                    var u = t - 1f;
                    return 1f + ((s + 1f) * u * u * u) + (s * u * u);
                }

            case Ease.InOutBack:
                {
                    var s = Overshoot(parameter) * 1.525f;
                    return t < 0.5f
                        ? Pow2(2f * t) * (((s + 1f) * 2f * t) - s) / 2f
                        : ((Pow2((2f * t) - 2f) * (((s + 1f) * ((t * 2f) - 2f)) + s)) + 2f) / 2f;
                }

            case Ease.OutBounce:
                return OutBounce(t);
            case Ease.OutElastic:
                return t is 0f or 1f ? t : (MathF.Pow(2f, -10f * t) * MathF.Sin(((t * 10f) - 0.75f) * (2f * MathF.PI / 3f))) + 1f;
            case Ease.Flash:
                return Flash(t, parameter);
            default:
                return t;
        }
    }

    private static float Overshoot(float parameter) => float.IsNaN(parameter) ? DefaultOvershoot : parameter;

    private static float Flash(float t, float parameter)
    {
        var count = float.IsNaN(parameter) ? DefaultFlashCount : Math.Max(1, (int)MathF.Round(parameter));
        var scaled = t * count;
        var part = Math.Min((int)scaled, count - 1);
        var within = scaled - part;
        return (part & 1) == 0 ? within : 1f - within;
    }

    private static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
        {
            return n * t * t;
        }

        if (t < 2f / d)
        {
            t -= 1.5f / d;
            return (n * t * t) + 0.75f;
        }

        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return (n * t * t) + 0.9375f;
        }

        t -= 2.625f / d;
        return (n * t * t) + 0.984375f;
    }

    private static float Pow2(float x) => x * x;

    private static float Pow3(float x) => x * x * x;
}
