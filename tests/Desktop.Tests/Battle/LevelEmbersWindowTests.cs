/*
 * Starts story battle 1031 and examines the embers node of its level in two stages. The component
 * values are checked first, straight after the start, and then sixty frames are run so that there
 * are particles to count and to see in a screenshot. The pixel check finds its place through the
 * current camera, so it holds at any window size.
 */
using Engine.Particles;

namespace Desktop.Tests.Battle;

/// <summary>
/// A boss level's embers: a particle system whose layer-and-order component puts it on the background layer (behind
/// the floor tile and the figures) and scales it by half again; they rise in the window.
/// </summary>
[Collection(WindowCollection.Name)]
public class LevelEmbersWindowTests
{
    [DisplayFact]
    public void The_third_levels_embers_rise_on_the_background_layer_at_their_scaled_size()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        var started = LoginWindowSteps.StartAtLogin(temp, log, "level embers", _ => { });
        using var host = started.Host;
        using var window = started.Window;
        LoginWindowSteps.StartStoryBattle(window, 1031, 60f);
        Assert.Equal("Level103", LevelManager.Instance!.CurLevel);

        var embers = Node.Find("Level103")!.FindChild("Embers")!;
        var renderer = embers.GetComponent<ParticleSystemRenderer>()!;
        var system = embers.GetComponent<ParticleSystem>()!;
        Assert.Equal(("Background", 10), (renderer.SortingLayerName, renderer.SortingOrder));
        // 0.12 and 0.8 scaled by 1.5; the object itself (1.5, 1.5, 1)
        Assert.Equal(0.18f, system.StartSize, 4);
        Assert.Equal(1.2f, system.StartSpeed, 4);
        Assert.Equal(new Vector3(1.5f, 1.5f, 1f), embers.Transform.LocalScale);

        // Particles need time to be emitted and to climb before the count and the shot mean
        // anything.
        for (var i = 0; i < 60; i++)
        {
            Assert.True(window.RunFrame());
        }

        Assert.True(system.ParticleCount > 10, "embers are alive: " + system.ParticleCount);
        var shot = WindowShots.Take(window, temp, "level-embers.png");
        var at = Camera2D.Current.WorldToScreen(new Vector2(embers.Transform.Position.X, embers.Transform.Position.Y));
        var ppu = Camera2D.Current.PixelsPerUnit;
        // Screen y grows downwards, so the box starts 2.5 units above the emitter and, being 2.6
        // high, ends 0.1 below it; it reaches one unit to either side.
        var above = new Rect(at.X - ppu, at.Y - (2.5f * ppu), 2f * ppu, 2.6f * ppu);
        var orange = WindowPixels.CountWhere(shot, above, static (r, g, b) => r > 180 && g > 70 && g < 170 && b < 90);
        Assert.True(orange > 40, "the embers are drawn over the emitter: " + orange);
        // Only messages that name particles or the render set matter here; other warnings in the
        // log do not fail the test.
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning && (l.Message.Contains("Particle", StringComparison.Ordinal) || l.Message.Contains("RenderSet", StringComparison.Ordinal)));
    }
}
