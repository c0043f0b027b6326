/*
 * Turns a tweener's linear factor into the eased one it applies, with both bounce curves sharing
 * one helper that BounceIn mirrors in time and value.
 */
namespace Engine.Ui;

/// <summary>Easing curves: a linear factor in 0..1 to an eased one.</summary>
public static class UiTweenMath
{
    public static float Ease(UiTweenEase ease, float t)
    {
        // Past 1 the last bounce arc would keep climbing above 1.
        t = Math.Clamp(t, 0f, 1f);
        return ease switch
        {
            UiTweenEase.EaseIn => 1f - MathF.Sin(0.5f * MathF.PI * (1f - t)),
            UiTweenEase.EaseOut => MathF.Sin(0.5f * MathF.PI * t),
            UiTweenEase.EaseInOut => t - (MathF.Sin(t * 2f * MathF.PI) / (2f * MathF.PI)),
            UiTweenEase.BounceIn => 1f - BounceOut(1f - t),
            UiTweenEase.BounceOut => BounceOut(t),
            _ => t,
        };
    }

    private static float BounceOut(float t)
    {
        const float N = 7.5625f;
        const float D = 2.75f;
        if (t < 1f / D)
        {
            return N * t * t;
        }

        if (t < 2f / D)
        {
            // Centres t on this arc's low point of 0.75: t = 0.5 becomes about -0.045 and returns
            // about 0.766.
            t -= 1.5f / D;
            return (N * t * t) + 0.75f;
        }

        if (t < 2.5f / D)
        {
            t -= 2.25f / D;
            return (N * t * t) + 0.9375f;
        }

        t -= 2.625f / D;
        return (N * t * t) + 0.984375f;
    }
}
