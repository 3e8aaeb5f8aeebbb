namespace Pinfish.Platform.Tweening;

/// <summary>
/// Maps a tween's linear progress t in [0, 1] to eased progress. Every curve returns exactly 0 at
/// t = 0 and exactly 1 at t = 1, so a finished tween lands on its end value with no rounding
/// residue; in between, Back, Elastic and Spring leave [0, 1] on purpose.
/// </summary>
public static class Easing
{
    // Overshoot of the Back curves: about 10 % past the end for OutBack.
    private const float BackOvershoot = 1.70158f;
    private const float BackOvershootInOut = BackOvershoot * 1.525f;

    // Elastic: one ring every 0.3 of the duration (0.45 for InOut), amplitude decaying by 2^-10t.
    private const float ElasticPeriod = 0.3f;
    private const float ElasticPeriodInOut = 0.45f;

    // Spring: 1 - e^(-SpringDamping t) cos(SpringFrequency t). The first overshoot, at t of about
    // 0.29, goes roughly 18 % past the end; by t = 0.8 it is within 1 % and it meets 1 at t = 1
    // (3.5 pi puts a zero of the cosine there).
    private const float SpringDamping = 6f;
    private const float SpringFrequency = 3.5f * MathF.PI;

    /// <summary>Eased progress for linear progress <paramref name="t"/>; t is clamped to [0, 1].</summary>
    public static float Evaluate(Ease ease, float t)
    {
        if (t <= 0f || float.IsNaN(t)) return 0f;
        if (t >= 1f) return 1f;

        switch (ease)
        {
            case Ease.Linear: return t;

            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI * 0.5f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI * 0.5f);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) * 0.5f;

            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);

            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: { float u = 1f - t; return 1f - u * u * u; }
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - 4f * (1f - t) * (1f - t) * (1f - t);

            case Ease.InBack: return InBack(t, BackOvershoot);
            case Ease.OutBack: return 1f - InBack(1f - t, BackOvershoot);
            case Ease.InOutBack:
                return t < 0.5f
                    ? 0.5f * InBack(2f * t, BackOvershootInOut)
                    : 0.5f + 0.5f * (1f - InBack(2f - 2f * t, BackOvershootInOut));

            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce:
                return t < 0.5f ? 0.5f * (1f - OutBounce(1f - 2f * t)) : 0.5f + 0.5f * OutBounce(2f * t - 1f);

            case Ease.InElastic: return 1f - OutElastic(1f - t, ElasticPeriod);
            case Ease.OutElastic: return OutElastic(t, ElasticPeriod);
            case Ease.InOutElastic:
                return t < 0.5f
                    ? 0.5f * (1f - OutElastic(1f - 2f * t, ElasticPeriodInOut))
                    : 0.5f + 0.5f * OutElastic(2f * t - 1f, ElasticPeriodInOut);

            case Ease.Spring:
                return 1f - MathF.Exp(-SpringDamping * t) * MathF.Cos(SpringFrequency * t);

            default: return t;
        }
    }

    private static float InBack(float t, float s) => t * t * ((s + 1f) * t - s);

    private static float OutBounce(float t)
    {
        // Four parabolic arcs of decreasing height, each touching 1.
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }

    private static float OutElastic(float t, float period)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        return MathF.Pow(2f, -10f * t) * MathF.Sin((t - period / 4f) * (2f * MathF.PI) / period) + 1f;
    }
}
