using Engine.Ui;

namespace Engine.Raylib;

/// <summary>Keeps the UI's screen size equal to the window's render size, checked once per frame after input.</summary>
public static class RaylibUiScreen
{
    /// <summary>Hooks the engine loop of <paramref name="context"/>; dispose the result to stop following the window.</summary>
    public static IDisposable Follow(EngineContext context)
        => context.Loop.AddHook(LoopPhase.Input, () =>
        {
            var screen = context.Slot<UiScreen>();
            var w = Raylib_cs.Raylib.GetRenderWidth();
            var h = Raylib_cs.Raylib.GetRenderHeight();
            if (w > 0 && h > 0)
            {
                screen.Width = w;
                screen.Height = h;
            }
        });
}
