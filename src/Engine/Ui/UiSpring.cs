namespace Engine.Ui;

/// <summary>The spring step of the toolkit's spring animations.</summary>
public static class UiSpring
{
    /// <summary>
    /// The fraction of the remaining way a spring of <paramref name="strength"/> covers in <paramref name="deltaTime"/>
    /// seconds: the per-millisecond approach of strength / 1000, compounded (frames over 1 s count as 1 s).
    /// </summary>
    public static float Lerp(float strength, float deltaTime)
    {
        if (deltaTime > 1f)
        {
            deltaTime = 1f;
        }

        var ms = (int)MathF.Round(deltaTime * 1000f);
        var step = Math.Clamp(0.001f * strength, 0f, 1f);
        return 1f - MathF.Pow(1f - step, ms);
    }

    public static Vector3 Lerp(Vector3 from, Vector3 to, float strength, float deltaTime)
        => Vector3.Lerp(from, to, Lerp(strength, deltaTime));
}
