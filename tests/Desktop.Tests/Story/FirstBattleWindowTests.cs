using Client.Battle.Actors;
using Client.Battle.Combat;
using Client.Battle.Hud;
using Client.Features.Missions;
using Client.Player;
using Engine.Input;
using Engine.Media;

namespace Desktop.Tests.Story;

/// <summary>
/// A new player's first battle in the running game against the stand-in: the game start opens level 101 (the
/// first level's normal difficulty, 1011), the player fights it with the keyboard alone through the battle HUD's keys
/// (A and D run, J attacks) until the level is won, walks the story's result chain and goes back through the hub's
/// chapter panel to the same level.
/// </summary>
[Collection(WindowCollection.Name)]
public class FirstBattleWindowTests
{
    // the HUD template's attack disc and the figures' art (tools/hud_templates.py, tools/actor_sheets.py)
    private static readonly Color AttackRed = Color.FromBytes(0xC0, 0x40, 0x2C);
    // character 101's figure: its portrait's hue (tools/actor_sheets.py)
    private static readonly Color HeroColour = Color.FromBytes(201, 216, 86);

    [DisplayFact]
    public void Esc_in_battle_pauses_without_asking_to_quit_and_the_next_esc_plays_on()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "battle esc");
        var window = game.Window;
        var login = LogInNewPlayer(window, "esc-user", "esc-secret", "Ezra");
        RunUntil(window, () => login.State == LoginState.GameStart, "game start");
        var levels = LevelManager.Instance!;
        RunUntil(window, () => FullScreenVideo.Current.IsPlaying, "the opening video");
        Tap(window, Key.Space);
        RunUntil(window, () => !FullScreenVideo.Current.IsPlaying && levels.IsStart && levels.MainPlayer is not null, "the first level with the player's figure");
        RunUntil(window, () => BattleHudManager.Instance is { IsActorBinded: true }, "the HUD bound to the player");
        var alert = UIManager.Instance!.GetPanel(PanelType.AlertMessage);

        PressKey(window, Key.Escape);
        var pause = Engine.Scene.Node.FindObjectOfType<LevelPausePanel>()!;
        var pausePanel = pause.GetComponent<OpenClosePanel>()!;
        RunUntil(window, () => levels.IsScenePaused && pausePanel.IsOpenFinished, "the pause panel");
        Frames(window, 3);
        WindowShots.Take(window, temp, "battle-esc-paused.png");
        Assert.False(alert is { IsOpened: true }, "Esc in battle asked to quit");

        PressKey(window, Key.Escape);
        RunUntil(window, () => !levels.IsScenePaused && pausePanel.IsCloseFinished, "the battle to go on", () => $"paused {levels.IsScenePaused}, panel opened {pausePanel.IsOpened}, alert {alert?.IsOpened}");
        Frames(window, 3);
        Assert.False(alert is { IsOpened: true }, "the second Esc asked to quit");
        Assert.False(game.Context.Loop.IsQuitting);
    }

    [DisplayFact]
    public void A_new_players_first_level_is_played_with_the_keyboard_and_won()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "first battle");
        var window = game.Window;
        var login = LogInNewPlayer(window, "first-user", "first-secret", "Ayla");
        RunUntil(window, () => login.State == LoginState.GameStart, "game start");

        // the game start's first level: the opening video plays over it, and a key ends the video
        var levels = LevelManager.Instance!;
        var battle = GameManager.Instance!.Battle;
        RunUntil(window, () => FullScreenVideo.Current.IsPlaying, "the opening video");
        Tap(window, Key.Space);
        RunUntil(window, () => !FullScreenVideo.Current.IsPlaying && levels.IsStart && levels.CurLevel == "Level101" && levels.MainPlayer is not null, "level 101 with the player's figure");
        Assert.Equal(1011, battle.CurrentLevelId);
        var hero = levels.MainPlayer!;
        Assert.Equal(101, hero.Id);
        Assert.False(BattleConfigManager.Instance!.IsAutoBattleEnabled);
        RunUntil(window, () => BattleHudManager.Instance is { IsActorBinded: true }, "the HUD bound to the player");
        Frames(window, 2);
        var plate = BattleHudManager.Instance!.mainCharacterHpBar!.characterInfo!.characterLevel!;
        Assert.Equal(("Lv.1", true), (plate.Text, plate.Node.ActiveInHierarchy)); // the new player's level by the portrait
        var hud = WindowShots.Take(window, temp, "first-battle-hud.png");
        var hudPanel = UIManager.Instance!.GetPanel(PanelType.BattleMainHudPanel)!.Node;
        var root = hudPanel.GetComponentInParent<UiRoot>()!;
        var attackDisc = At(root, hudPanel.FindChild("JoyStick/RightSide/Attack")!);
        WindowPixels.AssertColour(hud, (int)attackDisc.X + 40, (int)attackDisc.Y, AttackRed, "the HUD's attack disc");
        Assert.True(WindowPixels.Ink(hud, new Rect(500, 10, 280, 50)) > 40, "the count-down is written at the top");
        Assert.True(WindowPixels.Count(hud, Band(Screen(hero)), HeroColour) > 200, "the player's figure stands where it spawned");

        // the keyboard player: hold the key towards the nearest enemy, and once in reach press J five times a second
        var finishing = new List<bool>();
        levels.LevelFinishingEvent += finishing.Add;
        var hurtFoes = new HashSet<ActorBasicState>();
        var kills = 0;
        ScreenCapture? fight = null;
        Vector2 foeAtFight = default;
        Vector2? comboAtFight = null;
        var held = Key.None;
        var lastPress = double.MinValue;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (var frame = 0; finishing.Count == 0; frame++)
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(240), "the level was not finished after " + frame + " frames; enemies killed " + kills);
            foreach (var foe in levels.GetActorList(Camp.Enemy))
            {
                if (hurtFoes.Add(foe))
                {
                    foe.OnDeadEvent += _ => kills++;
                }
            }

            var target = levels.GetActorList(Camp.Enemy).Where(a => a.IsAlive).OrderBy(a => Math.Abs(a.Transform.Position.X - hero.Transform.Position.X)).FirstOrDefault();
            var wanted = Key.None;
            var attack = false;
            if (target is not null)
            {
                var dx = target.Transform.Position.X - hero.Transform.Position.X;
                if (Math.Abs(dx) > 0.9f)
                {
                    wanted = dx > 0 ? Key.D : Key.A;
                }
                else
                {
                    // a press a fifth of a game second, whatever the frame rate of a loaded machine
                    var now = game.Context.Time.Time;
                    attack = now - lastPress >= 0.2;
                    if (attack)
                    {
                        lastPress = now;
                    }
                }
            }

            if (wanted != held)
            {
                if (held != Key.None)
                {
                    window.HoldKey(held, false);
                }

                if (wanted != Key.None)
                {
                    window.HoldKey(wanted, true);
                }

                held = wanted;
            }

            window.HoldKey(Key.J, attack);
            Assert.True(window.RunFrame(), "the window closed early");

            // the first frame after a cut took a grunt's health: the fight as drawn
            if (fight is null && target is { IsAlive: true } && target.Health < target.MaxHealth)
            {
                fight = WindowShots.Take(window, temp, "first-battle-fight.png");
                foeAtFight = Screen(target);
                comboAtFight = Node.FindObjectOfType<ComboPanel>() is { comboText: { Node.ActiveInHierarchy: true } text } ? At(root, text.Node) : null;
            }
        }

        window.HoldKey(held, false);
        window.HoldKey(Key.J, false);
        Assert.Equal([true], finishing);
        Assert.Equal(4, kills);
        Assert.True(hero.IsAlive);
        Assert.NotNull(fight);
        Assert.True(WindowPixels.Count(fight, Band(Screen(hero)), HeroColour) > 200 || WindowPixels.Count(fight, new Rect(foeAtFight.X - 150, foeAtFight.Y - 100, 300, 100), HeroColour) > 200, "the player's figure fights beside the enemy");
        // the struck grunt in its hurt pose (its red drawn lighter while the hurt tint lasts), and the combo counter
        Assert.True(WindowPixels.CountWhere(fight, new Rect(foeAtFight.X - 90, foeAtFight.Y - 110, 180, 110), static (r, g, b) => r > 150 && r - g > 60 && r - b > 60) > 150, "the enemy it hits is drawn");
        Assert.True(comboAtFight is { } combo && WindowPixels.Ink(fight, new Rect(combo.X - 60, combo.Y - 40, 120, 80)) > 40, "the combo count is written");

        // the win is the stand-in's: the level's report carries the key and the first clear is recorded
        var mission = GameManager.Instance.Mission;
        RunUntil(window, () => battle.IsBattleFinished, "the confirmed win");
        var stars = mission.GetLevelClearInfo(101, LevelDifficulty.Normal)!.GetEvaluateStars().Count;
        Assert.InRange(stars, 1, 3);

        // the story's result chain in the battle scene: the win and its stars, a tap to the experience and money
        // (level 1011's 20 and 100), a tap to the first clear's item (1401) and the buttons
        var uiRoot = Find<UiRoot>(UIManager.Instance.mainUIRoot!)!;
        var chain = Find<MissionWinController>(UIManager.Instance.GetUIGroupRoot(UIGroupType.Battle))!;
        RunUntil(window, () => chain.starsPanel!.OpenClosePanel is { IsOpenFinished: true } && chain.starsPanel.QueuedStars.Count == 0, "the stars of the win");
        Assert.True(chain.winPanel!.OpenClosePanel!.IsOpened);
        var won = WindowShots.Take(window, temp, "first-battle-won.png");
        for (var i = 0; i < 3; i++)
        {
            var gold = WindowPixels.CountWhere(won, Around(At(uiRoot, chain.starsPanel!.grayStars[i].Node), 20, 20), static (r, g, b) => r > 180 && g > 140 && b < 80);
            Assert.True(i < stars ? gold > 150 : gold < 20, $"star {i} is drawn {(i < stars ? "gold" : "grey")} ({gold} gold pixels)");
        }

        Click(window, uiRoot, chain.starsPanel!.closeTrigger!);
        RunUntil(window, () => chain.rewardExpPanel!.OpenClosePanel is { IsOpenFinished: true } && chain.rewardExpPanel.closeTrigger!.ActiveInHierarchy, "the experience and money");
        Assert.Equal(["x20", "x100"], chain.rewardExpPanel!.RewardIcons.Where(i => i.Node.ActiveSelf).Select(i => i.label!.Text));
        Click(window, uiRoot, chain.rewardExpPanel.closeTrigger!);
        RunUntil(window, () => chain.buttonAreaPanel!.OpenClosePanel is { IsOpenFinished: true }, "the result buttons");
        Assert.Equal([1401], chain.rewardItemPanel!.Icons.Where(i => i.Node.ActiveSelf).Select(i => i.ItemId));
        Frames(window, 2);

        // "select level" leads back to the hub, which reopens the chapter panel at the level; the first level again
        // goes through its preparation to its scene
        Click(window, uiRoot, chain.buttonAreaPanel!.selectLevelBtn!.Node);
        RunUntil(window, () => levels.IsStart && levels.IsMainLevel, "the hub");
        Assert.NotNull(Engine.Scene.Node.FindWithTag("MainResourceConfig")); // the hub's resource configuration
        RunUntil(window, () => UIManager.Instance.GetPanel(PanelType.LevelPanel) is { IsOpenFinished: true } && !UIManager.Instance.IsPanelOpend(PanelType.InputMaskPanel), "the chapter panel");
        var chapter = UIManager.Instance.GetPanel(PanelType.LevelPanel)!.Node.GetComponentInChildren<LevelPanel>(true)!;
        RunUntil(window, () => chapter.OpenClosePanel is { IsOpenFinished: true }, "the chapter's level list");
        Frames(window, 2);
        uiRoot = Find<UiRoot>(UIManager.Instance.mainUIRoot!)!;
        Click(window, uiRoot, chapter.levelList[0].Spots[0].Button!.Node);
        Assert.Equal((101, LevelDifficulty.Normal), (mission.CurLevel, mission.Difficulty));
        RunUntil(window, () => UIManager.Instance.GetPanel(PanelType.SingleBattlePanel) is { IsOpenFinished: true }, "the preparation panel");
        Assert.Equal(StartLevelResult.Success, mission.StartLevel());
        RunUntil(window, () => levels.IsStart && levels.CurLevel == "Level101" && levels.MainPlayer is not null, "level 101 from the chapter panel");
        Assert.Equal(1011, battle.CurrentLevelId);
        Assert.NotNull(Engine.Scene.Node.FindWithTag("BattleResourceConfig")); // the battle's, made again after the hub
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }

    private static void Tap(RaylibWindow window, Key key)
    {
        window.HoldKey(key, true);
        Assert.True(window.RunFrame());
        window.HoldKey(key, false);
        Assert.True(window.RunFrame());
    }

    private static void Frames(RaylibWindow window, int n)
    {
        for (var i = 0; i < n; i++)
        {
            Assert.True(window.RunFrame());
        }
    }

    // the feet of an actor on screen
    private static Vector2 Screen(ActorBasicState actor)
    {
        var p = actor.Transform.Position;
        return Camera2D.Current.WorldToScreen(new Vector2(p.X, p.Y));
    }

    // a figure is about 96 px tall above its feet
    private static Rect Band(Vector2 feet) => new(feet.X - 45, feet.Y - 100, 90, 100);
}
