using Client.Battle.Actors.Resources;

namespace Desktop.Tests.Battle;

/// <summary>
/// A boss level's light probes: warm light at the embers in the middle, a cool dusk at the ends of the ground. The
/// figures blend the probes, so a grunt standing at the embers is drawn in its red times the warm light.
/// </summary>
[Collection(WindowCollection.Name)]
public class LevelLightWindowTests
{
    // tools/actor_sheets.py: the red camp colour (205, 55, 55)
    private static readonly Color Red = Color.FromBytes(205, 55, 55);

    [DisplayFact]
    public void A_grunt_at_the_embers_of_the_third_level_is_drawn_in_the_warm_light_of_its_probes()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        var started = LoginWindowSteps.StartAtLogin(temp, log, "level light", _ => { });
        using var host = started.Host;
        using var window = started.Window;
        LoginWindowSteps.StartStoryBattle(window, 1031, 60f);

        Assert.Equal("Level103", LevelManager.Instance!.CurLevel);
        Assert.NotNull(Node.Find("Level103")!.FindChild("LightProbes")!.GetComponent<LightProbeGroup>());

        var actors = ActorResourceManager.Instance!;
        actors.LoadPrefab("Grunt", true);
        var embers = Node.Find("Level103")!.FindChild("Embers")!.Transform.Position;
        var player = LevelManager.Instance.MainPlayer!.Transform.Position;
        var grunt = actors.SpawnEx("Grunt", new Vector3(embers.X, player.Y, 0))!;
        var renderer = grunt.Node.GetComponent<SpriteRenderer>()!;
        Assert.True(renderer.UseLightProbes);
        for (var i = 0; i < 3; i++)
        {
            Assert.True(window.RunFrame());
        }

        // the warm probe (255, 176, 112) stands 0.9 above the grunt's feet and the cool ones 9 away: the light is
        // nearly the warm one, which keeps the red and takes about a third of the green and half of the blue
        var shot = WindowShots.Take(window, temp, "level-light.png");
        var feet = Camera2D.Current.WorldToScreen(new Vector2(grunt.Position.X, grunt.Position.Y));
        var ppu = Camera2D.Current.PixelsPerUnit;
        var body = new Rect(feet.X - (0.5f * ppu), feet.Y - (1.4f * ppu), ppu, 1.4f * ppu);
        var warm = WindowPixels.CountWhere(shot, body, static (r, g, b) => r > 185 && g is > 25 and < 48 && b is > 14 and < 36);
        var plain = WindowPixels.CountWhere(shot, body, static (r, g, b) => Math.Abs(r - Red.R8) + Math.Abs(g - Red.G8) + Math.Abs(b - Red.B8) < 24);
        Assert.True(warm > 150, "the grunt's body is drawn in the warm light: " + warm);
        Assert.True(plain < 20, "no unlit red is left on the grunt: " + plain);
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning && l.Message.Contains("Light", StringComparison.Ordinal));
    }
}
