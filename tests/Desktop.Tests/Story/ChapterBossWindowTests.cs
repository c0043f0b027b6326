using Client.Battle.Actors;
using Client.Battle.Combat;
using Wire.Messages;

namespace Desktop.Tests.Story;

/// <summary>
/// A later chapter's boss level in the desktop program over the repository's packed content, with no server: the
/// fighter clears the escort on auto battle and the chapter's own boss comes in, drawn in its own colour and larger
/// than its grunts, on the chapter's ground under the chapter's sky.
/// </summary>
[Collection(WindowCollection.Name)]
public class ChapterBossWindowTests
{
    // the fifth chapter's boss (monster 9053) wears teal (40, 190, 175), is drawn 1.7 times a grunt's size, and stands
    // under the chapter's night-sea sky (0F2E3E); the colours are those given to the chapter's looks
    private const int BossLevel = 5041;
    private const int Boss = 9053;
    private static readonly Color Sky = Color.FromBytes(0x0F, 0x2E, 0x3E);

    [DisplayFact]
    public void The_fifth_chapters_boss_comes_in_with_its_own_look()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        var started = LoginWindowSteps.StartAtLogin(temp, log, "chapter boss", _ => { });
        using var host = started.Host;
        using var window = started.Window;
        var battle = GameManager.RawInstance!.Battle;
        var levels = LevelManager.Instance!;

        // a fighter far above the level, so the escort falls at a blow and the boss comes in well before the limit;
        // its blow takes a few to fell the boss
        battle.SetFightAttributes(Camp.Player, null, [new CharacterAttributeInfo { CharacterId = 101, Stage = 1, Hp = 90000, MaxHp = 90000, Atk = 1500, Def = 900, Sta = 100 }]);
        battle.StartBattleTest(BossLevel, 101, 90f);
        LoginWindowSteps.RunUntil(window, () => levels.IsStart && levels.MainPlayer is not null, "level 504 to start with the player's figure");
        Assert.Equal("Level504", host.Context.Scenes.ActiveScene.Name);
        BattleConfigManager.Instance!.IsAutoBattleEnabled = true;

        LoginWindowSteps.RunUntil(window, () => BossActor() is not null, "the chapter's boss");
        // the fighter stops fighting, so the boss stands while the entrance's zoom goes in and out (a second) and a
        // little more
        BattleConfigManager.Instance!.IsAutoBattleEnabled = false;
        for (var i = 0; i < 80; i++)
        {
            Assert.True(window.RunFrame());
        }

        var boss = BossActor()!;

        // no signed-in player here, so no level: the portrait carries no "Lv.0"
        Assert.False(Client.Battle.Hud.BattleHudManager.Instance!.mainCharacterHpBar!.characterInfo!.characterLevel!.Node.ActiveInHierarchy);
        var shot = WindowShots.Take(window, temp, "chapter5-boss.png");
        var feet = Camera2D.Current.WorldToScreen(new Vector2(boss.Transform.Position.X, boss.Transform.Position.Y));
        var area = MathF.Pow(Camera2D.Current.PixelsPerUnit / 100f, 2);

        // a grunt-sized figure covers about 200 pixels of its colour; the boss, 1.7 times as tall and wide, far more.
        // The level's light warms the middle of the ground and cools its ends, so the teal is told by its green
        // standing well above its red, which neither the grunts' reds and pinks, the fighter's yellow-green nor the
        // sky have
        var band = new Rect(feet.X - 80, feet.Y - 180, 160, 180);
        var teal = WindowPixels.CountWhere(shot, band, static (r, g, b) => g - r > 50 && g > 90);
        Assert.True(teal > 500 * area, "the boss is drawn large in its teal: " + teal + " pixels");
        Assert.Equal(new Vector3(1.7f, 1.7f, 1f), boss.Transform.LocalScale);

        // the sky over the top of the view is the chapter's own
        var sky = WindowPixels.Count(shot, new Rect(0, 0, shot.Width, 60), Sky);
        Assert.True(sky > shot.Width * 60 / 2, "the chapter's sky fills the top of the view: " + sky);
        Assert.False(log.Contains(LogLevel.Error, "ActorParts"), "the boss's parts were found");
        Assert.False(log.Contains(LogLevel.Error, "LevelGround"), "the chapter's floor was found");
    }

    private static ActorBasicState? BossActor() => LevelManager.Instance!.GetActorList(Camp.Enemy).FirstOrDefault(a => a.IsAlive && a.Id == Boss);
}
