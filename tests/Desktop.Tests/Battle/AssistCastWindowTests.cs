using Client.Battle.Combat;
using Client.Features.Missions;
using Client.Net;
using LocalServer.Modules.Login;

namespace Desktop.Tests.Battle;

/// <summary>
/// An assist skill on the real road: a stored player selects assist line 1 (skill 9101, which needs no companion) as
/// the assist panel's use button does, through the stand-in, then enters the first story level; the fighter the
/// client builds from the stand-in's record carries the skill, and the assist key (L, the joystick's first assist
/// slot) casts it once, its aura showing on the hero, while a second press casts nothing more.
/// </summary>
[Collection(WindowCollection.Name)]
public class AssistCastWindowTests
{
    private static bool Gold(int r, int g, int b) => r > 190 && g > 150 && b < 90;

    private static bool Silver(int r, int g, int b) => r > 180 && g > 180 && b > 180 && Math.Abs(r - b) < 40;

    // the manual pad casts with the L key (its first assist slot), gesture control (the player's setting) with a
    // click on the HUD's first assist button
    [DisplayTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_selected_assist_skill_reaches_the_story_fighter_and_its_button_casts_it_once(bool gesture)
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "assist cast");
        var window = game.Window;
        var kit = new StartingKit
        {
            Level = 12,
            Gold = 500,
            Health = 60,
            Characters = [new StartingKit.CharacterEntry(101, 1, 0)],
        };
        StoredPlayerSteps.EnterHub(
            game, "assist-user", "Asta", kit, () => GameManager.Instance!.MainPlayer.PlayerInfo.PlayerLevel == 12, "the stored player",
            createdAt: DateTimeOffset.UtcNow.ToUnixTimeSeconds());

        // the selection goes to the stand-in, which answers the whole selected set
        var assist = GameManager.Instance!.Assist;
        RunUntil(window, () => UmbraNetWork.Instance!.LockStatus == LockMsgStatus.Unlock && GameManager.Instance.ButterflyMgr.CurOpponetList.Count > 0, "the request lock to clear");
        Assert.True(assist.CanEnableAssistSkill(101), "line 1 needs no companion");
        assist.EnableAssistSkill(101);
        RunUntil(window, () => assist.SelectedIds.Contains(101), "the stand-in's selected set");

        if (gesture)
        {
            GameManager.Instance.GameSettingMgr.GameSetting.SetControllMode(ControllMode.Gesture, true);
            WaitForRequestLock(window);
        }

        var mission = GameManager.Instance.Mission;
        var levels = LevelManager.Instance!;
        mission.PrepareLevel(101, LevelDifficulty.Normal);
        Assert.Equal(StartLevelResult.Success, mission.StartLevel());
        RunUntil(window, () => levels.IsStart && !levels.IsMainLevel && levels.MainPlayer is not null, "the story level with the player's figure", () => levels.CurLevel.ToString());
        var hero = levels.MainPlayer!;
        Assert.NotNull(hero.Attack!.FindSkill(9101));
        var casts = new List<int>();
        hero.Attack.OnCastSkillEvent += casts.Add;
        for (var i = 0; i < 30; i++)
        {
            Assert.True(window.RunFrame());
        }

        // the joystick's first assist slot, the L key's, shows the skill's gold icon while it is ready
        var root = Find<UiRoot>(UIManager.Instance!.mainUIRoot!)!;
        var slot = gesture
            ? Find<Client.Battle.Hud.AssistSkillCast>()!.assistSkillList[0]!
            : Find<Client.Battle.Hud.JoyStickController>()!.assistSkillList[0]!;
        Assert.True(slot.Node.ActiveInHierarchy, "the mode's assist slot shows");
        Assert.Equal(9101, slot.SkillId);
        var before = WindowShots.Take(window, temp, "assist-before-" + (gesture ? "gesture" : "pad") + ".png");
        var scale = before.Height / 720f;
        var icon = Around(At(root, slot.Node), 30 * scale, 30 * scale);
        var camera = Camera2D.Current!;
        Rect Blade(Vector2 feet) => new(feet.X - (40 * scale), feet.Y - (70 * scale), 80 * scale, 70 * scale);
        var bladeBefore = WindowPixels.CountWhere(before, Blade(camera.WorldToScreen(new Vector2(hero.Transform.Position.X, hero.Transform.Position.Y))), Silver);
        var goldBefore = WindowPixels.CountWhere(before, icon, Gold);
        Assert.True(goldBefore > 300, "the ready slot shows its gold icon (" + goldBefore + ")");

        Press(window, root, slot, gesture);
        RunUntil(window, () => casts.Count > 0, "the assist skill's cast");
        Assert.Equal([9101], casts);
        for (var i = 0; i < 10; i++)
        {
            Assert.True(window.RunFrame());
        }

        // the cast's thrust shows as the blade held down under the hero, and the spent slot is dimmed
        var after = WindowShots.Take(window, temp, "assist-after-" + (gesture ? "gesture" : "pad") + ".png");
        var bladeAfter = WindowPixels.CountWhere(after, Blade(camera.WorldToScreen(new Vector2(hero.Transform.Position.X, hero.Transform.Position.Y))), Silver);
        var goldAfter = WindowPixels.CountWhere(after, icon, Gold);
        Assert.True(bladeAfter > bladeBefore + 40, "the cast's blade under the hero (" + bladeBefore + " silver pixels before, " + bladeAfter + " after)");
        Assert.True(goldAfter * 4 < goldBefore, "the spent slot is dimmed (" + goldBefore + " gold pixels before, " + goldAfter + " after)");

        // the slot is spent: a second press casts nothing more
        for (var i = 0; i < 120; i++)
        {
            Assert.True(window.RunFrame());
        }

        Press(window, root, slot, gesture);
        for (var i = 0; i < 10; i++)
        {
            Assert.True(window.RunFrame());
        }

        Assert.Equal([9101], casts);
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    private static void Press(RaylibWindow window, UiRoot root, Client.Battle.Hud.AssistItemIcon slot, bool gesture)
    {
        if (gesture)
        {
            Assert.True(root.SendClick(At(root, slot.Node)));
            Assert.True(window.RunFrame());
        }
        else
        {
            PressKey(window, Engine.Input.Key.L);
        }
    }
}
