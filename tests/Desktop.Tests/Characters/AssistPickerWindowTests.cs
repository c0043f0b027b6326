using Client.Features.Characters;
using Client.Features.Characters.Assist;
using Client.Features.Missions;

namespace Desktop.Tests.Characters;

/// <summary>
/// The assist fighters in the window against the stand-in: a new player who also owns characters 104, 105 and 106,
/// whose support abilities the stand-in has activated, sees the story preparation's assist slots open and empty; the
/// slot button opens the picker with the three candidates, a click on two rows chooses them into the slots, and
/// back in the preparation a click on the first slot's head takes that fighter out.
/// </summary>
[Collection(WindowCollection.Name)]
public class AssistPickerWindowTests
{
    // the picker row's marks: can be chosen, chosen
    private static readonly Color CanSelect = Color.FromBytes(0x2E, 0x86, 0xC1);
    private static readonly Color Chosen = Color.FromBytes(0x3A, 0x8F, 0x4A);

    [DisplayFact]
    public void The_preparation_offers_the_own_assists_in_the_picker_and_shows_the_chosen_ones_in_its_slots()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "assist picker",
            serverTables: tables => File.AppendAllText(Path.Combine(tables, "newplayerkit.csv"), "character,104,1\ncharacter,105,1\ncharacter,106,1\n"));
        var window = game.Window;
        RunUntil(window, () => GameManager.RawInstance is not null, "the game manager");
        var login = LogInNewPlayer(window, "picker-user", "picker-secret", "Oriel", firstBattle: false);
        RunUntil(window, () => login.State == LoginState.GameStart && GameManager.Instance!.MainPlayer.PlayerInfo.PlayerLevel > 0, "game start");
        var manager = GameManager.Instance!;
        var assist = manager.AssistCharacterMgr;
        RunUntil(window, () => assist.GetAssistCharacterList(AssistCharacterGroup.SelfCharacter)?.Count == 3, "the own candidates");
        Assert.Equal([104, 105, 106], assist.GetAssistCharacterList(AssistCharacterGroup.SelfCharacter)!.Select(c => c.CharacterId).Order());
        Assert.True(LevelManager.Instance!.StartLevel(LevelManager.Instance.MainLevel, false));
        RunUntil(window, () => LevelManager.Instance.IsStart && LevelManager.Instance.IsMainLevel, "the hub");

        // the story preparation: both slots open (three candidates), no one chosen
        manager.Mission.PrepareLevel(101, LevelDifficulty.Normal);
        var ui = UIManager.Instance!;
        Assert.True(ui.OpenPanel(PanelType.SingleBattlePanel));
        RunUntil(window, () => ui.GetPanel(PanelType.SingleBattlePanel) is { IsOpenFinished: true } && !ui.IsPanelOpend(PanelType.InputMaskPanel), "the preparation panel");
        var single = ui.GetPanel(PanelType.SingleBattlePanel)!.GetComponent<SingleBattlePanel>()!;
        var slots = single.assistFightCharacter!;
        Assert.True(slots.Node.ActiveInHierarchy);
        Assert.Equal(BattleSystemType.Mission, assist.CurSystemType);
        Assert.Equal([false, false], slots.lockStateList.Select(l => l.ActiveSelf));
        Assert.Equal([0, 0], slots.curAssistFightCharacterList.Select(h => h.CharId));
        var root = Find<UiRoot>(ui.mainUIRoot!)!;

        // the slot button opens the picker with the three candidates, all free to choose
        Click(window, root, slots.Node.FindChild("Caption")!);
        RunUntil(window, () => ui.GetPanel(PanelType.AssistCharacterPanel) is { IsOpenFinished: true }, "the assist picker");
        var picker = ui.GetPanel(PanelType.AssistCharacterPanel)!.GetComponent<AssistCharacterPanel>()!;
        RunUntil(window, () => Rows(picker).Count == 3, "the picker's rows");
        var rows = Rows(picker).OrderByDescending(r => r.Transform.Position.Y).ToList();
        Assert.All(rows, r => Assert.Equal(AssistFightState.CanSelect, r.state));
        window.RunFrame();
        window.RunFrame();
        var capture = WindowShots.Take(window, temp, "assist-picker.png");
        var mark = At(root, rows[0].canSelectSpr!);
        WindowPixels.AssertColour(capture, (int)mark.X - 45, (int)mark.Y + 15, CanSelect, "the first row's choose mark");
        Assert.True(WindowPixels.Ink(capture, Around(At(root, rows[0].nameLabel!.Node), 60, 10)) > 20, "the first row's name is drawn");

        // two rows chosen: the picker's slots and marks follow
        var first = rows[0].AssistCharacter!.CharacterId;
        var second = rows[1].AssistCharacter!.CharacterId;
        Click(window, root, rows[0].Node.FindChild("Back")!);
        RunUntil(window, () => assist.GetSelfAssistFightCharacter().Count == 1, "the first choice");
        Click(window, root, rows[1].Node.FindChild("Back")!);
        RunUntil(window, () => assist.GetSelfAssistFightCharacter().Count == 2, "the second choice");
        Assert.Equal([first, second], assist.GetSelfAssistFightCharacter());
        Assert.Equal([first, second], picker.curFightAssitCharacter!.curAssistFightCharacterList.Select(h => h.CharId));
        window.RunFrame();
        window.RunFrame();
        capture = WindowShots.Take(window, temp, "assist-picker-chosen.png");
        WindowPixels.AssertColour(capture, (int)mark.X - 45, (int)mark.Y + 15, Chosen, "the first row's chosen mark");
        var portrait = At(root, picker.curFightAssitCharacter.curAssistFightCharacterList[0].headIcon!.Node);
        Assert.True(WindowPixels.Ink(capture, Around(portrait, 25, 25)) > 200, "the first slot's portrait is drawn");

        // back in the preparation: both chosen heads; a click on the first takes it out and the second moves up
        picker.ClosePanel();
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.AssistCharacterPanel), "the picker to close");
        window.RunFrame();
        window.RunFrame();
        Assert.Equal([first, second], slots.curAssistFightCharacterList.Select(h => h.CharId));
        capture = WindowShots.Take(window, temp, "assist-preparation.png");
        Assert.True(WindowPixels.Ink(capture, Around(At(root, slots.curAssistFightCharacterList[1].headIcon!.Node), 25, 25)) > 200, "the second slot's portrait is drawn");
        Click(window, root, slots.curAssistFightCharacterList[0].Node);
        RunUntil(window, () => assist.GetSelfAssistFightCharacter().Count == 1, "the slot's fighter to leave");
        Assert.Equal([second], assist.GetSelfAssistFightCharacter());
        Assert.Equal([second, 0], slots.curAssistFightCharacterList.Select(h => h.CharId));
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }

    private static List<AssistCharacterItem> Rows(AssistCharacterPanel picker)
        => picker.Rows.Where(r => r.Node.ActiveInHierarchy && r.AssistCharacter is not null).ToList();
}
