using Client.Features.Characters;
using Client.Features.Characters.Picker;
using Client.Features.Missions;

namespace Desktop.Tests.Characters;

/// <summary>
/// The character picker in the window against the stand-in: from the story preparation panel a new player opens the
/// picker, sees the three owned characters' heads with the fighter marked and the others empty, picks another owned
/// character and closes the picker; the preparation and the story's fighting character follow.
/// </summary>
[Collection(WindowCollection.Name)]
public class PickerWindowTests
{
    [DisplayFact]
    public void A_new_player_changes_the_story_fighter_through_the_picker()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "picker");
        var window = game.Window;
        StartNewPlayer(window, "picker-user", "picker-secret", "Mira", firstBattle: false);
        EnterHub(window);

        var game0 = GameManager.Instance!;
        var mission = game0.Mission;
        var fighter = mission.FightingCharacter;
        Assert.Contains(fighter, new[] { 101, 102, 103 });
        mission.PrepareLevel(101, LevelDifficulty.Normal);
        Assert.True(UIManager.Instance!.OpenPanel(PanelType.SingleBattlePanel));
        RunUntil(window, () => UIManager.Instance.GetPanel(PanelType.SingleBattlePanel) is { IsOpenFinished: true }, "the preparation panel");
        var root = Find<UiRoot>(UIManager.Instance.mainUIRoot!)!;
        var single = Find<SingleBattlePanel>()!;
        var before = single.selfInfoShow!.nameLabel!.Text;

        Click(window, root, single.Node.FindChild("Change")!);
        RunUntil(window, () => UIManager.Instance.GetPanel(PanelType.CharacterSelectPanel) is { IsOpenFinished: true }, "the picker");
        window.RunFrame();
        window.RunFrame();
        var picker = Find<SelectCharacterPanel>()!;
        var heads = picker.Heads;
        Assert.Equal(game0.SelectCharacterMgr.CharacterList.Count, heads.Count);

        // owned characters first by id, each with its head; the locked ones show the empty head and cannot be picked
        Assert.Equal([101, 102, 103], heads.Take(3).Select(h => h.Info!.CharId));
        Assert.All(heads.Take(3), h => Assert.True(h.unlockHead!.Node.ActiveSelf));
        Assert.All(heads.Skip(3), h => Assert.True(h.emptyHead!.Node.ActiveSelf && !h.unlockHead!.Node.ActiveSelf));
        var marked = heads.Single(h => h.IsEffectShown);
        Assert.Equal(fighter, marked.Info!.CharId);
        var capture = WindowShots.Take(window, temp, "picker.png");
        var markAt = At(root, marked.Node);
        Assert.True(WindowPixels.CountWhere(capture, Around(markAt, 58, 58), static (r, g, b) => r > 120 && g > 100 && b < 110) > 200, "the fighter's head is framed");
        Assert.True(WindowPixels.Ink(capture, Around(At(root, heads[0].unlockHead!.headSpr!.Node), 40, 40)) > 500, "an owned head's portrait is drawn");

        var byId = picker.sortingModeToggle[0]!.Node;
        WindowPixels.AssertColour(capture, (int)At(root, byId).X - 60, (int)At(root, byId).Y, Color.FromBytes(0xE0, 0xA0, 0x30), "the id sorting is on");

        // sorting by power puts the strongest owned character first; powers are whole figures, so two owned
        // characters may tie, and a tie keeps the id order
        Click(window, root, picker.sortingModeToggle[1]!.Node);
        Assert.Equal(SelectCharacterMgr.SortingMode.FightAbility, game0.SelectCharacterMgr.CurSortingMode);
        var owned = game0.MainPlayer.CharacterList.Where(c => c.IsUnlocked).ToList();
        Assert.Equal(3, owned.Count);
        var byPower = owned.OrderByDescending(c => c.FightAbility).ThenBy(c => c.CharId).Select(c => c.CharId).ToArray();
        Assert.Equal(byPower, heads.Take(3).Select(h => h.Info!.CharId));
        Assert.True(heads.Single(h => h.IsEffectShown).Info!.CharId == fighter, "the mark follows the fighter's head");
        Click(window, root, picker.sortingModeToggle[0]!.Node);
        Assert.Equal([101, 102, 103], heads.Take(3).Select(h => h.Info!.CharId));
        marked = heads.Single(h => h.IsEffectShown);

        Click(window, root, heads[4].Node);
        Assert.Equal([fighter], game0.SelectCharacterMgr.SelectedList);

        // another owned character: the mark moves and the own side shows it
        var other = heads.Take(3).First(h => h.Info!.CharId != fighter);
        Click(window, root, other.Node);
        window.RunFrame();
        Assert.Equal([other.Info!.CharId], game0.SelectCharacterMgr.SelectedList);
        Assert.True(other.IsEffectShown);
        Assert.False(marked.IsEffectShown);
        Assert.Equal(other.Info.CharId, game0.BattlePrepareMgr.SelfFighterId);
        Assert.NotEqual(before, single.selfInfoShow.nameLabel.Text);

        // closing confirms once: the story fights with the new character
        var confirmed = new List<int>();
        game0.SelectCharacterMgr.SelectionConfirmedEvent += confirmed.Add;
        Click(window, root, picker.closeBtn!.Node);
        RunUntil(window, () => !UIManager.Instance.IsPanelOpend(PanelType.CharacterSelectPanel), "the picker to close");
        Assert.Equal([other.Info.CharId], confirmed);
        Assert.Equal(other.Info.CharId, mission.FightingCharacter);
        Assert.True(UIManager.Instance.IsPanelOpend(PanelType.SingleBattlePanel));
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }
}
