using Client.Features.Characters;
using Client.Features.Enhancement.SoulAbility;
using LocalServer.Modules.Login;
using LocalServer.Modules.SoulAbility;
using LocalServer.Modules.Story;

namespace Desktop.Tests.SoulAbility;

/// <summary>
/// The soul ability tab of the character panel in the window against the stand-in: a stored player who cleared the
/// first two Normal story levels (which opens the tab) and whose characters' weapons stand at level 2 opens the
/// character panel from the hub, picks the soul tab, sees the fighter's abilities (its first active at level 1, the
/// second not yet), upgrades the first with the U key for 100 gold and one skill point, and opens the purchase
/// confirmation from the skill point widget.
/// </summary>
[Collection(WindowCollection.Name)]
public class SoulAbilityWindowTests
{
    [DisplayFact]
    public void The_soul_tab_lists_the_fighters_abilities_and_an_upgrade_takes_gold_and_a_point()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "soul ability");
        var window = game.Window;
        var kit = new StartingKit
        {
            Level = 5, Gold = 1000, Soul = 100, Health = 60,
            Characters = [new StartingKit.CharacterEntry(101, 1, 1), new StartingKit.CharacterEntry(102, 1, 1)],
        };
        var (playerId, root) = StoredPlayerSteps.EnterHub(game, "soul-user", "Sola", kit, () => GameManager.Instance!.SoulAbilityMgr is { IsSoulAbilityOpen: true, SkillPoint: 20 }, "the soul abilities open", static c =>
        {
            c.SetStoryStars(1011, 1);
            c.SetStoryStars(1021, 1);
            c.SetEquipment(101, 1, 2, 0);
            c.SetEquipment(102, 1, 2, 0);
        });
        var gm = GameManager.Instance!;
        var ui = UIManager.Instance!;
        var fighter = gm.Mission.FightingCharacter;
        var (first, second) = ((fighter * 10) + 1, (fighter * 10) + 2);

        var entrance = Find<MainScenePanel>()!.Node.FindChild("Systems/0Character")!;
        ClickWhenFree(window, root, entrance);
        RunUntil(window, () => ui.GetPanel(PanelType.CharacterPanel) is { IsOpenFinished: true }, "the character panel");
        window.RunFrame();
        var panel = Find<CharacterPanel>()!;
        Assert.True(panel.soulAbilityToggle!.GetComponent<UiWidget>()!.IsHitTarget, "the soul tab takes clicks once open");
        Click(window, root, panel.soulAbilityToggle.Node);
        RunUntil(window, () => panel.soulWheel!.IsOpenFinished, "the soul tab");
        window.RunFrame();
        var soul = panel.soulWheel!.GetComponent<SoulAbilityPanel>()!;
        Assert.Equal(fighter, soul.CurCharId);
        Assert.Equal([first, second], soul.ShownIds);
        var rows = soul.ShownItems.ToList();
        // the first at level 1 with step 1: the next level needs the weapon at 2, which it has; 100 x 1 gold
        Assert.Equal(("Lv.1", "Next level: weapon at level 2 (ready)", "100"), (rows[0].levelLabel!.Text, rows[0].weaponLabelDesc!.Text, rows[0].needGoldNum!.Text));
        // the second needs stage 2 and the weapon at 5
        Assert.Equal("Activates at stage 2 with the weapon at level 5", rows[1].weaponLabelDesc!.Text);
        Assert.False(rows[1].upgradeCost!.ActiveSelf);
        Assert.NotNull(rows[1].soulAbilityIcon!.CustomMaterial);
        Assert.Equal("Skill points 20/20", soul.skillPoint!.pointLabel!.Text);
        Assert.False(soul.skillPoint.refreshTimeLabel!.Node.ActiveSelf);

        var shot = WindowShots.Take(window, temp, "soul-tab.png");
        var upAt = At(root, rows[0].upgradeBtn!.Node);
        Assert.True(WindowPixels.CountWhere(shot, Around(upAt, 38, 26), static (r, g, b) => Math.Abs(r - 0x3A) < 20 && Math.Abs(g - 0x8F) < 20 && Math.Abs(b - 0x4A) < 20) > 800, "the active row's upgrade button is green");
        Assert.True(WindowPixels.CountWhere(shot, Around(At(root, rows[1].upgradeBtn!.Node), 38, 26), static (r, g, b) => Math.Abs(r - 0x3A) < 20 && Math.Abs(g - 0x8F) < 20 && Math.Abs(b - 0x4A) < 20) < 100, "the inactive row's button is grey");
        Assert.True(WindowPixels.Ink(shot, Around(At(root, rows[0].weaponLabelDesc!.Node), 110, 9)) > 30, "the weapon need is written");

        // U upgrades the first row: the stand-in stores level 2, takes 100 gold and a point; the row follows
        var store = game.Host.Embedded!.Game.GetModule<LoginModule>().Store;
        PressKey(window, Engine.Input.Key.U);
        RunUntil(window, () => store.Change(playerId, c => c.SoulAbilityLevel(fighter, first), static _ => false) == 2 && rows[0].levelLabel!.Text == "Lv.2", "the stored and shown level 2");
        Assert.Equal((900, 19), store.Change(playerId, static c => (c.Gold, c.SkillPoints()!.Value.Points), static _ => false));
        RunUntil(window, () => soul.skillPoint.pointLabel.Text == "Skill points 19/20" && soul.skillPoint.refreshTimeLabel.Node.ActiveSelf, "the points and their count-down");
        Assert.Equal("Next level needs the weapon at level 3", rows[0].weaponLabelDesc!.Text);

        // the skill point widget's + opens the purchase confirmation; Esc closes it
        Click(window, root, soul.skillPoint.AddSkillPointBtn!.Node);
        var buy = soul.skillPoint.buySkillPointPanel!;
        RunUntil(window, () => buy.IsOpenFinished, "the purchase confirmation");
        Assert.Equal("You hold 19 skill points. Spend 50 Soul for 20 more?", buy.GetComponent<BuySkillPointPanel>()!.noticeLab!.Text);
        PressKey(window, Engine.Input.Key.Escape);
        RunUntil(window, () => !buy.IsOpened, "the confirmation closed");
    }
}
