using Client.Features.Characters;
using Client.Features.Enhancement.StaticBlood;
using LocalServer.Modules.Login;
using LocalServer.Modules.StaticBlood;

namespace Desktop.Tests.StaticBlood;

/// <summary>
/// The static blood tab of the character panel in the window against the stand-in: a stored player at level 5 (the
/// tab opens at 3) with two characters at growth level 1 and three Blood Essence opens the character panel from the
/// hub, picks the static blood tab and sees the fighter at the first level: stage 1, ten grey stars, energy 1000 now
/// and 1100 next, the ladders at 2 stars (no bonus yet, 5 % from 5) and at no character on top (divisor 10, 8 from
/// 1), the one essence the upgrade takes; the upgrade button moves it to the first star, lit.
/// </summary>
[Collection(WindowCollection.Name)]
public class StaticBloodWindowTests
{
    private static bool Yellow(int r, int g, int b) => r > 0xE0 && g > 0xB0 && g < 0xE8 && b < 0x80;

    [DisplayFact]
    public void The_static_blood_tab_shows_the_level_and_an_upgrade_lights_a_star()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "static blood");
        var window = game.Window;
        var kit = new StartingKit
        {
            Level = 5, Gold = 1000, Health = 60,
            Characters = [new StartingKit.CharacterEntry(101, 1, 1), new StartingKit.CharacterEntry(102, 1, 1)],
        };
        var (playerId, root) = StoredPlayerSteps.EnterHub(game, "blood-user", "Rubi", kit, () => GameManager.Instance!.StaticBloodMgr is { IsSystemOpend: true, TotalStarCount: 2 }, "static blood opens",
            static c => c.AddItems(1971, 3));
        var gm = GameManager.Instance!;
        var ui = UIManager.Instance!;
        var fighter = gm.Mission.FightingCharacter;

        ClickWhenFree(window, root, Find<MainScenePanel>()!.Node.FindChild("Systems/0Character")!);
        RunUntil(window, () => ui.GetPanel(PanelType.CharacterPanel) is { IsOpenFinished: true }, "the character panel");
        window.RunFrame();
        var panel = Find<CharacterPanel>()!;
        Assert.True(panel.staticBloodToggle!.Node.ActiveSelf, "the static blood tab shows once open");
        ClickWhenFree(window, root, panel.staticBloodToggle.Node);
        RunUntil(window, () => panel.staticBlood!.IsOpenFinished, "the static blood tab");
        window.RunFrame();
        var blood = panel.staticBlood!.GetComponent<StaticBloodPanel>()!;
        Assert.Equal(fighter, blood.CharacterId);
        Assert.Equal("Stage 1", blood.stage!.Text);
        Assert.Equal(10, blood.ShownStars.Count());
        Assert.All(blood.ShownStars, static s => Assert.NotNull(s.CustomMaterial));
        var attribute = blood.bloodAttribute!;
        Assert.Equal(("Energy 1000", "Base energy 1000"), (attribute.attributeItem!.labCurTotalEnergy!.Text, attribute.attributeItem.labCurBaseEnergy!.Text));
        Assert.Equal(("Energy 1100", "Base energy 1100"), (attribute.nextAttributeItem!.labCurTotalEnergy!.Text, attribute.nextAttributeItem.labCurBaseEnergy!.Text));
        Assert.Equal(["2 stars: energy +0%", "At 5 stars: energy +5%"], blood.actorCountEnergy!.EnergyItems.Select(static i => i.labEnergy!.Text));
        Assert.Equal(["0 on top: energy / 10", "At 1 on top: energy / 8"], blood.stageEnergy!.EnergyItems.Select(static i => i.labEnergy!.Text));
        Assert.Equal([true, false], blood.stageEnergy.EnergyItems.Select(static i => i.reach!.ActiveSelf));
        var material = Assert.Single(blood.ShownMaterials);
        Assert.Equal((1971, "3/1"), (material.ItemId, material.labCount!.Text));
        Assert.True(blood.levelUpBtn!.IsEnabled);

        var shot = WindowShots.Take(window, temp, "static-blood-tab.png");
        var firstStar = blood.ShownStars.First();
        Assert.True(WindowPixels.CountWhere(shot, Around(At(root, firstStar.Node), 8, 8), Yellow) < 20, "the first star is grey");
        Assert.True(WindowPixels.CountWhere(shot, Around(At(root, blood.levelUpBtn.Node), 50, 20), static (r, g, b) => Math.Abs(r - 0x3A) < 20 && Math.Abs(g - 0x8F) < 20 && Math.Abs(b - 0x4A) < 20) > 800, "the upgrade button is green");
        Assert.True(WindowPixels.Ink(shot, Around(At(root, attribute.nextAttributeItem.labCurTotalEnergy.Node), 70, 9)) > 30, "the next energy is written");

        // the upgrade: the stand-in stores the first star and takes one essence; the tab follows
        var store = game.Host.Embedded!.Game.GetModule<LoginModule>().Store;
        ClickWhenFree(window, root, blood.levelUpBtn.Node);
        RunUntil(window, () => store.Change(playerId, c => c.StaticBloodId(fighter), static _ => false) == 101 && attribute.attributeItem.labCurTotalEnergy.Text == "Energy 1100", "the stored and shown first star");
        Assert.Equal(2, store.Change(playerId, static c => c.ItemCount(1971), static _ => false));
        Assert.Equal("2/1", material.labCount.Text);
        Assert.Null(blood.ShownStars.First().CustomMaterial);
        window.RunFrame();
        var after = WindowShots.Take(window, temp, "static-blood-star.png");
        Assert.True(WindowPixels.CountWhere(after, Around(At(root, firstStar.Node), 8, 8), Yellow) > 60, "the first star is lit");
    }
}
