using Client.Features.Characters;
using Client.Features.Enhancement.ExceedGrowth;
using Client.Features.Enhancement.StageUp;
using LocalServer.Modules.Login;

namespace Desktop.Tests.ExceedGrowth;

/// <summary>
/// The growth tab of the character panel in the window against the stand-in: a stored player at level 6 (growth
/// opens there) whose characters stand at stage 1 with their first piece at level 3 and who holds five stage-up
/// stones opens the character panel from the hub, picks the growth tab and sees the fighter's level 1 of 5 against
/// level 2, the condition met and the step's five stones; the upgrade asks for confirmation, Enter grants it, the
/// stand-in raises the growth level, the result show ends in the comparison of Growth I against Growth II and the
/// page moves on to the next step's ten stones.
/// </summary>
[Collection(WindowCollection.Name)]
public class ExceedGrowthWindowTests
{
    private static bool Yellow(int r, int g, int b) => r > 0xE0 && g > 0xB0 && g < 0xE8 && b < 0x80;

    [DisplayFact]
    public void The_growth_tab_raises_a_growth_level_for_its_stones_and_compares_before_and_after()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "exceed growth");
        var window = game.Window;
        var kit = new StartingKit
        {
            Level = 6, Gold = 1000, Health = 60,
            Characters = [new StartingKit.CharacterEntry(101, 1, 1), new StartingKit.CharacterEntry(102, 1, 1)],
        };
        var (playerId, root) = StoredPlayerSteps.EnterHub(game, "growth-user", "Gale", kit, () => GameManager.Instance!.ExceedGrowthMgr is { IsSystemOpend: true, CanExceedGrowthCharacters.Count: 2 }, "growth opens",
            static c =>
            {
                c.AddItems(1401, 5);
                c.SetEquipment(101, 1, 3, 0);
                c.SetEquipment(102, 1, 3, 0);
            });
        var gm = GameManager.Instance!;
        var ui = UIManager.Instance!;
        var fighter = gm.Mission.FightingCharacter;

        ClickWhenFree(window, root, Find<MainScenePanel>()!.Node.FindChild("Systems/0Character")!);
        RunUntil(window, () => ui.GetPanel(PanelType.CharacterPanel) is { IsOpenFinished: true }, "the character panel");
        window.RunFrame();
        var panel = Find<CharacterPanel>()!;
        Assert.True(panel.characterGrowthLevelToggle!.GetComponent<UiWidget>()!.IsHitTarget, "the growth tab takes clicks once open");
        ClickWhenFree(window, root, panel.characterGrowthLevelToggle.Node);
        RunUntil(window, () => panel.characterGrowthLevel!.IsOpenFinished, "the growth tab");
        window.RunFrame();
        var growth = panel.characterGrowthLevel!.GetComponent<ExceedGrowthUpPanel>()!;
        Assert.Equal(fighter, growth.CharId);
        Assert.Equal(5, growth.curGrowthLevelStars!.Stars.Count);
        Assert.Equal([false, true, true, true, true], growth.curGrowthLevelStars.Stars.Select(static s => s.CustomMaterial is not null));
        Assert.Equal([false, false, true, true, true], growth.nextGrowthLevelStars!.Stars.Select(static s => s.CustomMaterial is not null));
        Assert.Equal("Needs stage 1 and the weapon at level 3.", growth.upCondtionNoticeLab!.Text);
        Assert.Equal(UiColor.White, growth.upCondtionNoticeLab.Color);
        Assert.StartsWith("Growth ", growth.nextBaseGrowthRatioLab!.Text, StringComparison.Ordinal);
        var cost = Assert.Single(growth.ShownItems);
        Assert.Equal((1401, "5/5"), (cost.ItemId, cost.labCount!.Text));
        Assert.True(growth.upgradeBtn!.IsEnabled);

        var shot = WindowShots.Take(window, temp, "growth-tab.png");
        Assert.True(WindowPixels.CountWhere(shot, Around(At(root, growth.curGrowthLevelStars.Stars[0].Node), 7, 7), Yellow) > 40, "the first star is lit");
        Assert.True(WindowPixels.CountWhere(shot, Around(At(root, growth.curGrowthLevelStars.Stars[1].Node), 7, 7), Yellow) < 10, "the second star is grey");
        Assert.True(WindowPixels.CountWhere(shot, Around(At(root, growth.upgradeBtn.Node), 50, 20), static (r, g, b) => Math.Abs(r - 0x3A) < 20 && Math.Abs(g - 0x8F) < 20 && Math.Abs(b - 0x4A) < 20) > 800, "the upgrade button is green");

        // the upgrade asks first; Enter grants it and the stand-in stores growth level 2 for the five stones
        var store = game.Host.Embedded!.Game.GetModule<LoginModule>().Store;
        ClickWhenFree(window, root, growth.upgradeBtn.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.AlertMessage) is { IsOpenFinished: true }, "the confirmation");
        PressKey(window, Engine.Input.Key.Enter);
        RunUntil(window, () => store.Change(playerId, c => c.Character(fighter)!.Value.GrowthLevel, static _ => false) == 2 && gm.MainPlayer.GetCharacterById(fighter)!.GrowthLevel == 2, "the stored and applied growth level 2");
        Assert.Equal(0, store.Change(playerId, static c => c.ItemCount(1401), static _ => false));

        // the show closes into the comparison, and the page moves on to the next step
        var compare = growth.growthUpEffectPanel!.GetComponent<ExceedGrowthUpEffectPanel>()!.stageUpAttributesPanel!;
        RunUntil(window, () => compare.IsOpenFinished, "the comparison");
        var attributes = compare.GetComponent<StageUpAttributePanel>()!;
        Assert.StartsWith("Health ", attributes.labCurHp!.Text, StringComparison.Ordinal);
        Assert.Equal(("Growth I", "Growth II"), (attributes.labPreStage!.Text, attributes.labCurStage!.Text));
        RunUntil(window, () => growth.ShownItems.Single().labCount!.Text == "0/10", "the next step's stones");
        Assert.Equal([false, false, true, true, true], growth.curGrowthLevelStars.Stars.Select(static s => s.CustomMaterial is not null));
        WindowShots.Take(window, temp, "growth-compare.png");
    }
}
