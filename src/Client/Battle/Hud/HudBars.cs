namespace Client.Battle.Hud;

/// <summary>Helpers of the HUD's bars.</summary>
internal static class HudBars
{
    /// <summary>Makes sliders used as progress bars ignore the pointer (a slider's background takes touches by default).</summary>
    public static void Passive(params UiSlider?[] bars)
    {
        foreach (var bar in bars)
        {
            if (bar?.Background is { } background)
            {
                background.IsHitTarget = false;
            }
        }
    }
}
