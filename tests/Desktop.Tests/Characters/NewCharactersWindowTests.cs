/*
 * Drives the desktop game's window through two scenarios and checks both the game's state and the
 * pixels it draws. The first stores a player with nine characters, enters the hub, opens the
 * character panel and selects 109 and 110 in turn; the second starts at the login and sets up an
 * arena battle directly through the game's managers. State is awaited by running frames until a
 * condition holds, and a screenshot is then measured by counting coloured pixels. The two tests
 * share only the id list, the two figure colours and the saturation counter, and each makes its
 * own temporary folder, log and game.
 */
using Client.Battle.Actors;
using Client.Battle.Combat;
using Client.Features.Characters;
using Client.Features.Characters.Picker;
using LocalServer.Modules.Login;
using Wire.Messages;

namespace Desktop.Tests.Characters;

/// <summary>
/// Corin (109) and Vessa (110), the two characters that make nine playable ones: a player who owns all nine sees them
/// in the character panel's picker with their own names, portraits and skills, and both fight in a line-up battle in
/// their own figures.
/// </summary>
[Collection(WindowCollection.Name)]
public class NewCharactersWindowTests
{
    /// <summary>
    /// Kept in ascending order, with no 108, because the picker's unlocked ids are sorted before
    /// they are compared with this list.
    /// </summary>
    private static readonly int[] Nine = [101, 102, 103, 104, 105, 106, 107, 109, 110];

    // each figure wears its portrait's hue: resource id × 47 degrees, saturation 0.6, value 0.85
    private static readonly Color Corin = Color.FromBytes(166, 216, 86);
    /// <summary>
    /// Worked through, 110 × 47 = 5170, which is 130 degrees after 14 full turns; the channels are
    /// cut to whole numbers, so 216.75 gives 216. Corin's 109 lands on 83 degrees in the same way.
    /// </summary>
    private static readonly Color Vessa = Color.FromBytes(86, 216, 108);

    [DisplayFact]
    public void A_player_owning_nine_sees_corin_and_vessa_in_the_character_panel()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "nine characters");
        var window = game.Window;
        var kit = new StartingKit { Level = 5, Gold = 1000, Health = 60, Characters = Nine.Select(id => new StartingKit.CharacterEntry(id, 1, 1)).ToArray() };
        var (_, root) = StoredPlayerSteps.EnterHub(game, "ninefold", "Ninefold", kit, () => GameManager.Instance!.MainPlayer.CharacterList.Count > 0, "the roster");
        var gm = GameManager.Instance!;
        var ui = UIManager.Instance!;
        var player = gm.MainPlayer;
        Assert.Equal(9, player.GetUnlockCharacterCount());

        ClickWhenFree(window, root, Find<MainScenePanel>()!.Node.FindChild("Systems/0Character")!);
        RunUntil(window, () => ui.GetPanel(PanelType.CharacterPanel) is { IsOpenFinished: true }, "the character panel");
        window.RunFrame();
        window.RunFrame();
        var panel = Find<CharacterPanel>()!;
        var picker = panel.selectPanel!.GetComponent<SelectCharacterPanel1>()!;
        // Sorting leaves the picker's own order out of the check, while a missing, extra or
        // repeated unlocked head still fails it.
        Assert.Equal(Nine, picker.Heads.Where(h => h.unlockHead!.Node.ActiveSelf).Select(h => h.Info!.CharId).Order());

        foreach (var (id, name, skill) in new[] { (109, "Corin", "Stone Hook"), (110, "Vessa", "Ember Lash") })
        {
            var head = picker.Heads.Single(h => h.Info!.CharId == id);
            // the list shows eight heads at a time: a head outside the clip region is scrolled to its middle first
            var clip = picker.scrollView!.Panel!;
            var at = clip.Transform.InverseTransformPoint(head.Transform.Position);
            var region = clip.FinalClipRegion;
            // The region's Y is its centre and W its height, so a head counts as visible only when
            // it is at least 40 units inside the edge. With a height of 400, one more than 160
            // from the centre is scrolled.
            if (Math.Abs(at.Y - region.Y) > region.W / 2 - 40)
            {
                // Moves the content by the head's distance from the centre: a head at -250 in a
                // region centred on 0 moves up by 250. The position measured above is stale
                // afterwards, so the screenshot and click look it up again.
                picker.scrollView.MoveRelative(new System.Numerics.Vector2(0f, region.Y - at.Y));
                window.RunFrame();
                window.RunFrame();
            }

            var shot = WindowShots.Take(window, temp, "head" + id + ".png");
            Assert.True(Saturated(shot, Around(At(root, head.unlockHead!.headSpr!.Node), 24, 24)) > 150, name + "'s head is drawn in colour");
            Click(window, root, head.Node);
            // Both conditions are needed: the player's current character must have changed and the
            // panel must have no selection pending before its labels and portrait are read.
            RunUntil(window, () => player.CurCharacter == id && panel.SelectingId == 0, "the slide to " + name);
            window.RunFrame();
            window.RunFrame();
            Assert.True(panel.characterProperty!.IsOpened, name + " is owned");
            Assert.StartsWith(name, panel.labName!.Text);
            Assert.Equal(id, panel.characterProperty.GetComponent<CharacterProperty>()!.CharId);
            // A character's first skill id is its own id followed by 1, so 109 gives 1091 and 110
            // gives 1101.
            Assert.Equal(skill, LanUtil.GetLanStr(ConfigManager.Instance!.Skill!.FindConfigById(id * 10 + 1)!.Name));
            shot = WindowShots.Take(window, temp, "portrait" + id + ".png");
            Assert.True(Saturated(shot, Around(At(root, panel.ShownPortrait!.portrait!.Node), 110, 140)) > 2000, name + "'s portrait is drawn in colour");
        }

        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }

    [DisplayFact]
    public void Corin_and_vessa_fight_a_line_up_battle_in_their_own_figures()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        var started = LoginWindowSteps.StartAtLogin(temp, log, "new characters fight", _ => { });
        using var host = started.Host;
        using var window = started.Window;
        var game = GameManager.RawInstance!;
        var battle = game.Battle;
        var levels = LevelManager.Instance!;
        // Health starts equal to its maximum, so any later difference between the two means a blow
        // has landed.
        CharacterAttributeInfo Record(int id, int hp) => new() { CharacterId = id, Stage = 1, Hp = hp, MaxHp = hp, Atk = 120, Def = 60, Sta = 100 };
        battle.SetFightAttributes(Camp.Player, null, [Record(109, 1150), Record(110, 1050), Record(104, 1100)]);
        battle.SetFightAttributes(Camp.Enemy, null, [Record(109, 1150), Record(110, 1050), Record(106, 1600)]);
        var opponent = new FighterGroup(FighterGroupType.Enemy);
        opponent.SetFigherInfo(31, "Ash", 0);
        game.BattlePrepareMgr.ResetPrepareBattle(BattleSystemType.Arena, [109, 110, 104], opponent, null);
        Assert.True(battle.StartBattle(BattleSystemType.Arena, 4001, [109, 110, 104], 90f, int.MaxValue));
        battle.StartBattleImpl(true);
        string Warnings() => string.Join("\n", log.Lines.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Message));
        RunUntil(window, () => levels.IsStart && levels.GetActorList(Camp.Player).Count == 3 && levels.GetActorList(Camp.Enemy).Count == 3, "three fighters a side", Warnings);
        // Copied into one list once all six fighters are present, so the checks below keep the
        // same actors.
        var actors = levels.GetActorList(Camp.Player).Concat(levels.GetActorList(Camp.Enemy)).ToList();
        Assert.All(actors, a => Assert.Equal("figure" + a.Id, a.GetComponent<ActorParts>()!.sheet));
        RunUntil(window, () => actors.Any(a => a.Health < a.MaxHealth), "the fighters to hit each other", Warnings);

        // both new figures show their colours (a figure flashing from a blow may not in one shot, so a few are taken)
        var field = new Rect(0, 720 * 0.3f, 1280, 720 * 0.5f);
        var seen = (corin: false, vessa: false);
        for (var i = 0; i < 30 && !(seen.corin && seen.vessa); i++)
        {
            Capture(window, temp, "new-figures.png");
            var shot = window.LastCapture!;
            // Each flag stays set once its colour has passed 40 pixels, so the two figures may be
            // recognised in different shots.
            seen = (seen.corin || WindowPixels.Count(shot, field, Corin) > 40, seen.vessa || WindowPixels.Count(shot, field, Vessa) > 40);
        }

        Assert.True(seen.corin, "Corin's figure is drawn");
        Assert.True(seen.vessa, "Vessa's figure is drawn");
    }

    /// <summary>
    /// Counts pixels whose strongest and weakest channels differ by more than 60: any grey scores
    /// 0, while Corin's colour scores 216 - 86 = 130.
    /// </summary>
    private static int Saturated(Engine.Raylib.ScreenCapture shot, Rect area)
        => WindowPixels.CountWhere(shot, area, static (r, g, b) => Math.Max(r, Math.Max(g, b)) - Math.Min(r, Math.Min(g, b)) > 60);
}
