/*
 * Runs two figures in a real window and checks auto battle twice over, by state and by pixels. One
 * capture is taken before the switch goes on and another once the hero's graph enters an attack
 * state. The state checks run as the fight unfolds, while the pixel checks wait until the end and
 * work on the stored captures and positions.
 */
using Client.Battle.Actors;
using Client.Battle.Combat;

namespace Desktop.Tests.Battle;

/// <summary>Auto battle in the window: the player's figure, given the advanced AI, finds the enemy that its basic AI brings along, and they fight until a dash hands control back.</summary>
[Collection(WindowCollection.Name)]
public class AutoBattleWindowTests
{
    private static readonly Color Blue = Color.FromBytes(50, 100, 210);

    [DisplayFact]
    public void Auto_battle_makes_the_player_fight_the_enemy_and_a_dash_ends_it()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var context = new EngineContext(log) { PersistentDataPath = temp.Sub("data") };
        using var scope = context.MakeCurrent();
        var stage = new FigureStage();
        var config = BattleConfigManager.Instance!;

        // the main player's registration with the level hands it to the configuration
        var hero = stage.Fighter("hero", -2f, Camp.Player, "figureblue", ActorMiscType.MainPlayer, "PlayerAutoAttackFSM", "AutoAttackNormalFSM", "AutoAttackAdvancedFSM");
        var foe = stage.Fighter("foe", 2f, Camp.Enemy, "figurered", "AutoAttackFSM");
        var heroAi = hero.GetComponent<ActorAIState>()!;
        var heroGraph = Engine.Fsm.StateGraph.Find(hero.Node, "CharacterBaseFSM")!;

        using var window = RaylibWindow.Open(context, new WindowOptions { Title = "auto battle", TargetFrameRate = 60 });
        Assert.NotNull(window);
        var before = WindowShots.Take(window, temp, "auto-off.png");
        Assert.Equal(ActorAIType.Basic, heroAi.AIType);

        config.IsAutoBattleEnabled = true;
        // No frame runs between the switch and this check, so setting the property must itself
        // change the AI type.
        Assert.Equal(ActorAIType.Advanced, heroAi.AIType);
        var attacked = false;
        // Allows up to 600 frames, about ten seconds at the 60 fps target, and stops at the first
        // state whose name starts with "Attack".
        for (var i = 0; i < 600 && !attacked; i++)
        {
            Assert.True(window.RunFrame());
            attacked = heroGraph.ActiveStateName.StartsWith("Attack", StringComparison.Ordinal);
        }

        Assert.True(attacked, "the player's figure attacked by itself");
        var fighting = WindowShots.Take(window, temp, "auto-fighting.png");
        // Both positions are read before the dash, so that they still match the capture just
        // taken.
        var heroX = hero.Transform.Position.X;
        var foeX = foe.Transform.Position.X;

        hero.GetComponent<ActorController>()!.Dash(MoveDirection.Left);
        Assert.False(config.IsAutoBattleEnabled);
        Assert.Equal(ActorAIType.Basic, heroAi.AIType);

        // World x 0 falls on column 640 at 100 pixels a unit: the hero's start at -2 gives 440, so
        // its 80-wide box begins at 400.
        int X(float worldX) => 640 + (int)(worldX * 100);
        Assert.True(WindowPixels.Count(before, new Rect(X(-2f) - 40, 300, 80, 165), Blue) > 200, "the player's figure waits at its place");
        // They start 4 units apart, so a gap under 2.5 means they closed more than 1.5.
        Assert.True(foeX - heroX < 2.5f, "the two came within reach: " + heroX + " / " + foeX);
        Assert.True(WindowPixels.Count(fighting, new Rect(X(heroX) - 40, 300, 80, 165), Blue) > 200, "the player's figure fights where it is");
        Assert.True(RedCount(fighting, X(foeX)) > 200, "the enemy figure stands facing it");
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }

    /// <summary>
    /// Counts by channel limits over the same 80 by 165 box as the blue checks, so shades of red
    /// count too: (200, 60, 50) does, (200, 120, 50) does not.
    /// </summary>
    private static int RedCount(ScreenCapture shot, int x)
    {
        var n = 0;
        for (var py = 300; py < 465; py++)
        {
            for (var px = x - 40; px < x + 40; px++)
            {
                var (r, g, b, _) = shot.Pixel(px, py);
                if (r > 150 && g < 110 && b < 110)
                {
                    n++;
                }
            }
        }

        return n;
    }
}
