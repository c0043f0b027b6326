/*
 * Checks by pixels and by component state that the panels shown after a battle fill in and draw
 * correctly in a real window. No battle is played: after a login the test creates the win, reward
 * and button panels from their templates, feeds them fixed data and captures the window. It then
 * supplies the damage ranking with made-up fighters and numbers and captures again. Open creates
 * and opens a panel, Group builds a side's fighters, and Scale turns design units into screen
 * pixels so that the sampled spots follow the window's size.
 */
using Client.Battle.Combat;
using Client.Battle.Hud;
using Client.Player;
using Tables.Player;

namespace Desktop.Tests.Battle;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters here because the test
/// drives the static GameManager and UIManager instances.
/// </summary>
[Collection(WindowCollection.Name)]
public class ResultChainWindowTests
{
    // the face and the own side's bar fill in our own art and templates
    private static readonly Color Face = Color.FromBytes(236, 228, 214);
    private static readonly (int R, int G, int B) OwnFill = (0x4F, 0xA3, 0xE0);
    /// <summary>
    /// Differs from the fill by 59, 137 and 181 in red, green and blue, so within the tolerance of
    /// 23 a pixel can't pass for both.
    /// </summary>
    private static readonly (int R, int G, int B) BarBack = (0x14, 0x1A, 0x2B);

    [DisplayFact]
    public void The_win_portraits_rewards_buttons_and_damage_ranking_show_in_the_window()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "result chain");
        var window = game.Window;
        var login = LogInNewPlayer(window, "result-user", "result-secret", "Tarn", firstBattle: false);
        // The UI root and the battle object are only used once the login has reached GameStart.
        RunUntil(window, () => login.State == LoginState.GameStart, "game start");
        UIManager.Instance!.ActiveUIGroup();
        var uiRoot = UIManager.Instance.mainUIRoot!;
        var root = Find<UiRoot>(uiRoot)!;
        var battle = GameManager.Instance!.Battle;
        // With no battle started, the battle type is set by hand before the panels open.
        battle.CurBattleSystemType = (int)BattleSystemType.Mission;

        // the win panel: two fighters in three slots, their portraits drawn and the third slot hidden
        var win = Open<WinPanel>(window, uiRoot, "panel_winpanel");
        // Two fighters go into three slots, hence the expected true, true, false further down.
        win.SetAvatar([new AvatarInfo(101, 1), new AvatarInfo(102, 1)]);
        var rewards = Open<RewardExpPanel>(window, uiRoot, "panel_rewardexppanel");
        rewards.SetReward([new RewardItem(1001, 3)], "First clear");
        var buttons = Open<ButtonAreaPanel>(window, uiRoot, "panel_buttonareapanel");
        buttons.SetButtons(true, false, SystemType.None, true);
        Assert.Equal([true, true, false], win.characters.Select(c => c.Node.ActiveSelf));
        // The count 3 of the single reward gives the text x3, and the other three of the four
        // icons have to stay hidden.
        Assert.Equal(("x3", "First clear"), (rewards.RewardIcons[0].label!.Text, rewards.labelDescription!.Text));
        Assert.Equal([true, false, false, false], rewards.RewardIcons.Select(s => s.Node.ActiveSelf));
        Assert.Equal((true, false, true), (buttons.againBtn!.Node.ActiveSelf, buttons.okBtn!.Node.ActiveSelf, buttons.btnDamage!.Node.ActiveSelf));
        Assert.Equal("portrait101", win.characters[0].portrait!.SpriteName);
        var shot = Capture(window, temp, "result-win.png");
        WindowShots.Keep(shot, "result-win.png");
        var capture = window.LastCapture!;
        var slot = At(root, win.characters[0].portrait!.Node);
        // Neighbouring portraits lie 220 design units apart, so 330 pixels between them on screen
        // would give a scale of 1.5.
        var scale = Scale(root, win.characters[0].portrait!.Node, win.characters[1].portrait!.Node, 220f);
        // Screen y grows downwards, so subtracting 19 units samples above the middle of the
        // portrait node.
        Assert.True(WindowPixels.Count(capture, Around(new System.Numerics.Vector2(slot.X, slot.Y - (19f * scale)), 30 * scale, 30 * scale), Face) > 200, "the first fighter's face is drawn");
        // the hidden third slot lays out on the second's place, so its portrait is checked as not drawn
        Assert.False(win.characters[2].portrait!.Node.ActiveInHierarchy, "the third slot is hidden");
        var again = At(root, buttons.againBtn.Node);
        Assert.True(WindowPixels.Ink(capture, Around(again, 60 * scale, 16 * scale)) > 20, "the again button's text is drawn");

        // the damage ranking of a story battle whose own side dealt 600 and 200 and the enemy, the level's monster
        // 9001, 100
        var ranking = Open<DamageStatisticsPanel>(window, uiRoot, "panel_damagestatisticspanel", open: false);
        ranking.Groups = camp => Group(camp, camp == Camp.Player ? [101, 102] : [9001]);
        // Only the first number, the damage, decides the percentages: 600 of the own side's 800 is
        // 75%, 200 of 800 is 25%, and the monster's 100 is 100% because shares are taken per side.
        ranking.Statistics = (camp, id) => new FighterNumbers(camp == Camp.Player ? (id == 101 ? 600f : 200f) : 100f, 0f, 0f, 30f, camp == Camp.Player ? 1f : 0f, camp == Camp.Player, 0);
        ranking.Collect();
        ranking.GetComponent<OpenClosePanel>()!.Open(false, null, null);
        RunUntil(window, () => ranking.GetComponent<OpenClosePanel>()!.IsOpenFinished, "the damage ranking");
        var first = ranking.PlayerList[0]!;
        // The row's numbers roll up after the panel has opened, so the final text is awaited; a
        // capture at IsOpenFinished could catch a half-filled bar.
        RunUntil(window, () => first.labelDamagePercent!.GetComponent<UiLabel>()!.Text == "75%" && first.labelInjured!.Node.ActiveSelf, "the first row's rolls and bar");
        Assert.Equal(("25%", "200"), (ranking.PlayerList[1]!.labelDamagePercent!.GetComponent<UiLabel>()!.Text, ranking.PlayerList[1]!.labelDamage!.GetComponent<UiLabel>()!.Text));
        Assert.Equal("100%", ranking.EnemyList[0]!.labelDamagePercent!.GetComponent<UiLabel>()!.Text);
        shot = Capture(window, temp, "result-damage.png");
        WindowShots.Keep(shot, "result-damage.png");
        // Taken again after the second Capture, as the earlier variable still holds the picture of
        // the win panels.
        capture = window.LastCapture!;
        var bar = At(root, first.damageSlider!.Node);
        // Rows of one side lie 95 design units apart, which gives the scale for the offsets within
        // a row.
        var rowScale = Scale(root, first.damageSlider.Node, ranking.PlayerList[1]!.damageSlider!.Node, 95f);

        // the bar of 300 is filled to three quarters: blue at its first quarter, its back near its end
        AssertNear(capture, bar.X - (75f * rowScale), bar.Y, OwnFill, "the filled share");
        AssertNear(capture, bar.X + (140f * rowScale), bar.Y, BarBack, "the unfilled rest");

        // the monster's row shows its name and its head from the picture atlas: its light face (226, 236, 200) on the
        // reddened ground, where the row stayed the template's blank square
        var monster = ranking.EnemyList[0]!;
        Assert.StartsWith("Hollow Grunt", monster.labelName!.Text, StringComparison.Ordinal);
        // The fighter id is 9001 but its portrait is looked up under resource 901, so this also
        // covers the step from the monster to its picture.
        Assert.Equal(Client.Player.CharacterResourceConfig.GetResource(901, 1)!.headPortrait, monster.head!.portraitSprite!.SpriteName);
        var head = Around(At(root, monster.head.portraitSprite.Node), 28 * rowScale, 28 * rowScale);
        // Accepts red and green from 20 below the face colour upwards and blue within 20 of it,
        // which leaves room for blending when the picture is scaled.
        Assert.True(WindowPixels.CountWhere(capture, head, static (r, g, b) => r > 206 && g > 216 && b > 180 && b < 220) > 60, "the monster's face is drawn");
        Assert.True(WindowPixels.CountWhere(capture, head, static (r, g, b) => r > g + 40 && r > b + 10) > 150, "the monster head's reddened ground is drawn");

        // the rows past a side's fighters are hidden: no blank head square under the monster's row
        Assert.Equal([true, false, false], ranking.EnemyList.Select(r => r!.Node.ActiveSelf));
        Assert.Equal([true, true, false], ranking.PlayerList.Select(r => r!.Node.ActiveSelf));
        // One row pitch below the monster's head is where the hidden second row's head would be;
        // not one pixel there may have the blank square's colour.
        var emptyHead = At(root, ranking.EnemyList[0]!.head!.portraitSprite!.Node) + new System.Numerics.Vector2(0, 95f * rowScale);
        Assert.Equal(0, WindowPixels.CountWhere(capture, Around(emptyHead, 24 * rowScale, 24 * rowScale), static (r, g, b) => Math.Abs(r - 0x8A) < 10 && Math.Abs(g - 0xA0) < 10 && Math.Abs(b - 0xC8) < 10));
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    /// <summary>
    /// Creates a template under the parent and returns the T on its top node. With open set, it
    /// also runs frames until the opening has finished, so that a later capture doesn't show a
    /// panel in mid-transition. Pass false when the panel needs data first; the caller then has to
    /// open it and wait itself.
    /// </summary>
    private static T Open<T>(Engine.Raylib.RaylibWindow window, Node parent, string template, bool open = true)
        where T : Component
    {
        var node = UiResources.Current.Loader!.CreateInstance(template)!;
        node.SetParent(parent, false);
        if (open)
        {
            var panel = node.GetComponent<OpenClosePanel>()!;
            panel.Open(false, null, null);
            RunUntil(window, () => panel.IsOpenFinished, template);
        }

        return node.GetComponent<T>()!;
    }

    /// <summary>
    /// Builds the group that the ranking asks for per side, with one fighter for each id in the
    /// given order; that order decides which row a fighter is expected in.
    /// </summary>
    private static FighterGroup Group(Camp camp, int[] ids)
    {
        var group = new FighterGroup(camp == Camp.Player ? FighterGroupType.Self : FighterGroupType.Enemy);
        foreach (var id in ids)
        {
            var fighter = default(FighterMin);
            fighter.Set(id, 1, 0, 0f, 0, 0);
            // FighterMin is a value type, so Add stores a copy and Set has to come before it.
            group.FighterList.Add(fighter);
        }

        group.SetFigherInfo(10, camp == Camp.Player ? "Tarn" : "Ash", 0);
        return group;
    }

    // screen pixels per design unit, from two nodes a known design distance apart
    private static float Scale(UiRoot root, Node a, Node b, float designDistance)
        => System.Numerics.Vector2.Distance(At(root, a), At(root, b)) / designDistance;

    /// <summary>
    /// Each channel may be off by up to 23, so a wanted red of 79 accepts 56 to 102. The
    /// coordinates are cut to whole pixels, not rounded.
    /// </summary>
    private static bool Near(ScreenCapture capture, float x, float y, (int R, int G, int B) colour)
    {
        var (r, g, b, _) = capture.Pixel((int)x, (int)y);
        return Math.Abs(r - colour.R) < 24 && Math.Abs(g - colour.G) < 24 && Math.Abs(b - colour.B) < 24;
    }

    /// <summary>
    /// Reads the pixel itself as well, so that a failure names the colour found and not just the
    /// spot.
    /// </summary>
    private static void AssertNear(ScreenCapture capture, float x, float y, (int R, int G, int B) colour, string what)
    {
        var (r, g, b, _) = capture.Pixel((int)x, (int)y);
        Assert.True(Near(capture, x, y, colour), $"{what}: pixel ({(int)x},{(int)y}) is ({r},{g},{b}), expected about {colour}");
    }
}
