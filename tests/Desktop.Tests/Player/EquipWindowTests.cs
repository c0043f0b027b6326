/*
 * Checks the equipment panel of character 101 in a running game, first as a plain level-up view
 * and then as a breach view. The test logs a new player in, enters the hub and opens the panel
 * through UIManager, so the first view comes from that player's own data. A hand-made level-up
 * answer given to ProcessProtocol then changes the piece while the panel stays open, and the same
 * panel object has to redraw itself. Both views are checked through their labels and flags and
 * through captured pixels.
 */
using Client.Player;
using Client.Player.Panels.Equip;
using Wire.Messages;

namespace Desktop.Tests.Player;

[Collection(WindowCollection.Name)]
public class EquipWindowTests
{
    private static readonly Color Window = Color.FromBytes(0x28, 0x32, 0x47);

    [DisplayFact]
    public void The_equipment_panel_shows_a_piece_with_its_gains_and_at_its_breach_level_the_materials()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "equipment");
        var window = game.Window;
        StartNewPlayer(window, "equip-user", "equip-secret", "Gearo", firstBattle: false);
        // A character not yet in the roster gives null, which counts as not ready, so the wait
        // covers both the roster's arrival and the unlock.
        RunUntil(window, () => GameManager.Instance!.MainPlayer.GetCharacterById(101)?.IsUnlocked == true, "the roster");
        EnterHub(window);

        // character 101's blade (equipment 1) at level 1: growth 0.1 a level, so attack 40 x 1.1 = 44, +4 at the next level
        Assert.True(UIManager.Instance!.OpenPanel(PanelType.EquipEnhancePanel, false, 101));
        var node = UIManager.Instance.GetPanel(PanelType.EquipEnhancePanel)!.Node;
        var panel = node.GetComponent<EquipUpgradePanel>()!;
        RunUntil(window, () => node.GetComponent<OpenClosePanel>()!.IsOpenFinished, "the equipment panel");
        Assert.Equal("Blade", panel.labUpgradeEquipName!.Text);
        Assert.Equal("Lv.1", panel.labNowLevel!.Text);
        Assert.Equal("Next Lv.2", panel.labNextLevel!.Text);
        // Only active lines are compared, so the single expected entry also shows that no second
        // attribute is on display. The gain is 40 x 0.1 = 4.
        Assert.Equal(["Attack 44 (+4)"], panel.AttributeLines.Where(l => l.Node.ActiveSelf).Select(l => l.labAttr!.Text));
        Assert.Equal("100", panel.labUpgradeCost!.Text);
        // The two need-panels exclude each other: at level 1 the upgrade costs show, at the breach
        // level the materials do.
        Assert.True(panel.upgradeNeedPanel!.ActiveSelf);
        Assert.False(panel.breachNeedPanel!.ActiveSelf);

        // the player is at level 1, so the piece cannot rise
        Assert.False(panel.btnUpgrade!.IsEnabled);
        var root = Find<UiRoot>(UIManager.Instance.mainUIRoot!)!;
        var shot = Capture(window, temp, "equipment.png");
        WindowShots.Keep(shot, "equipment.png");
        var nameAt = At(root, panel.labUpgradeEquipName.Node);
        Assert.True(WindowPixels.Ink(window.LastCapture!, new Rect(nameAt.X, nameAt.Y - 15, 120, 30)) > 40, "the name is drawn");
        var attrAt = At(root, panel.AttributeLines[0].labAttr!.Node);
        Assert.True(WindowPixels.Ink(window.LastCapture!, new Rect(attrAt.X, attrAt.Y - 12, 200, 24)) > 40, "the attack line is drawn");
        WindowPixels.AssertColour(window.LastCapture!, (int)nameAt.X + 400, (int)nameAt.Y + 40, Window, "equipment window");

        // the first stage's breach activates soul ability 1011: its buff icon, its name and the level it unlocks at
        var skill = panel.soulAbilitySkill!;
        // The null-conditional makes a missing atlas fail as an unequal value, with both sides
        // printed, rather than as an exception.
        Assert.Equal(("bufficons", "buff120"), (skill.imgSkillIcon!.Atlas?.Name, skill.imgSkillIcon.SpriteName));
        Assert.Equal(("Blade Oath", "Unlocks at level 11"), (skill.labSkillName!.Text, skill.labUnlockLevel!.Text));
        // Counts pixels whose three channel differences from the window's ground add up to more
        // than 60. A pixel of (60, 60, 80) gives 20 + 10 + 9 = 39 and is taken as ground; (100,
        // 60, 80) gives 79 and counts as icon.
        Assert.True(WindowPixels.CountWhere(window.LastCapture!, Around(At(root, skill.imgSkillIcon.Node), 30, 30), static (r, g, b) => Math.Abs(r - 0x28) + Math.Abs(g - 0x32) + Math.Abs(b - 0x47) > 60) > 600, "the skill's icon is drawn");

        // a one-key answer raises the piece to its breach level 10: the breach view with one crystal needed, none owned
        var raised = new CharacterEquipInfo { CharacterId = 101 };
        // The stage stays 0 while the level is 10, which puts the piece at its first breach and
        // not past it.
        raised.GetEquipInfoList().Add(new EquipInfo { EquipmentId = 1, Level = 10, Stage = 0, GrowthLevel = 1 });
        Client.Net.UmbraNetWork.Instance!.Protocol.ProcessProtocol(new ResOneEquipLevelUpMessage { Result = 1, CharacterEquipInfo = raised });
        Assert.True(window.RunFrame());
        Assert.Equal("Lv.10", panel.labNowLevel.Text);

        // the rise plays the panel's upgrade effect over the level: the blue ring
        var upgrade = panel.upgradeEffectEvent!;
        Assert.True(upgrade.IsSpawned, "the upgrade effect plays");
        Assert.StartsWith("EquipUpgrade(Clone)", upgrade.Instance!.Node.Name, StringComparison.Ordinal);
        Assert.Same(upgrade.Node, upgrade.Instance.Node.Parent);
        // The answer raised the level without a breach, so the breach effect has to stay
        // unspawned.
        Assert.False(panel.breakEffectEvent!.IsSpawned);
        var ringShot = WindowShots.Take(window, temp, "equipment-upgrade-effect.png");
        // The bounds pick out light blue: (80, 180, 255) passes, while the window's ground (40,
        // 50, 71) fails on green and blue. The shot is taken right after the spawn checks, while
        // the effect is on screen.
        Assert.True(WindowPixels.CountWhere(ringShot, Around(At(root, upgrade.Instance.Node.FindChild("Ring")!), 100, 100), static (r, g, b) => r < 130 && g > 150 && b > 220) > 150, "the blue ring is drawn");
        Assert.Equal("After breach Lv.11", panel.labNextLevel.Text);
        Assert.True(panel.breachNeedPanel.ActiveSelf);
        Assert.Equal("Breach at level 10", panel.labBreakDesc!.Text);
        // Single also checks that exactly one material is shown; its count reads as owned over
        // needed.
        var crystal = panel.BreachItems.Single(i => i.Node.ActiveSelf);
        Assert.Equal((1402, "0/1"), (crystal.ItemId, crystal.labCount!.Text));
        shot = Capture(window, temp, "equipment-breach.png");
        WindowShots.Keep(shot, "equipment-breach.png");
        var crystalAt = At(root, crystal.Node);
        Assert.True(WindowPixels.Ink(window.LastCapture!, Around(crystalAt, 40, 40)) > 200, "the crystal is drawn");
        Assert.Equal(0, log.Count(LogLevel.Error));
    }
}
