namespace Client.Player.Panels.Reactor;

/// <summary>The count rules both sides of the reactor share: 1 to the maximum by buttons or slider.</summary>
public static class ReactorCount
{
    /// <summary>The slider's count: at least 1, else the fraction of the maximum, rounded half to even.</summary>
    public static int FromSlider(float value, int max) => Math.Max(1, (int)MathF.Round(value * max, MidpointRounding.ToEven));

    public static int Plus(int count, int max) => count == max ? count : count + 1;

    public static int Minus(int count) => count > 1 ? count - 1 : count;

    /// <summary>The slider position of a count.</summary>
    public static float ToSlider(int count, int max) => max <= 0 ? 0f : (float)count / max;

    /// <summary>Wires a side's plus, minus and slider to its count; the slider is ignored while <paramref name="isShowing"/> (the side moving it itself).</summary>
    public static void Wire(UiButton plus, UiButton minus, UiSlider slider, Func<int> count, Func<int> max, Action<int> set, Func<bool> isShowing)
    {
        plus.Clicked += _ => set(Plus(count(), max()));
        minus.Clicked += _ => set(Minus(count()));
        slider.ValueChanged += (_, value) =>
        {
            if (!isShowing())
            {
                set(FromSlider(value, max()));
            }
        };
    }
}
