/*
 * Starts the game up to a story battle, spawns a brute beside the player and checks that its sheet
 * is recoloured through the palette shader. It first waits for SetMaterial to report its texture
 * id, then checks the renderer's texture, shader and palette, and last counts ember and red pixels
 * in a capture.
 */
using Client.Battle.Actors;
using Client.Battle.Actors.Resources;
using Client.Battle.Combat;
using Wire.Messages;

namespace Desktop.Tests.Battle;

/// <summary>
/// The brute's body is a palette-index sheet ("brutepc_1") drawn through the palette shader: its material component
/// lays the texture set's second colour row over the renderer, which turns the figure's red to ember.
/// </summary>
[Collection(WindowCollection.Name)]
public class ActorPaletteWindowTests
{
    // tools/actor_sheets.py: the red camp colour (205, 55, 55) in the ember row
    private static readonly Color Ember = Color.FromBytes(236, 74, 19);
    private static readonly Color Red = Color.FromBytes(205, 55, 55);

    [DisplayFact]
    public void A_brute_in_a_story_level_is_drawn_in_the_colours_its_sheet_name_picks()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        var started = LoginWindowSteps.StartAtLogin(temp, log, "actor palette", _ => { });
        using var host = started.Host;
        using var window = started.Window;
        var levels = LevelManager.Instance!;
        LoginWindowSteps.StartStoryBattle(window, 1011, 60f);

        var actors = ActorResourceManager.Instance!;
        actors.LoadPrefab("Brute", true);
        var player = levels.MainPlayer!.Transform.Position;
        var brute = actors.SpawnEx("Brute", new Vector3(player.X - 2.5f, player.Y, 0))!;
        var material = brute.Node.GetComponent<SetMaterial>()!;
        // The material is ready only some frames after the spawn, so the renderer's texture and
        // shader must not be checked before this wait ends.
        LoginWindowSteps.RunUntil(window, () => material.YS_TextureId == 1, "the brute's palette");
        var renderer = brute.Node.GetComponent<SpriteRenderer>()!;
        Assert.Equal("brutepc_1", renderer.Sprite!.Texture.Name);
        Assert.Equal(Shader.Palette, renderer.DrawMaterial!.Shader.Name);
        Assert.Equal("brutepalette_1", renderer.DrawMaterial.GetTexture(SetMaterial.PALETTE_TEXTURE)!.Name);

        var shot = WindowShots.Take(window, temp, "actor-palette.png");
        var feet = Camera2D.Current.WorldToScreen(new Vector2(brute.Position.X, brute.Position.Y));
        var ppu = Camera2D.Current.PixelsPerUnit;
        // A box one unit wide and 1.4 high standing on the feet; at 100 pixels per unit that is
        // 100 by 140. Screen y grows downwards, hence the subtraction.
        var body = new Rect(feet.X - (0.5f * ppu), feet.Y - (1.4f * ppu), ppu, 1.4f * ppu);
        var ember = WindowPixels.CountWhere(shot, body, static (r, g, b) => Near(r, g, b, Ember));
        var red = WindowPixels.CountWhere(shot, body, static (r, g, b) => Near(r, g, b, Red));
        Assert.True(ember > 150, "the brute's body is drawn in ember: " + ember);
        Assert.True(red < 20, "no plain red is left on the brute: " + red);
        // "hader" and "exture" lack their first letter so that the case-sensitive search finds
        // both "Shader" and "shader", "Texture" and "texture".
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning && (l.Message.Contains("Brute", StringComparison.Ordinal) || l.Message.Contains("hader", StringComparison.Ordinal) || l.Message.Contains("exture", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Sums the three channel differences. Ember and Red lie 31 + 19 + 36 = 86 apart, so with a
    /// limit of 24 no pixel can count as both.
    /// </summary>
    private static bool Near(int r, int g, int b, Color c)
        => Math.Abs(r - c.R8) + Math.Abs(g - c.G8) + Math.Abs(b - c.B8) < 24;
}
