using Client.Battle.Actors;
using Client.Battle.Combat;
using Client.Battle.Hud;
using Wire.Messages;

namespace Desktop.Tests.Battle;

/// <summary>
/// The story HUD's bars in the desktop program on the first chapter's boss level (103): the player's own bar panel
/// top left from the spawn, and, once the warden comes, its layered bar at the top centre (filling up, then its
/// eight layers), a floating bar over it, and a blow of one and a half layers leaving layer 7 half full.
/// </summary>
[Collection(WindowCollection.Name)]
public class BossHudWindowTests
{
    // the templates' colours (tools/hud_templates.py): the player's hp fill and the boss bar's top layer
    private static readonly Color OwnFill = Color.FromBytes(0x4F, 0xC0, 0x60);
    private static readonly Color TopLayerLeft = Color.FromBytes(0xB0, 0x30, 0xA0);
    private static readonly Color TopLayerRight = Color.FromBytes(0xE0, 0x60, 0xD0);
    private static readonly Color BossFloating = Color.FromBytes(0xE0, 0x5A, 0x4F);

    [DisplayFact]
    public void The_player_bar_shows_from_the_spawn_and_the_warden_gets_its_layered_bar_and_a_floating_one()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        var started = LoginWindowSteps.StartAtLogin(temp, log, "boss hud", _ => { });
        using var host = started.Host;
        using var window = started.Window;
        var battle = GameManager.RawInstance!.Battle;
        var levels = LevelManager.Instance!;
        battle.SetFightAttributes(Camp.Player, null, [new CharacterAttributeInfo { CharacterId = 101, Stage = 1, Hp = 5000, MaxHp = 5000, Atk = 120, Def = 60, Sta = 100 }]);
        battle.StartBattleTest(1031, 101, 600f);
        string Warnings() => string.Join("\n", log.Lines.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Message).TakeLast(8));
        RunUntil(window, () => levels.IsStart && levels.MainPlayer is not null && UIManager.Instance!.IsPanelOpend(PanelType.BattleMainHudPanel), "level 103 with its HUD", Warnings);
        var hero = levels.MainPlayer!;
        var ui = UIManager.Instance!;
        var root = Find<UiRoot>(ui.mainUIRoot!)!;
        var hud = Find<BattleHudManager>()!;
        var own = hud.mainCharacterHpBar!;
        RunUntil(window, () => ReferenceEquals(own.Actor, hero), "the player's bar to bind");
        Assert.Equal("5000/5000", own.hpBarController!.hpLabel!.Text);

        // the first wave falls at once; the warden comes with the second
        var manager = Find<BossHpBarManager>(ui.FindPanel(PanelType.BattleMainHudPanel)!.Node)!;
        var boss = manager.bossHpBar!;
        for (var frame = 0; manager.CurBoss is null; frame++)
        {
            Assert.True(frame < 3000, "the warden did not come. " + Warnings());
            foreach (var foe in levels.GetActorList(Camp.Enemy).Where(a => a.IsAlive && !levels.BossList.Contains(a)).ToList())
            {
                foe.ModifyHealth(-foe.Health, false, false);
            }

            window.RunFrame();
        }

        var warden = manager.CurBoss!;
        RunUntil(window, () => boss.IsShow && !boss.IsFillingUp, "the boss bar's fill-up");
        var max = (int)Math.Ceiling(warden.MaxHealth);
        Assert.Equal(("x8", max + "/" + max), (boss.hpCountLabel!.Text, boss.hpRemain!.Text));
        Assert.Equal(1f, boss.hpBar!.Value);
        Assert.Same(warden, Assert.Single(manager.FloatingBars).Actor);
        Step(window, 3);
        var shot = WindowShots.Take(window, temp, "boss-hud.png");
        // the UI is laid out at 720 lines; the start-up's window may have fewer
        var scale = shot.Height / 720f;
        var bar = At(root, boss.hpBar.Node);
        WindowPixels.AssertColour(shot, (int)(bar.X - (235 * scale)), (int)bar.Y, TopLayerLeft, "the top layer's left end");
        WindowPixels.AssertColour(shot, (int)(bar.X + (235 * scale)), (int)bar.Y, TopLayerRight, "the top layer's right end");
        Assert.True(bar.Y < 240 * scale && Math.Abs(bar.X - (shot.Width / 2f)) < 4, "the boss bar sits at the top centre: " + bar);
        var ownHp = At(root, own.hpBarController.hpLabel.Node);
        Assert.True(ownHp.X < 400 * scale && ownHp.Y < 120 * scale, "the player's bar sits top left: " + ownHp);
        Assert.True(WindowPixels.Count(shot, Around(ownHp, 110 * scale, 8 * scale), OwnFill) > 600 * scale * scale, "the player's hp fill is drawn");
        Assert.True(WindowPixels.Count(shot, new Rect(0, shot.Height * 0.3f, shot.Width, shot.Height * 0.5f), BossFloating) > 150, "the floating bar over the warden");

        // a blow of one and a half layers: layer 7 at half
        warden.ModifyHealth(-warden.MaxHealth * 1.5f / 8f, false, false);
        Step(window, 2);
        Assert.Equal("x7", boss.hpCountLabel.Text);
        Assert.InRange(boss.hpBar.Value, 0.49f, 0.51f);
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error && !l.Message.StartsWith("Setting net.", StringComparison.Ordinal)).Select(l => l.Message));
    }

    private static void Step(Engine.Raylib.RaylibWindow window, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            window.RunFrame();
        }
    }
}
