using Client.Battle.Actors;
using Client.Battle.Combat;
using Client.Features.Guidance;
using Engine.Input;
using Engine.Media;

namespace Desktop.Tests.Guidance;

/// <summary>
/// A new player's first level with the guide on, in the running game: while the opening conversation shows, and
/// again while the hole over the attack button waits for its tap, the battle holds: no enemy comes, the enemies stand
/// where they stood, the hero stands and keeps his health and the count-down does not run; after each the battle goes
/// on.
/// </summary>
[Collection(WindowCollection.Name)]
public class GuidePauseWindowTests
{
    private const string GuideOn = """{"net":{"cipherKey":"abcxyz","checkWordMask":"1515852340"},"guide":{"finishedForNewPlayers":"false"}}""";

    [DisplayFact]
    public void The_opening_conversation_and_the_attack_hole_hold_the_enemies_the_heros_health_and_the_count_down()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "guide pause", GuideOn);
        var window = game.Window;
        var login = LogInNewPlayer(window, "hold-user", "hold-user-secret", "Hale");
        RunUntil(window, () => login.State == LoginState.GameStart, "game start");
        var levels = LevelManager.Instance!;
        RunUntil(window, () => FullScreenVideo.Current.IsPlaying, "the opening video");
        PressKey(window, Key.Space);
        RunUntil(window, () => !FullScreenVideo.Current.IsPlaying && levels.IsStart && levels.CurLevel == "Level101", "level 101");

        var panel = UIManager.Instance!.GetPanel(PanelType.ConversationPanel)!;
        var talk = panel.GetComponent<ConversationManager>()!;
        RunUntil(window, () => talk.IsRunning && panel.IsOpenFinished && levels.MainPlayer is not null, "the opening conversation");
        var hero = levels.MainPlayer!;
        Holds(game, levels, hero, "the conversation", foesNeeded: false);

        // the conversation tapped through: the battle runs again
        for (var presses = 0; talk.IsRunning; presses++)
        {
            Assert.True(presses < 40, "the conversation to end under Space");
            PressKey(window, Key.Space);
            Frames(window, 3);
        }

        Assert.False(levels.IsActorPaused);
        var statistics = BattleStatisticsManager.Instance!;
        var running = statistics.CountDownTime;
        RunFor(game, 1.5);
        Assert.True(statistics.CountDownTime < running - 0.5f, "the count-down runs after the conversation: " + running + " then " + statistics.CountDownTime);

        // the run hint lets the hero run; then the hole over the attack button holds the battle again
        var hints = UIManager.Instance.GetPanel(PanelType.FightGuidePanel)!;
        RunUntil(window, () => hints.IsOpenFinished, "the run hint");
        window.HoldKey(Key.D, true);
        RunUntil(window, () => hints.IsCloseFinished, "the hint to go once the hero runs");
        window.HoldKey(Key.D, false);
        var holePanel = UIManager.Instance.GetPanel(PanelType.ForceGuidePanel)!;
        var hole = holePanel.GetComponent<ForceGuidePanel>()!;
        RunUntil(window, () => holePanel.IsOpenFinished && hole.arrowContext!.Text == "Tap here or press J to attack", "the attack hole");
        Holds(game, levels, hero, "the attack hole", foesNeeded: true);

        // J in the hole: the hole goes with the next one over the first skill, and 1 ends that; then it all runs again
        PressKey(window, Key.J);
        RunUntil(window, () => TaskManager.Instance!.IsTaskFinished(1003), "the attack to pass through the hole");
        RunUntil(window, () => holePanel.IsOpenFinished && hole.arrowContext!.Text == "Tap here or press 1 to cast a skill", "the skill hole");
        Assert.True(levels.IsActorPaused, "the skill hole holds the battle");
        PressKey(window, Key.Digit1);
        RunUntil(window, () => holePanel.IsCloseFinished && TaskManager.Instance!.IsTaskFinished(1004), "the skill to pass through the hole");
        RunUntil(window, () => !levels.IsActorPaused, "the battle to go on after the holes");
        running = statistics.CountDownTime;
        RunFor(game, 1.5);
        Assert.True(statistics.CountDownTime < running - 0.5f, "the count-down runs after the holes");
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    // three seconds of frames in which nothing of the battle moves, and no enemy comes or goes
    private static void Holds(WindowedGame game, LevelManager levels, ActorBasicState hero, string what, bool foesNeeded)
    {
        Assert.True(levels.IsActorPaused, what + " pauses the actors");
        var foes = levels.GetActorList(Camp.Enemy).Where(static a => a.IsAlive).ToList();
        Assert.True(!foesNeeded || foes.Count > 0, "enemies in the level at " + what);
        var standing = foes.Select(static f => f.Transform.Position).ToList();
        var heroAt = hero.Transform.Position;
        var health = hero.Health;
        var statistics = BattleStatisticsManager.Instance!;
        var countDown = statistics.CountDownTime;
        RunFor(game, 3);
        for (var i = 0; i < foes.Count; i++)
        {
            Assert.True(Vector3.Distance(standing[i], foes[i].Transform.Position) < 0.01f, $"enemy {i} moved during {what}: {standing[i]} to {foes[i].Transform.Position}");
        }

        Assert.True(Vector3.Distance(heroAt, hero.Transform.Position) < 0.01f, $"the hero moved during {what}: {heroAt} to {hero.Transform.Position}");
        Assert.Equal(foes.Count, levels.GetActorList(Camp.Enemy).Count(static a => a.IsAlive));
        Assert.Equal(health, hero.Health);
        Assert.Equal(countDown, statistics.CountDownTime);
    }

    private static void RunFor(WindowedGame game, double seconds)
    {
        var until = game.Context.Time.UnscaledTime + seconds;
        while (game.Context.Time.UnscaledTime < until)
        {
            Assert.True(game.Window.RunFrame());
        }
    }

    private static void Frames(RaylibWindow window, int n)
    {
        for (var i = 0; i < n; i++)
        {
            Assert.True(window.RunFrame());
        }
    }
}
