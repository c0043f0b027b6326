using Client.Player.Panels;
using Wire.Messages;

namespace Desktop.Tests.Player;

[Collection(WindowCollection.Name)]
public class PlayerPanelWindowTests
{
    [DisplayFact]
    public void A_level_up_opens_its_panel_after_the_delay_and_the_rename_panel_renames_against_the_stand_in()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "player panels");
        var window = game.Window;
        var login = LogInNewPlayer(window, "panel-user", "panel-secret", "Lumo", firstBattle: false);
        var player = GameManager.Instance!.MainPlayer;
        // Both conditions are needed: the state says the login is over, while a power above zero
        // says the roster's data is in, which the level-up panel follows.
        RunUntil(window, () => login.State == LoginState.GameStart && player.FightAbility > 0, "game start with the roster's power");
        UIManager.Instance!.ActiveUIGroup();
        var root = Find<UiRoot>(UIManager.Instance.mainUIRoot!)!;

        // the level-up panel (in the shared group's root from its creation) follows the power; outside the hub it
        // opens two seconds after the level-up
        var levelNode = UIManager.Instance.GetPanel(PanelType.LevelUpPanel)!.Node;
        var levelUp = levelNode.GetComponent<LevelUpPanel>()!;
        Assert.True(window.RunFrame());
        // Attribute 0 is the player's level here, and the value is the new level itself, not a
        // gain: 2 takes the player from level 1 to level 2.
        Client.Net.UmbraNetWork.Instance!.Protocol.ProcessProtocol(new ResPlayerAttrChangeMessage { AttrbuteId = 0, AttrbuteValue = 2 });
        RunUntil(window, () => levelUp.IsDelayPending, "the level-up's delay");
        // Seeing the delay pending while the panel is still closed proves that the opening waits,
        // without measuring the two seconds.
        Assert.False(levelNode.GetComponent<OpenClosePanel>()!.IsOpened);
        RunUntil(window, () => levelNode.GetComponent<OpenClosePanel>()!.IsOpenFinished, "the level-up panel");

        // the panel's own level-up effect plays over its title: the gold ring
        var effect = levelUp.levelUpEffect!;
        Assert.True(effect.IsSpawned, "the level-up effect plays with the panel");
        Assert.StartsWith("LevelUp(Clone)", effect.Instance!.Node.Name, StringComparison.Ordinal);
        Assert.Same(effect.Node, effect.Instance.Node.Parent);
        var ringShot = WindowShots.Take(window, temp, "level-up-effect.png");
        // Gold needs strong red and green with little blue: (240, 200, 80) passes, while white
        // fails on the blue bound.
        Assert.True(WindowPixels.CountWhere(ringShot, Around(At(root, effect.Instance.Node.FindChild("Ring")!), 130, 130), static (r, g, b) => r > 200 && g > 160 && b < 120) > 200, "the gold ring is drawn");
        Assert.Equal(("Lv.1", "Lv.2"), (levelUp.labPreLevel!.Text, levelUp.labCurLevel!.Text));
        Assert.Equal(("Energy cap 62", "Character level cap 2"), (levelUp.labPreMaxHealth!.Text, levelUp.labCurMaxCharacterLevel!.Text));
        var shot = Capture(window, temp, "level-up.png");
        WindowShots.Keep(shot, "level-up.png");
        var levelAt = At(root, levelUp.labCurLevel.Node);
        Assert.True(WindowPixels.Ink(window.LastCapture!, new Rect(levelAt.X, levelAt.Y - 12, 80, 24)) > 20, "the new level is drawn");
        Assert.False(levelUp.newSystemBackground!.ActiveSelf, "level 2 opens no system");
        levelUp.ClosePanel();
        // Waiting for the close keeps the next wait for IsOpenFinished from being met by this
        // opening.
        RunUntil(window, () => !levelNode.GetComponent<OpenClosePanel>()!.IsOpened, "the level-up panel closed");

        // level 10 opens the arena (its settings row), which its manager reports unlocked: the panel names it
        Client.Net.UmbraNetWork.Instance!.Protocol.ProcessProtocol(new ResPlayerAttrChangeMessage { AttrbuteId = 0, AttrbuteValue = 10 });
        RunUntil(window, () => levelNode.GetComponent<OpenClosePanel>()!.IsOpenFinished, "the level-up panel at level 10");
        // Asks the manager directly, so that a missing line on the panel can be told apart from an
        // arena that never unlocked.
        Assert.True(GameManager.Instance.SystemUnLockMgr.IsSystemUnlock(SystemType.Arena, 0));
        Assert.True(levelUp.newSystemBackground.ActiveSelf);
        Assert.Equal("New system: Arena", levelUp.newSistem!.Text);
        shot = Capture(window, temp, "level-up-new-system.png");
        WindowShots.Keep(shot, "level-up-new-system.png");
        var lineAt = At(root, levelUp.newSistem.Node);
        Assert.True(WindowPixels.Ink(window.LastCapture!, new Rect(lineAt.X - 60, lineAt.Y - 12, 120, 24)) > 20, "the new-system line is drawn");
        levelUp.ClosePanel();
        RunUntil(window, () => !levelNode.GetComponent<OpenClosePanel>()!.IsOpened, "the level-up panel closed again");

        // level 20 opens the guild (reported here by hand), which has no name text: the line hides rather than keep "Arena"
        GameManager.Instance.SystemUnLockMgr.UpdateSystemUnlockState(SystemType.Gang, true, 0);
        // The guild's unlock was reported before this message, so it is already the current unlock
        // when the panel opens and fills its line.
        Client.Net.UmbraNetWork.Instance!.Protocol.ProcessProtocol(new ResPlayerAttrChangeMessage { AttrbuteId = 0, AttrbuteValue = 20 });
        RunUntil(window, () => levelNode.GetComponent<OpenClosePanel>()!.IsOpenFinished, "the level-up panel at level 20");
        // Shows that a newly unlocked system is there, so the hidden line below comes from its
        // missing name and not from having nothing to announce.
        Assert.Equal(SystemType.Gang, GameManager.Instance.SystemUnLockMgr.GetCurUnlockSystem());
        Assert.False(levelUp.newSystemBackground.ActiveSelf);
        levelUp.ClosePanel();

        // the rename panel: the kit's rename card, a new name, OK; the stand-in renames and the tip tells it
        var nameNode = UiResources.Current.Loader!.CreateInstance("panel_changenamepanel")!;
        nameNode.SetParent(UIManager.Instance.mainUIRoot!, false);
        var rename = nameNode.GetComponent<ChangeNamePanel>()!;
        nameNode.GetComponent<OpenClosePanel>()!.Open(false, null, null);
        RunUntil(window, () => nameNode.GetComponent<OpenClosePanel>()!.IsOpenFinished, "the rename panel");
        // The button is on before a name is typed, with the card in the bag; once the card is
        // spent it goes off.
        Assert.True(rename.okBtn!.IsEnabled);
        Assert.Equal("1/1", rename.itemIconInfo!.labCount!.Text);
        rename.nameInput!.Value = "Solen";
        shot = Capture(window, temp, "rename.png");
        WindowShots.Keep(shot, "rename.png");
        var fieldAt = At(root, rename.nameInput.Node);
        // The rectangle covers the left part of the field, from 170 to 50 pixels left of its node,
        // where the text begins.
        Assert.True(WindowPixels.Ink(window.LastCapture!, new Rect(fieldAt.X - 170, fieldAt.Y - 15, 120, 30)) > 20, "the new name is drawn");
        Click(window, root, rename.okBtn.Node);
        // The name, the tip and the spent card are waited for one by one, so the test does not
        // depend on their arriving in the same frame.
        RunUntil(window, () => player.PlayerInfo.PlayerName == "Solen", "the rename");
        RunUntil(window, () => AlertMgr.Instance!.AlertTips == "The name has been changed.", "the rename tip");
        RunUntil(window, () => !rename.okBtn.IsEnabled, "the card spent");

        // the settings panel's rename button opens its rename page: the same panel, the card now spent
        nameNode.GetComponent<OpenClosePanel>()!.ClosePanel();
        Assert.True(UIManager.Instance.OpenPanel(PanelType.GameSettingPanel));
        var settings = UIManager.Instance.GetPanel(PanelType.GameSettingPanel)!;
        RunUntil(window, () => settings.IsOpenFinished, "the settings panel");
        var page = settings.GetComponent<Client.Core.GameSettingPanel>()!.renamePanel!;
        // A second ChangeNamePanel, separate from the one used above, so its count and button
        // state must come from the bag and not from what the first panel displayed.
        var renamePage = page.GetComponent<ChangeNamePanel>()!;
        // (the rename tip's message box still stands over the window, so the button is pressed through its click)
        UiTemplateRefs.FindNode(settings.Node, "Window/Rename")!.GetComponent<UiButton>()!.OnClick();
        RunUntil(window, () => page.IsOpenFinished, "the rename page");
        // Owned over needed: the one card went on the first rename, so the page opens but OK is
        // off.
        Assert.Equal("0/1", renamePage.itemIconInfo!.labCount!.Text);
        Assert.False(renamePage.okBtn!.IsEnabled);
        Assert.Equal(0, log.Count(LogLevel.Error));
    }
}
