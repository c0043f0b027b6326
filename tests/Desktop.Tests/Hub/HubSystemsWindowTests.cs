using Client.Features.Characters;
using Client.Features.Characters.Picker;
using Client.Player;
using Client.Player.Panels.Bag;
using Client.Player.Panels.Equip;
using Client.Player.Panels.Reactor;
using LocalServer.Modules.Login;
using LocalServer.Modules.Story;
using LocalServer.Modules.Vip;
using Tables.Player;

namespace Desktop.Tests.Hub;

/// <summary>
/// The bag, equipment and reactor systems as a player reaches them in the hub against the stand-in: the NPCs of the
/// systems the first cleared level opened, the bag from home, the equipment panel's level-up and breach from the
/// preparation ground with the shared picker changing its character, a fusion whose effect blocks input until the
/// reward shows, and an item's obtain link leading to the story map.
/// </summary>
[Collection(WindowCollection.Name)]
public class HubSystemsWindowTests
{
    [DisplayFact]
    public void A_player_past_the_first_level_opens_the_bag_levels_up_and_breaches_a_piece_and_fuses_from_the_hub()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "hub systems");
        var window = game.Window;
        // a stored player at level 12 with 5000 gold, the first level cleared, character 101's blade at level 9 (a
        // level-up to 10 costs 900), one breach crystal (the breach at 10 takes it and 1000 gold), five small potions
        // and no privilege card (the free one already taken)
        var store = game.Host.Embedded!.Game.GetModule<LoginModule>().Store;
        var kit = new StartingKit
        {
            Level = 12,
            Gold = 5000,
            Health = 60,
            Characters = [new StartingKit.CharacterEntry(101, 1, 1), new StartingKit.CharacterEntry(102, 1, 1)],
            Items = [new StartingKit.ItemEntry(1402, 1, 0), new StartingKit.ItemEntry(1001, 5, 0)],
        };
        var (playerId, _) = StoredPlayerSteps.EnterHub(game, "systems-user", "Gearo", kit, () => GameManager.Instance!.MainPlayer.PlayerInfo.PlayerLevel == 12, "the stored player", change =>
        {
            change.SetEquipment(101, 1, 9, 0);
            change.MarkFreeCardUsed(); // the free privilege card taken long ago and run out: no card now
        });
        var player = GameManager.Instance!.MainPlayer;
        var ui = UIManager.Instance!;
        var root = Find<UiRoot>(ui.mainUIRoot!)!;
        var unlocks = GameManager.Instance.SystemUnLockMgr;
        Assert.True(unlocks.IsSystemUnlock(SystemType.Bag, 0) && unlocks.IsSystemUnlock(SystemType.Equip, 0) && unlocks.IsSystemUnlock(SystemType.Reactor, 0), "the first clear opened the bag, the equipment and the reactor");

        // home: the bag's NPC opens the bag with the stored stacks
        var bagNpc = Npc(SystemType.Bag);
        RunUntil(window, () => bagNpc.Node.ActiveInHierarchy && bagNpc.Tittle is not null, "the bag's NPC");
        window.RunFrame();
        ClickWhenFree(window, root, bagNpc.Tittle!.body!.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.BagPanel) is { IsOpenFinished: true }, "the bag panel");
        var bag = ui.GetPanel(PanelType.BagPanel)!.GetComponent<BagPanel>()!;
        Assert.Equal(ItemBaseType.SoulPiece, bag.CurrentFilterType);
        ClickWhenFree(window, root, bag.breachToggle!.Node);
        RunUntil(window, () => bag.CurrentFilterType == ItemBaseType.Strengthen, "the breach tab", () => bag.CurrentFilterType.ToString());
        var shown = bag.Groups.SelectMany(g => g.Icons).Where(i => i.Node.ActiveInHierarchy).ToList();
        Assert.Equal([1402], shown.Select(i => i.ItemId));
        var shot = WindowShots.Take(window, temp, "hub-bag.png");
        Assert.True(WindowPixels.Ink(shot, Around(At(root, shown[0].Node), 40, 40)) > 200, "the crystal is drawn");
        var tabAt = At(root, bag.breachToggle.Node);
        WindowPixels.AssertColour(shot, (int)tabAt.X - 55, (int)tabAt.Y, Color.FromBytes(0xE0, 0xA0, 0x30), "the breach tab is on");
        var soulTabAt = At(root, bag.soulChipToggle!.Node);
        Assert.True(WindowPixels.CountWhere(shot, Around(soulTabAt, 60, 20), static (r, g, b) => r > 200 && g > 140 && b < 80) == 0, "the soul-piece tab is off");
        Assert.Contains(MainSceneUIManager.Instance!.JumpHistory, j => j.systemType == SystemType.Bag);
        ClickWhenFree(window, root, bag.btnClose!.Node);
        Assert.DoesNotContain(MainSceneUIManager.Instance.JumpHistory, j => j.systemType == SystemType.Bag);
        RunUntil(window, () => !bag.Node.ActiveInHierarchy, "the bag closed");

        // clicks find their widget in the last drawn frame
        window.RunFrame();

        // the preparation ground: the equipment NPC opens the panel of the fighting character's blade
        MainScenePanel.Instance!.GotoNextScene();
        RunUntil(window, () => MainSceneManager.Instance!.CurSceneType == SceneType.Prepare && Math.Abs(Camera2D.Current.Position.X - HubScene.PrepareX) < 0.01f, "the preparation ground");
        var equipNpc = Npc(SystemType.Equip);
        RunUntil(window, () => equipNpc.Tittle is not null && OnScreen(root, equipNpc.Tittle.body!.Node), "the equipment NPC on screen");
        shot = WindowShots.Take(window, temp, "hub-prepare.png");
        Assert.True(WindowPixels.Ink(shot, Around(At(root, equipNpc.Tittle!.labNpcName!.Node), 40, 10)) > 30, "the smith's name is drawn over the smith");
        AssertPlateOverFigure(root, equipNpc, shot, "smith");

        // the smith carries the red dot: the blade can level up (no other NPC has one)
        var tip = equipNpc.Tittle.infotip!;
        Assert.True(tip.Node.ActiveInHierarchy && tip.tipRoot!.ActiveSelf, "the smith's red dot");
        Assert.All(MainSceneManager.Instance!.Node.GetComponentsInChildren<NpcBinder>(true).Where(n => n.SystemType != SystemType.Equip && n.Tittle is not null),
            n => Assert.False(n.Tittle!.infotip!.Node.ActiveSelf, n.SystemType + " carries no red dot"));
        var dotAt = At(root, tip.tipRoot);
        Assert.True(WindowPixels.CountWhere(shot, Around(dotAt, 10, 10), static (r, g, b) => r > 190 && g < 80 && b < 80) > 100, "the red dot is drawn");
        Click(window, root, equipNpc.Tittle!.body!.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.EquipEnhancePanel) is { IsOpenFinished: true }, "the equipment panel");
        var panel = ui.GetPanel(PanelType.EquipEnhancePanel)!.GetComponent<EquipUpgradePanel>()!;
        Assert.Equal(101, panel.CurCharacterId);
        Assert.Equal("Lv.9", panel.labNowLevel!.Text);
        Assert.Equal("900", panel.labUpgradeCost!.Text);
        Assert.True(panel.btnUpgrade!.IsEnabled);

        // the level-up: the stand-in takes 900 gold; the panel shows the breach view at level 10
        var blade = player.GetCharacterById(101)!.EquipmentList[0];
        Click(window, root, panel.btnUpgrade.Node);
        RunUntil(window, () => blade.Level == 10 && player.PlayerInfo.Gold == 4100, "the level-up's answer", () => $"level {blade.Level}, gold {player.PlayerInfo.Gold}");
        window.RunFrame();
        Assert.Equal("Lv.10", panel.labNowLevel.Text);
        Assert.True(panel.breachNeedPanel!.ActiveSelf);
        Assert.Equal("Breach at level 10", panel.labBreakDesc!.Text);
        Assert.Equal((1402, "1/1"), panel.BreachItems.Where(i => i.Node.ActiveSelf).Select(i => (i.ItemId, i.labCount!.Text)).Single());
        shot = WindowShots.Take(window, temp, "hub-equip-breach.png");
        var nameAt = At(root, panel.labUpgradeEquipName!.Node);
        Assert.True(WindowPixels.Ink(shot, new Rect(nameAt.X - 60, nameAt.Y - 15, 120, 30)) > 40, "the piece's name is drawn");

        // the breach: 1000 gold and the crystal; stage and level rise together
        Click(window, root, panel.btnUpgrade.Node);
        RunUntil(window, () => blade.Level == 11, "the breach's answer");
        RunUntil(window, () => player.PlayerInfo.Gold == 3100 && GameManager.Instance.ItemMgr.GetItemCount(1402) == 0, "the breach's gold and crystal");
        window.RunFrame();
        Assert.Equal(1, blade.Stage);
        Assert.Equal("Lv.11", panel.labNowLevel.Text);
        Assert.False(panel.breachNeedPanel.ActiveSelf);

        // the mirror equals the stored player
        Assert.Equal((11, 1), store.Equipment(playerId, 101)[1]);
        Assert.Equal(3100, store.Change(playerId, c => c.Gold, _ => false));
        Assert.Equal(0, store.Change(playerId, c => c.ItemCount(1402), _ => false));

        // the one-key level-up to the next breach (level 20) asks for the privilege card, which this player lacks;
        // declining sends nothing
        Assert.True(panel.oneKeyUpBtn!.IsEnabled);
        Click(window, root, panel.oneKeyUpBtn.Node);
        Assert.Equal((AlertType.YesOrNoMessage, "This needs the privilege card. Get it now?"), (AlertMgr.Instance!.AlertPanelType, AlertMgr.Instance.AlertTips));
        var alert = Find<AlertMessage>()!;
        RunUntil(window, () => alert.GetComponent<OpenClosePanel>()!.IsOpenFinished, "the question");
        window.RunFrame();
        Click(window, root, alert.Node.FindChild("Window/Choice/No")!);
        RunUntil(window, () => !alert.Node.ActiveInHierarchy, "the question closed");
        window.RunFrame();

        Assert.Equal(11, blade.Level);

        // asked again and accepted, the store opens on the privilege card's purchase; leaving it sends nothing
        Click(window, root, panel.oneKeyUpBtn.Node);
        RunUntil(window, () => alert.GetComponent<OpenClosePanel>()!.IsOpenFinished, "the question again");
        window.RunFrame();
        Click(window, root, alert.Node.FindChild("Window/Choice/Yes")!);
        RunUntil(window, () => ui.GetPanel(PanelType.RechargeConfirmPanel) is { IsOpenFinished: true }, "the privilege card's purchase");
        var privilege = GameManager.Instance.MonthCardMgr.GetMonthCard(Client.Features.Store.Recharge.MonthCard.MonthCardType.Privilege)!;
        Assert.Equal(privilege.CommodityId, ui.GetPanel(PanelType.RechargeConfirmPanel)!.GetComponent<Client.Features.Store.Recharge.RechargeConfirmPanel>()!.CommodityId);
        ui.ClosePanel(PanelType.RechargeConfirmPanel);
        ui.ClosePanel(PanelType.ReChargeSoulPanel);
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.RechargeConfirmPanel) && !ui.IsPanelOpend(PanelType.ReChargeSoulPanel), "the store closed");
        if (!ui.IsPanelOpend(PanelType.EquipEnhancePanel))
        {
            Assert.True(ui.OpenPanel(PanelType.EquipEnhancePanel, false, 101));
        }

        RunUntil(window, () => ui.GetPanel(PanelType.EquipEnhancePanel) is { IsOpenFinished: true }, "the equipment panel again");
        window.RunFrame();
        Assert.Equal(11, blade.Level);

        // the panel's character button opens the shared picker over every character; picking 102 shows its blade
        Click(window, root, panel.Node.FindChild("Window/Change")!);
        RunUntil(window, () => ui.GetPanel(PanelType.CharacterSelectPanel) is { IsOpenFinished: true }, "the picker");
        window.RunFrame();
        window.RunFrame();
        var picker = Find<SelectCharacterPanel>()!;
        Assert.Equal([101], GameManager.Instance.SelectCharacterMgr.SelectedList);
        shot = WindowShots.Take(window, temp, "hub-equip-picker.png");
        var h102 = picker.Heads.First(h => h.Info?.CharId == 102);
        Assert.True(WindowPixels.Ink(shot, Around(At(root, h102.unlockHead!.headSpr!.Node), 40, 40)) > 500, "the picker's heads are drawn over the equipment panel");
        Click(window, root, h102.Node);
        window.RunFrame();
        Assert.Equal(102, panel.CurCharacterId);
        Assert.Equal("Lv.1", panel.labNowLevel.Text);
        Click(window, root, picker.closeBtn!.Node);
        RunUntil(window, () => !picker.Node.ActiveInHierarchy, "the picker closed");
        window.RunFrame();

        // picks of another show type, and of a locked character, leave the panel where it is
        var select = GameManager.Instance.SelectCharacterMgr;
        select.Init(SelectCharacterShowType.ShowUnlockHideUsedLimit, 0, null, true, true, SelectCharacterMgr.MAX_MULTISELECT);
        Assert.True(select.SelectCharacter(101));
        select.Init(SelectCharacterShowType.ShowAllHideUsedLimit, 0, null, true, true, SelectCharacterMgr.MAX_MULTISELECT);
        Assert.True(select.SelectCharacter(103));
        Assert.Equal(102, panel.CurCharacterId);

        // the close button leaves the equipment through the navigator, which forgets its entry
        Assert.Contains(MainSceneUIManager.Instance.JumpHistory, j => j.systemType == SystemType.Equip);
        Click(window, root, panel.Node.FindChild("Window/Close")!);
        RunUntil(window, () => !panel.Node.ActiveInHierarchy, "the equipment panel closed");
        Assert.DoesNotContain(MainSceneUIManager.Instance.JumpHistory, j => j.systemType == SystemType.Equip);
        window.RunFrame();

        // the reactor's NPC: a fusion blocks input for its effect, then shows the reward
        var reactorNpc = Npc(SystemType.Reactor);
        RunUntil(window, () => reactorNpc.Tittle is not null && OnScreen(root, reactorNpc.Tittle.body!.Node), "the reactor NPC on screen");
        AssertPlateOverFigure(root, reactorNpc, WindowShots.Take(window, temp, "hub-alchemist.png"), "alchemist");
        Click(window, root, reactorNpc.Tittle!.body!.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.ReactorPanel) is { IsOpenFinished: true }, "the reactor panel");
        var reactor = ui.GetPanel(PanelType.ReactorPanel)!.GetComponent<ReactorPanel>()!;
        Assert.Equal((ReactorType.Compose, 1002), (reactor.CurReactorType, reactor.CurItemId));
        Click(window, root, reactor.ComposeSide!.composeBtn!.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.GuideBlock) is { IsOpenFinished: true }, "the input block");
        var toggleAt = At(root, reactor.decomposeToggle!.Node);
        root.SendClick(toggleAt);
        window.RunFrame();
        Assert.Equal(ReactorType.Compose, reactor.CurReactorType);
        RunUntil(window, () => ui.GetPanel(PanelType.RewardPanel) is { IsOpenFinished: true }, "the reward panel");
        Assert.False(ui.GetPanel(PanelType.GuideBlock) is { IsOpened: true }, "the block is gone once the reward shows");
        Assert.Equal((2, 1), (GameManager.Instance.ItemMgr.GetItemCount(1001), GameManager.Instance.ItemMgr.GetItemCount(1002)));
        ui.ClosePanel(PanelType.RewardPanel, true);
        window.RunFrame();
        window.RunFrame();
        Click(window, root, reactor.closeBtn!.Node);
        Assert.DoesNotContain(MainSceneUIManager.Instance.JumpHistory, j => j.systemType == SystemType.Reactor);
        RunUntil(window, () => !reactor.Node.ActiveInHierarchy, "the reactor closed");

        // the crystal's tips (as its icon opens them): the cleared first level before the third, still locked; its
        // link closes the tips and takes the hub to the story map with the level panel
        Assert.True(ui.OpenPanel(PanelType.ItemTipPanel, false, new ItemTipsParam(1402, 0)));
        RunUntil(window, () => ui.GetPanel(PanelType.ItemTipPanel) is { IsOpenFinished: true }, "the crystal's tips");
        var tips = ui.GetPanel(PanelType.ItemTipPanel)!.GetComponent<ItemTipsPanel>()!;
        Assert.Equal([1010, 1030], tips.Links.Select(l => l.param1));
        window.RunFrame();
        var link = tips.gridLink!.PlacedChildren.First(n => n.ActiveSelf);
        Click(window, root, link);
        RunUntil(window, () => ui.GetPanel(PanelType.LevelPanel) is { IsOpenFinished: true } && MainSceneManager.Instance!.CurSceneType == SceneType.BattleScene, "the story map's level panel");
        Assert.False(ui.GetPanel(PanelType.ItemTipPanel) is { IsOpened: true }, "the tips closed");

        // a level-up in the hub: the level-up panel of the shared root opens at once with the new level
        var levelUp = ui.GetPanel(PanelType.LevelUpPanel)!;
        Assert.False(levelUp.IsOpened);
        Client.Net.UmbraNetWork.Instance!.Protocol.ProcessProtocol(new Wire.Messages.ResPlayerAttrChangeMessage { AttrbuteId = (int)PlayerAttributeType.Level, AttrbuteValue = 13 });
        RunUntil(window, () => levelUp.IsOpenFinished, "the level-up panel");
        var levelUpPanel = levelUp.GetComponent<Client.Player.Panels.LevelUpPanel>()!;
        Assert.Equal(("Lv.12", "Lv.13"), (levelUpPanel.labPreLevel!.Text, levelUpPanel.labCurLevel!.Text));
        shot = WindowShots.Take(window, temp, "hub-level-up.png");
        Assert.True(WindowPixels.Ink(shot, Around(At(root, levelUpPanel.labCurLevel.Node), 40, 12)) > 20, "the new level is drawn");
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    private static NpcBinder Npc(SystemType system)
        => MainSceneManager.Instance!.Node.GetComponentsInChildren<NpcBinder>(true).Single(n => n.SystemType == system);

    private static bool OnScreen(UiRoot root, Node node)
    {
        var at = At(root, node);
        return at.X > 60 && at.X < 1220 && at.Y > 60 && at.Y < 660;
    }

    // an NPC's name plate stands over its figure: the figure's point on screen, and its red coat drawn under the plate
    private static void AssertPlateOverFigure(UiRoot root, NpcBinder npc, Engine.Raylib.ScreenCapture shot, string who)
    {
        var plateAt = At(root, npc.Tittle!.labNpcName!.Node);
        var figureAt = Camera2D.Current!.WorldToScreen(new System.Numerics.Vector2(npc.Transform.Position.X, npc.Transform.Position.Y));
        Assert.True(Math.Abs(plateAt.X - figureAt.X) < 10, "the plate is over the " + who + ": " + plateAt + " / " + figureAt);
        Assert.True(WindowPixels.CountWhere(shot, new Rect(plateAt.X - 15, plateAt.Y + 90, 30, 90), static (r, g, b) => r > 150 && g < 90 && b < 90) > 40, "the " + who + "'s figure stands under its plate");
    }
}
