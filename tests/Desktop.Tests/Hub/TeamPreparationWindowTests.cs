using Client.Features.Characters;
using Client.Features.Characters.Picker;

namespace Desktop.Tests.Hub;

/// <summary>
/// The team preparation panel in the window against the stand-in: a new player's arena team against a two-fighter
/// opponent, picked through the shared picker in its team form; both sides' portraits and texts.
/// </summary>
[Collection(WindowCollection.Name)]
public class TeamPreparationWindowTests
{
    [DisplayFact]
    public void A_team_is_picked_through_the_picker_and_both_sides_show_their_fighters()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "team");
        var window = game.Window;
        StartNewPlayer(window, "team-user", "team-secret", "Sora", firstBattle: false);
        EnterHub(window);

        // the opponent: two of the table's characters under the rival's name, level and skeleton stage
        var manager = GameManager.Instance!;
        var opponent = new FighterGroup(FighterGroupType.Enemy);
        foreach (var id in new[] { 104, 105 })
        {
            var fighter = default(FighterMin);
            fighter.Set(id, 1, 1, 400f, 0, 0);
            opponent.FighterList.Add(fighter);
        }

        opponent.SetFigherInfo(12, "Rival", 0);
        manager.BattlePrepareMgr.ResetPrepareBattle(BattleSystemType.Arena, [], opponent, null);
        Assert.True(UIManager.Instance!.OpenPanel(PanelType.MulitipleBattlePanel));
        RunUntil(window, () => UIManager.Instance.GetPanel(PanelType.MulitipleBattlePanel) is { IsOpenFinished: true }, "the team panel");
        var root = Find<UiRoot>(UIManager.Instance.mainUIRoot!)!;
        var panel = Find<MultipleBattlePanel>()!;
        var enemy = panel.enemyInfoShow!;
        Assert.Equal("Rival's team", enemy.nameLabel!.Text);
        Assert.Equal("Power 800", enemy.fightPowerLabel!.Text); // 400 + 400; the arena shows the plain power
        Assert.Equal([true, true, false], enemy.portraitList.Select(p => p!.Node.ActiveSelf));

        // the picker in its team form: the owned characters may be picked, up to three
        Click(window, root, panel.Node.FindChild("Change")!);
        RunUntil(window, () => UIManager.Instance.GetPanel(PanelType.CharacterSelectPanel) is { IsOpenFinished: true }, "the picker");
        var picker = manager.SelectCharacterMgr;
        Assert.False(picker.IsSingleSelect);
        Assert.Equal(SelectCharacterShowType.ShowUnlockUsedLimit, picker.ShowType);
        var heads = Find<SelectCharacterPanel>()!.Heads;
        Click(window, root, heads.Single(h => h.Info!.CharId == 103).Node);
        Click(window, root, heads.Single(h => h.Info!.CharId == 101).Node);
        Assert.Equal([103, 101], manager.BattlePrepareMgr.SelfFighterIds);

        // a second tap takes a pick back; the picks keep their order
        Click(window, root, heads.Single(h => h.Info!.CharId == 102).Node);
        Click(window, root, heads.Single(h => h.Info!.CharId == 103).Node);
        Assert.Equal([101, 102], manager.BattlePrepareMgr.SelfFighterIds);
        Click(window, root, Find<SelectCharacterPanel>()!.closeBtn!.Node);
        RunUntil(window, () => !UIManager.Instance.IsPanelOpend(PanelType.CharacterSelectPanel), "the picker to close");

        var self = panel.selfInfoShow!;
        var owned = manager.MainPlayer;
        var power = (int)MathF.Ceiling(owned.GetCharacterById(101)!.FightAbility + owned.GetCharacterById(102)!.FightAbility);
        Assert.Equal("Sora's team", self.nameLabel!.Text);
        Assert.Equal("Power " + power, self.fightPowerLabel!.Text);
        Assert.Equal([true, true, false], self.portraitList.Select(p => p!.Node.ActiveSelf));
        var capture = WindowShots.Take(window, temp, "team.png");
        foreach (var slot in self.portraitList.Take(2).Concat(enemy.portraitList.Take(2)))
        {
            // a character portrait's light face (236, 228, 214) of the picture atlas in every shown slot
            Assert.True(WindowPixels.CountWhere(capture, Around(At(root, slot!.portrait!.Node), 30, 40), static (r, g, b) => r > 226 && g > 218 && g < 238 && b > 204 && b < 224) > 100, "a portrait is drawn in " + slot.Node.Parent!.Name + "/" + slot.Node.Name);
        }

        // the compare button sets both sides' resonances side by side
        Click(window, root, panel.Node.FindChild("Compare")!);
        RunUntil(window, () => UIManager.Instance.GetPanel(PanelType.SoulResonanceComparePanel) is { IsOpenFinished: true }, "the resonance comparison");
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }

    [DisplayFact]
    public void In_the_top_arena_the_picker_takes_one_rare_character_and_limits_the_others()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();

        // 105 and 106 are of rarity 3; the top arena's row allows one of them in a team
        using var game = WindowedGame.Start(temp, log, "toparena-team", serverTables: tables =>
        {
            var kit = Path.Combine(tables, "newplayerkit.csv");
            File.WriteAllText(kit, File.ReadAllText(kit) + "character,105,1\ncharacter,106,1\n");
        });
        var window = game.Window;
        StartNewPlayer(window, "top-user", "top-secret", "Rin", firstBattle: false);
        EnterHub(window);
        var manager = GameManager.Instance!;
        manager.BattlePrepareMgr.ResetPrepareBattle(BattleSystemType.TopArena, [], new FighterGroup(FighterGroupType.Enemy), null);
        Assert.True(UIManager.Instance!.OpenPanel(PanelType.MulitipleBattlePanel));
        RunUntil(window, () => UIManager.Instance.GetPanel(PanelType.MulitipleBattlePanel) is { IsOpenFinished: true }, "the team panel");
        var root = Find<UiRoot>(UIManager.Instance.mainUIRoot!)!;
        var panel = Find<MultipleBattlePanel>()!;
        Click(window, root, panel.Node.FindChild("Change")!);
        RunUntil(window, () => UIManager.Instance.GetPanel(PanelType.CharacterSelectPanel) is { IsOpenFinished: true }, "the picker");
        var picker = manager.SelectCharacterMgr;
        var heads = Find<SelectCharacterPanel>()!.Heads;
        Click(window, root, heads.Single(h => h.Info!.CharId == 105).Node);
        Assert.True(picker.IsExceedRarityCharacterMaxSelectLimit);
        Assert.Equal(SelectState.Limit, picker.CharacterList.Single(c => c.CharId == 106).State);
        Assert.Equal(SelectState.UnSelect, picker.CharacterList.Single(c => c.CharId == 101).State);

        // the limited rare head is refused; a common one is still taken
        Click(window, root, heads.Single(h => h.Info!.CharId == 106).Node);
        Click(window, root, heads.Single(h => h.Info!.CharId == 101).Node);
        Assert.Equal([105, 101], manager.BattlePrepareMgr.SelfFighterIds);
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }
}
