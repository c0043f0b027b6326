using Client.Features.Arena;
using Client.Features.Characters.Assist;

namespace Desktop.Tests.Characters;

/// <summary>
/// The support skill overview in the window against the stand-in: a level-12 player opens the arena from the hub's
/// game-mode menu, taps the first defender and, on the team preparation panel, the support skills button: a row per
/// defender fighter with its name, head, power, the side's level and its support skill text. Its close button closes
/// it and leaves the team panel open. In the arena fight that follows, the player's bar panel opens the overview of
/// the player's own fighters.
/// </summary>
[Collection(WindowCollection.Name)]
public class SupportSkillWindowTests
{
    // the overview's window fill (tools/assist_panels.py)
    private static readonly Color WindowFill = Color.FromBytes(0x1F, 0x27, 0x40);

    [DisplayFact]
    public void The_team_panels_support_skills_button_lists_the_defenders_fighters_with_their_skills()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = StartAtLevel(temp, log, "support skills", 12);
        var window = game.Window;
        var (manager, ui, root) = ToTeamPanel(window, "skills-user");
        var team = Find<MultipleBattlePanel>()!;

        ClickWhenFree(window, root, team.Node.FindChild("SupportSkills")!);
        RunUntil(window, () => ui.GetPanel(PanelType.CharacterSupportSkillPanel) is { IsOpenFinished: true }, "the support skill overview");
        var panel = Find<CharacterSupportSkillPanel>()!;
        var enemy = manager.BattlePrepareMgr.EnemyGroup;
        var fighters = enemy.FighterList;
        Assert.NotEmpty(fighters);
        var shown = panel.Rows.Where(static r => r.Node.ActiveSelf).ToList();
        Assert.Equal(fighters.Count, shown.Count);
        for (var i = 0; i < fighters.Count; i++)
        {
            var fighter = fighters[i];
            var row = shown[i];
            var name = LanUtil.GetLanStr(ConfigManager.Instance!.Character!.FindConfigById(fighter.Id)!.Name);
            Assert.Equal((name, "Power " + (int)MathF.Ceiling(fighter.FighterPower), "Lv." + enemy.GroupLevel),
                (row.labCharacterName!.Text, row.labFightAbility!.Text, row.labLevel!.Text));
            Assert.Equal(fighter.Id, row.characterHead!.CharId);
        }

        window.RunFrame();
        var shot = WindowShots.Take(window, temp, "support-skills.png");
        WindowShots.Keep(Path.Combine(temp.Path, "support-skills.png"), "support-skills.png");
        var inWindow = Gang.GuildWindowSteps.AtDesign(root, panel.characterGrid!.Node.Parent!, 0, -200);
        WindowPixels.AssertColour(shot, (int)inWindow.X, (int)inWindow.Y, WindowFill, "the overview's window");
        Assert.True(WindowPixels.Ink(shot, Around(At(root, shown[0].labCharacterName!.Node) + new Vector2(50, 0), 50, 10)) > 20, "the first fighter's name is drawn");

        // its close button closes the overview alone
        ClickWhenFree(window, root, panel.Node.FindChild("Window/Close")!);
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.CharacterSupportSkillPanel), "the overview closed");
        Assert.True(ui.IsPanelOpend(PanelType.MulitipleBattlePanel));
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }

    [DisplayFact]
    public void The_own_bars_support_skills_button_in_an_arena_fight_lists_the_players_fighters()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = StartAtLevel(temp, log, "own support skills", 12);
        var window = game.Window;
        var (manager, ui, root) = ToTeamPanel(window, "own-skills-user");
        ClickWhenFree(window, root, Find<MultipleBattlePanel>()!.Node.FindChild("Fight")!);
        // the loading panel fades out over the fight's first frames: the overview is photographed once it has gone;
        // the hub counts as started until the fight's answer begins the arena's load, so the arena itself is waited for
        RunUntil(window, () => LevelManager.Instance!.IsStart && LevelManager.Instance.CurLevel == "LevelArena" && ui.GetPanel(PanelType.LoadingResourcePanel) is not { IsCloseFinished: false }, "the arena battle");

        // the player's bar panel opens the overview of the player's own fighters
        Node? skills = null;
        RunUntil(window, () => (skills = Find<Client.Battle.Hud.MultipleBattleHudManager>()?.playerHpBarPanel?.Node.FindChild("Frame/Skills")) is { ActiveInHierarchy: true }, "the own bars");
        ClickWhenFree(window, root, skills!);
        RunUntil(window, () => ui.GetPanel(PanelType.CharacterSupportSkillPanel) is { IsOpenFinished: true }, "the own support skill overview");
        var panel = Find<CharacterSupportSkillPanel>()!;
        var own = manager.BattlePrepareMgr.SelfGroup;
        Assert.Equal(3, own.FighterList.Count);
        Assert.Equal(own.FighterList.Select(static f => f.Id), panel.Rows.Where(static r => r.Node.ActiveSelf).Select(static r => r.characterHead!.CharId));
        Assert.All(panel.Rows.Where(static r => r.Node.ActiveSelf), r => Assert.Equal("Lv." + own.GroupLevel, r.labLevel!.Text));
        window.RunFrame();
        var shot = WindowShots.Take(window, temp, "support-skills-own.png");
        WindowShots.Keep(Path.Combine(temp.Path, "support-skills-own.png"), "support-skills-own.png");
        var inWindow = Gang.GuildWindowSteps.AtDesign(root, panel.characterGrid!.Node.Parent!, 0, -200);
        WindowPixels.AssertColour(shot, (int)inWindow.X, (int)inWindow.Y, WindowFill, "the overview's window");
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }

    // a new level-12 player in the hub, through the arena's first opponent to the team panel
    private static (GameManager Manager, UIManager Ui, UiRoot Root) ToTeamPanel(Engine.Raylib.RaylibWindow window, string account)
    {
        StartNewPlayer(window, account, account.Replace("-user", "-secret", StringComparison.Ordinal), "Kai", firstBattle: false);
        var manager = GameManager.Instance!;
        RunUntil(window, () => manager.ArenaMgr.IsArenaOpen && manager.ArenaMgr.FightingCharacterList.Count == 3, "the arena line-up");
        EnterHub(window);
        var ui = UIManager.Instance!;
        var root = Find<UiRoot>(ui.mainUIRoot!)!;
        OpenFromModeMenu(window, root, SystemType.Arena);
        RunUntil(window, () => ui.GetPanel(PanelType.ArenaPanel) is { IsOpenFinished: true } && manager.ArenaMgr.CurOpponetList.Count == 3, "the arena panel with its opponents");
        ClickWhenFree(window, root, Find<ArenaPanel>()!.oppents[0]!.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.MulitipleBattlePanel) is { IsOpenFinished: true }, "the team panel");
        return (manager, ui, root);
    }
}
