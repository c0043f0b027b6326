/*
 * Turns a tween's linear progress into eased progress: Tween.Advance calls Easing.Apply each step
 * and hands the result to the subclass and OnUpdate.
 */
namespace Engine.Tweening;

/// <summary>Easing curves of a tween: progress 0..1 in, eased 0..1 out.</summary>
public enum Ease
{
    Linear = 0,
    InQuad = 1,
    OutQuad = 2,
    InOutQuad = 3,
    InCubic = 4,
    OutCubic = 5,
    InOutCubic = 6,
    InOutSine = 7,
}

/// <summary>The easing formulas.</summary>
public static class Easing
{
    public static float Apply(Ease ease, float t)
    {
        // Without the clamp, OutQuad would fall back to 0 at t = 2.
        t = Math.Clamp(t, 0f, 1f);
        // Both halves of InOutQuad and InOutCubic meet at 0.5; Linear and undefined values return
        // t.
        return ease switch
        {
            Ease.InQuad => t * t,
            Ease.OutQuad => t * (2f - t),
            Ease.InOutQuad => t < 0.5f ? 2f * t * t : -1f + ((4f - (2f * t)) * t),
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1f - MathF.Pow(1f - t, 3f),
            Ease.InOutCubic => t < 0.5f ? 4f * t * t * t : 1f - (MathF.Pow((-2f * t) + 2f, 3f) / 2f),
            Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
            _ => t,
        };
    }
}
