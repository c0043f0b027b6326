/*
 * Buys one step of the death power ladder in a window and follows it from the open panel through
 * the purchase animation to the result and back. The player is stored with stars already earned,
 * since stars are the price of a step. Each stage is awaited with RunUntil before its labels are
 * read, and the purchase is checked in the client's manager, in the server's store and on the
 * screen. Screenshots are compared by counting pixels near a colour, so small differences in
 * drawing do not matter.
 */
using Client.Features.Enhancement.DeathPower;
using LocalServer.Modules.DeathPower;
using LocalServer.Modules.Login;
using LocalServer.Modules.Story;
using Tables.Player;

namespace Desktop.Tests.DeathPower;

[Collection(WindowCollection.Name)]
public class DeathPowerWindowTests
{
    // the panel's window colour (tools/enhancement_panels.py), 1F1830
    private static bool WindowGround(int r, int g, int b) => Math.Abs(r - 0x1F) < 16 && Math.Abs(g - 0x18) < 16 && Math.Abs(b - 0x30) < 16;

    [DisplayFact]
    public void The_development_team_opens_the_ladder_a_step_is_bought_with_a_star_and_the_result_shows_its_gain()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        // Using declarations are disposed in reverse order, so the game shuts down before the
        // temporary folder it was started with goes away.
        using var game = WindowedGame.Start(temp, log, "death power");
        var window = game.Window;

        // a stored player who cleared level 101 on Normal (3 stars) and Elite (2 stars): the ladder is open, 5 stars
        var kit = new StartingKit { Level = 10, Gold = 1000, Health = 60, Characters = [new StartingKit.CharacterEntry(101, 1, 1)] };
        var (playerId, root) = StoredPlayerSteps.EnterHub(game, "death-user", "Mort", kit,
            () => GameManager.Instance!.DeathPowerMgr is { IsSystemUnlock: true, CurDeathPowerId: 0 }, "the ladder open",
            static c =>
            {
                // Each set bit is one star: 0b111 gives 3 and 0b011 gives 2, which makes the 5
                // stars expected below.
                c.SetStoryStars(1011, 0b111);
                c.SetStoryStars(1012, 0b011);
            });
        var mgr = GameManager.Instance!.DeathPowerMgr;
        var ui = UIManager.Instance!;
        Assert.Equal(5, GameManager.Instance.MainPlayer.PlayerInfo.Star);
        Assert.True(mgr.CanUpgradeDeathPower);

        // the development team stands in the preparation scene; its death power entry opens the panel
        var npc = MainSceneManager.Instance!.Node.GetComponentsInChildren<NpcBinder>(true).Single(n => n.SystemType == SystemType.DeathPower);
        // The panel is opened through the scene's system entry and not by a click on the
        // character, so the character's presence needs its own check afterwards.
        Assert.True(MainSceneUIManager.Instance!.OpenTargetSystem(new TargetSystem { systemType = (int)SystemType.DeathPower }));
        RunUntil(window, () => ui.GetPanel(PanelType.DeathPowerPanel) is { IsOpenFinished: true }, "the death power panel");
        Assert.True(npc.Node.ActiveInHierarchy, "the development team shows while death power is open");
        var panel = ui.GetPanel(PanelType.DeathPowerPanel)!.GetComponent<DeathPowerPanel>()!;
        window.RunFrame();
        Assert.Equal(("Fallen blade", "1 stars", "20"), (panel.curUpgradeTypeLabel!.Text, panel.costStarLabel!.Text, panel.attributeIncraseLabel!.Text));
        Assert.Equal(("Total attack 0", "Total HP 0"), (panel.totalAttackLabel!.Text, panel.totalHpLabel!.Text));
        var shot = WindowShots.Take(window, temp, "death-power-panel.png");
        // Each channel may differ from B8862B by up to 19, and more than 3000 such pixels must lie
        // around the button's position.
        Assert.True(WindowPixels.CountWhere(shot, Around(At(root, panel.upgradeBtn!.Node), 95, 25), static (r, g, b) => Math.Abs(r - 0xB8) < 20 && Math.Abs(g - 0x86) < 20 && Math.Abs(b - 0x2B) < 20) > 3000, "the buy button is drawn");
        // the middle of the name and of the star cost, where the idle glow sat: the window's dark ground shows
        // between the letters, and the letters in their own colours
        var name = Around(At(root, panel.curUpgradeTypeLabel.Node), 36, 12);
        var cost = Around(At(root, panel.costStarLabel.Node), 30, 10);
        Assert.True(WindowPixels.CountWhere(shot, name, WindowGround) > 300, "the window's ground around the middle of the next step's name");
        // The gold needs a blue between 100 and 180 while the white of the cost needs more than
        // 200, so no pixel can pass for both.
        Assert.True(WindowPixels.CountWhere(shot, name, static (r, g, b) => r > 220 && g > 190 && b is > 100 and < 180) > 15, "the middle of the next step's name is written in its gold");
        Assert.True(WindowPixels.CountWhere(shot, cost, WindowGround) > 200, "the window's ground around the star cost");
        Assert.True(WindowPixels.CountWhere(shot, cost, static (r, g, b) => r > 200 && g > 200 && b > 200) > 15, "the star cost is written in white");

        // buy: the star plays, the buttons lock, then the result panel tells the step's gain
        Click(window, root, panel.upgradeBtn.Node);
        // The locked button is checked right after this wait, with no frame in between, because
        // the animation ends by itself and the lock belongs to that stage.
        RunUntil(window, () => panel.IsUpgrading, "the purchase animation");
        Assert.False(panel.upgradeBtn.IsEnabled);
        var result = panel.upgradeCompletePanel!;
        RunUntil(window, () => result.IsOpenFinished, "the result panel");
        var text = result.GetComponent<DeathPowerUpgradeResultPanel>()!;
        Assert.Equal("Gained: Total attack 20", text.textLabel!.Text);
        // One star is played because the step cost one.
        Assert.Equal(1, panel.StarsPlayed);
        Assert.False(text.fastRoot!.ActiveSelf);
        // The client moves from step 0 to step 1, and its 5 stars less the price of 1 leave 4.
        Assert.Equal((1, 4), (mgr.CurDeathPowerId, GameManager.Instance.MainPlayer.PlayerInfo.Star));
        // Reads the player's record from the embedded server, so a purchase shown only by the
        // client would fail here.
        var stored = game.Host.Embedded!.Game.GetModule<LoginModule>().Store.Change(playerId, static c => c.DeathPower(), static _ => false);
        Assert.Equal((2, 1), stored);
        window.RunFrame();
        shot = WindowShots.Take(window, temp, "death-power-result.png");
        Assert.True(WindowPixels.Ink(shot, Around(At(root, text.textLabel.Node), 150, 14)) > 60, "the gain is written");

        // closing the result refreshes the panel: the next step and the attack total
        Click(window, root, text.closeBtn!.Node);
        RunUntil(window, () => result.IsCloseFinished, "the result closed");
        window.RunFrame();
        // The attack total rises from 0 to 20, the gain announced for the first step, and the
        // labels already offer the second.
        Assert.Equal(("Fallen shield", "1 stars", "Total attack 20"), (panel.curUpgradeTypeLabel.Text, panel.costStarLabel.Text, panel.totalAttackLabel.Text));
        // The button is free again: 4 stars are left and the next step costs 1.
        Assert.True(panel.upgradeBtn.IsEnabled);
    }
}
