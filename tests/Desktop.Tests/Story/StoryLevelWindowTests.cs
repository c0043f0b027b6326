using Client.Battle.Actors;
using Client.Battle.Combat;
using Wire.Messages;

namespace Desktop.Tests.Story;

/// <summary>
/// The first story level in the desktop program over the repository's packed content: it loads from the battle
/// manager with no server, the player's figure spawns from its fighter record, the enemy waves come, the figure
/// fights them on auto battle, and the level ends when its time runs out.
/// </summary>
[Collection(WindowCollection.Name)]
public class StoryLevelWindowTests
{
    // character 101's figure: its portrait's hue (tools/actor_sheets.py)
    private static readonly Color HeroColour = Color.FromBytes(201, 216, 86);

    [DisplayFact]
    public void The_first_level_loads_its_waves_spawn_the_player_fights_them_and_the_level_finishes()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        var started = LoginWindowSteps.StartAtLogin(temp, log, "story level", _ => { });
        using var host = started.Host;
        using var window = started.Window;
        var battle = GameManager.RawInstance!.Battle;
        var levels = LevelManager.Instance!;
        var finishing = new List<bool>();
        levels.LevelFinishingEvent += finishing.Add;

        // the fighter record the server's push would bring; the 10 s limit ends the level before its four grunts fall
        battle.SetFightAttributes(Camp.Player, null, [new CharacterAttributeInfo { CharacterId = 101, Stage = 1, Hp = 1200, MaxHp = 1200, Atk = 120, Def = 60, Sta = 100 }]);
        battle.StartBattleTest(1011, 101, 10f);
        LoginWindowSteps.RunUntil(window, () => levels.IsStart && levels.MainPlayer is not null, "level 101 to start with the player's figure");
        Assert.Equal("Level101", host.Context.Scenes.ActiveScene.Name);
        var hero = levels.MainPlayer!;
        BattleConfigManager.Instance!.IsAutoBattleEnabled = true;

        LoginWindowSteps.RunUntil(window, () => Foes().Count != 0, "the first wave");
        for (var i = 0; i < 20; i++)
        {
            Assert.True(window.RunFrame());
        }

        var wave = WindowShots.Take(window, temp, "story-wave.png");
        var foe = Foes()[0];
        var (heroAtWave, foeAtWave) = (Screen(hero), Screen(foe));

        var graph = Engine.Fsm.StateGraph.Find(hero.Node, "CharacterBaseFSM")!;
        LoginWindowSteps.RunUntil(window, () => graph.ActiveStateName.StartsWith("Attack", StringComparison.Ordinal), "the player's figure to attack");
        var fight = WindowShots.Take(window, temp, "story-fight.png");
        var (heroAtFight, foeAtFight) = (Screen(hero), Screen(Foes()[0]));

        // bounded: the rest of the limit and the finish's 2.5 s
        for (var frame = 0; finishing.Count == 0; frame++)
        {
            Assert.True(frame < 1200, "the level did not finish");
            Assert.True(window.RunFrame(), "the window closed early");
        }

        Assert.Equal([false], finishing);
        LoginWindowSteps.RunUntil(window, () => battle.IsBattleFinished || levels.IsFinished, "the finished level");

        // the counts are for figures drawn at 100 px a unit; the start-up's 640 lines draw them smaller
        var area = MathF.Pow(Camera2D.Current.PixelsPerUnit / 100f, 2);
        Assert.True(WindowPixels.Count(wave, Band(heroAtWave), HeroColour) > 200 * area, "the player's figure stands where it spawned");
        var red = WindowPixels.Red(wave, Band(foeAtWave));
        Assert.True(red > 150 * area, "the wave's enemy stands where it came: " + red);
        Assert.True(foeAtWave.X > heroAtWave.X, "the enemy comes from the right");
        Assert.True(WindowPixels.Count(fight, Band(heroAtFight), HeroColour) > 200 * area, "the player's figure fights where it is");
        Assert.True(WindowPixels.Red(fight, Band(foeAtFight)) > 150 * area, "the enemy it fights is drawn");
        Assert.True(Math.Abs(foeAtFight.X - heroAtFight.X) < 250, "the two met: " + heroAtFight + " / " + foeAtFight);
        Assert.False(log.Contains(LogLevel.Error, "Level 1011"), "the level was found and loaded");
        Assert.False(log.Contains(LogLevel.Error, "ActorParts"), "the figures' parts were found");
        Assert.False(log.Contains(LogLevel.Error, "Start-up stopped"));
    }

    private static List<ActorBasicState> Foes() => LevelManager.Instance!.GetActorList(Camp.Enemy).Where(a => a.IsAlive).ToList();

    // the feet of an actor on screen
    private static Vector2 Screen(ActorBasicState actor)
    {
        var p = actor.Transform.Position;
        return Camera2D.Current.WorldToScreen(new Vector2(p.X, p.Y));
    }

    // a figure is about 96 px tall above its feet
    private static Rect Band(Vector2 feet) => new(feet.X - 45, feet.Y - 100, 90, 100);
}
