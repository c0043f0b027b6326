/*
 * Checks the buff displays against the shipped tables, templates and icon atlas, with no server or
 * level running. Actor builds a bare fighter whose buffs feed the buff row, while a
 * GlobalBuffManager on a hand-set clock feeds both the time-limited row and the tips panel. The
 * test compares component state with captured pixels, then moves the clock and ticks the manager
 * to end a buff. Tables, atlas and templates are loaded before the nodes that show them are
 * instantiated.
 */
using System.Text.Json;
using Client.Battle.Actors;
using Client.Battle.Buffs;
using Client.Battle.Combat;
using Client.Net;
using Client.Tests.Core;
using Engine.Assets;
using Wire.Messages;
using static Desktop.Tests.PanelWindowSteps;

namespace Desktop.Tests.Battle;

/// <summary>The buff row of an actor, the time-limited buff row, the buff tips and the passive-skill tips, from their templates and the shipped content.</summary>
[Collection(WindowCollection.Name)]
public class BuffWindowTests
{
    // icon colours of the shipped atlas (see tools/buff_content.py)
    private static readonly Color Slow = Color.FromBytes(0x50, 0x70, 0xC0);
    /// <summary>
    /// The ground of buff 130's icon; the colours array in the test pairs each colour with a buff
    /// by position.
    /// </summary>
    private static readonly Color Damage = Color.FromBytes(0xF0, 0x80, 0x30);
    private static readonly Color Stacked = Color.FromBytes(0xC0, 0x40, 0x30);
    private static readonly Color Unbeatable = Color.FromBytes(0xE0, 0xD0, 0x60);
    /// <summary>
    /// The ground of the first time-limited icon, not of one in the actor's row.
    /// </summary>
    private static readonly Color Heal = Color.FromBytes(0x50, 0xC0, 0x70);
    private static readonly Color TipsWindow = Color.FromBytes(0x29, 0x33, 0x4D);

    [DisplayFact]
    public void The_buff_row_shows_only_shown_buffs_with_their_stacks_and_the_tips_close_at_the_buffs_end()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var context = new EngineContext(log);
        using var scope = context.MakeCurrent();
        Global.DEBUG = false;
        InstallLatinFont();
        var repo = PackedContent.RepoRoot();
        // The systemBuff table packed here is the one the GlobalBuffManager below reads through
        // its delegate.
        LoadTables(StringsOfContent(repo), ConfigFixture.Pack(("systemBuff", File.ReadAllText(Path.Combine(repo, "content", "config", "systembuffconfigs.csv")))));
        UiAtlasRegistry.Current.Add(IconAtlas(repo));
        BuffManager.Instance!.LoadTemplateFromJson(File.ReadAllText(Path.Combine(repo, "content", "texts", "buffconfig.txt")));
        PassiveSkillManager.Instance!.LoadTemplateFromJson(File.ReadAllText(Path.Combine(repo, "content", "texts", "passiveskillconfig.txt")));
        var root = InstallUi();
        var rootNode = root.Node;
        // The returned node is not kept: the icon tables only need to be in the tree.
        Instantiate(repo, "bufficontables", rootNode);
        var rowNode = Instantiate(repo, "bufflist", rootNode);
        // The two rows sit 500 units apart vertically, so pixels counted for one do not come from
        // the other.
        rowNode.Transform.LocalPosition = new System.Numerics.Vector3(-400, 250, 0);
        var limitedNode = Instantiate(repo, "timelimitbuffs", rootNode);
        limitedNode.Transform.LocalPosition = new System.Numerics.Vector3(-400, -250, 0);
        var tipsNode = Template("bufftipspanel", rootNode);
        var passiveNode = Template("passiveskilltips", rootNode);

        // one actor with the default buff, a slow-down, final damage at 3 stacks, a hidden marker, one stack of defence and an unbeatable marker
        var actor = Actor();
        var row = rowNode.GetComponent<BuffListPanel>()!;
        // Added before SetActor while the other buffs come after it, so the row must both list
        // what the actor already has and follow later changes.
        actor.AddBuff(104, 1, actor);
        row.SetActor(actor);
        // Three separate adds of one stack must merge into a single icon that reads 3.
        for (var i = 0; i < 3; i++)
        {
            actor.AddBuff(130, 1, actor);
        }

        actor.AddBuff(112, 1, actor);
        actor.AddBuff(121, 1, actor);
        actor.AddBuff(107, 1, actor);

        // a system buff of 3 s and one of 30 s
        var now = 1000f;
        // The lambda captures the local variable, so assigning now later moves the manager's time
        // without any real waiting.
        var buffs = new GlobalBuffManager(new Protocol(), () => ConfigManager.Instance!.SystemBuff, () => now, null);
        var limited = limitedNode.GetComponent<TimeLimitBuffPanel>()!;
        limited.Buffs = buffs;
        var tips = tipsNode.GetComponent<BuffTipsPanel>()!;
        // Row and tips share one manager; the tips can close on a buff's end only if they watch
        // the manager that is ticked.
        tips.Buffs = buffs;
        buffs.AddBuff(4, 2, 0f, 0);
        buffs.AddBuff(5, 1, 0f, 0);
        Assert.Equal(2, buffs.TimeLimitedGlobalBuffList.Count);
        // TimeLeft is compared with the clock as an end time, not a duration: 1003 against now =
        // 1000 leaves 3 s, and 1030 leaves 30 s.
        buffs.GetTimeLimitBuffById(4)!.TimeLeft = 1003;
        buffs.GetTimeLimitBuffById(5)!.TimeLeft = 1030;

        using var window = RaylibWindow.Open(context, new WindowOptions { Title = "buffs", TargetFrameRate = 60 });
        Assert.NotNull(window);
        using var follow = RaylibUiScreen.Follow(context);
        Assert.True(window.RunFrame());
        var capture = WindowShots.Take(window, temp, "buff-row.png");
        var view = root.View;

        // the default buff (id 2) and the hidden marker draw nothing: four icons in adding order
        var shown = row.Items.Where(i => i.Alpha == 1f).OrderBy(i => i.Index).ToList();
        Assert.Equal([104, 130, 121, 107], shown.Select(i => i.GetBuffId()));
        // Parallel to the ids asserted above: 104, 130, 121, 107. Changing the order of the adds
        // means changing this array too.
        var colours = new[] { Slow, Damage, Stacked, Unbeatable };
        for (var i = 0; i < shown.Count; i++)
        {
            var centre = Centre(view, shown[i].imgBuff!.Node);
            // the icon's ground in its colour around the symbol
            Assert.True(WindowPixels.Count(capture, Around(centre, 20, 20), colours[i]) > 60, "icon " + shown[i].GetBuffId() + " is drawn on its colour");
        }

        // A stackable buff shows its count even at one stack, as 121 does; 104 and 107 do not
        // stack and have an empty label.
        Assert.Equal(["", "3", "1", ""], shown.Select(i => i.labelOverlayCount!.Text));
        // the count's digit stands out beside the icon's right edge, where a buff that does not stack shows nothing
        var stacks = Centre(view, shown[1].imgBuff!.Node);
        Assert.True(WindowPixels.Ink(capture, new Rect(stacks.X + 22, stacks.Y + 6, 10, 16)) > 8, "the stack count is drawn");
        var none = Centre(view, shown[3].imgBuff!.Node);
        // Demands no ink at all, so nothing else may be drawn in this strip beside the last icon.
        Assert.True(WindowPixels.Ink(capture, new Rect(none.X + 22, none.Y + 6, 10, 16)) == 0, "no count on a buff that does not stack");

        // the time-limited row draws both system buffs
        var first = Centre(view, limited.Icons[0].imgBuff!.Node);
        Assert.True(WindowPixels.Count(capture, Around(first, 16, 16), Heal) > 40, "the time-limited icon is drawn on its colour");
        Assert.True(limited.Icons[1].Node.ActiveSelf);

        // removing the middle icon closes the gap
        actor.RemoveBuff(130);
        // One RemoveBuff call drops all three stacks. Buff 121 then moves from index 2 to 1 and
        // 107 from 3 to 2.
        Assert.Equal([104, 121, 107], row.Items.Where(i => i.Alpha == 1f).OrderBy(i => i.Index).Select(i => i.GetBuffId()));
        Assert.Equal([0, 1, 2], row.Items.Where(i => i.Alpha == 1f).Select(i => i.Index).Order());

        // the tips of the 3 s buff, opened with the pointer near the bottom-right corner, then its end
        UiInput.Current.LastPosition = new System.Numerics.Vector2(1270f, 710f);
        tipsNode.GetComponent<OpenClosePanel>()!.Open(true, 4, null);
        capture = WindowShots.Take(window, temp, "buff-tips.png");
        var placed = Centre(view, tips.background!.Node);
        var (halfW, halfH) = (tips.background.Width / 2f, tips.background.Height / 2f);
        // Centre plus half the size gives the right and lower edges, the two that the pointer's
        // corner puts at risk.
        Assert.True(placed.X + halfW <= 1280f && placed.Y + halfH <= 720f, "the tips stay on screen: " + placed);
        WindowPixels.AssertColour(capture, (int)(placed.X + halfW) - 6, (int)(placed.Y + halfH) - 6, TipsWindow, "the tips window's lower right corner");
        Assert.Equal("Ground Spring", tips.labBuffName!.Text);
        Assert.StartsWith("Time left: ", tips.labTimeLeft!.Text, StringComparison.Ordinal);
        Assert.Contains("03", tips.labTimeLeft.Text, StringComparison.Ordinal);
        Assert.Equal("Attack +50", tips.AttributeLabels[0].Text); // the entry's value as authored
        // Kept for after the close, when the same point is sampled again to show that the window
        // has gone.
        var window1 = Centre(view, tips.background!.Node);
        WindowPixels.AssertColour(capture, (int)window1.X + 170, (int)window1.Y, TipsWindow, "the tips window");
        Assert.True(WindowPixels.Ink(capture, new Rect(window1.X - 165, window1.Y - 85, 200, 30)) > 30, "the name is drawn");
        // Half a second before the end the tips stay open; at exactly 1003 the buff is over, so
        // the end time itself counts as expired. The change shows only through Tick.
        now = 1002.5f;
        buffs.Tick();
        Assert.True(tipsNode.GetComponent<OpenClosePanel>()!.IsOpened);
        now = 1003f;
        buffs.Tick();
        Assert.False(tipsNode.GetComponent<OpenClosePanel>()!.IsOpened);
        Assert.Single(buffs.TimeLimitedGlobalBuffList);
        capture = WindowShots.Take(window, temp, "buff-tips-closed.png");
        var (r, g, b, _) = capture.Pixel((int)window1.X + 170, (int)window1.Y);
        // The bytes are those of TipsWindow. One channel differing by 6 or more is enough to pass.
        Assert.False(Math.Abs(r - 0x29) < 6 && Math.Abs(g - 0x33) < 6 && Math.Abs(b - 0x4D) < 6, "the tips window is gone");
        // With only the 30 s buff left, the second slot has nothing to show.
        Assert.False(limited.Icons[1].Node.ActiveSelf);

        // the passive-skill tips from the shipped templates
        passiveNode.GetComponent<OpenClosePanel>()!.Open(true, new PassiveSkillTipsInfo(SkillTipsType.PassiveSkill, 9005, 1, Camp.Player, 0), null);
        capture = WindowShots.Take(window, temp, "passive-tips.png");
        var passive = passiveNode.GetComponent<PassiveSkillTips>()!;
        Assert.Equal("Keen Eye", passive.labSkillName!.Text);
        Assert.Equal("On a critical hit: Critical damage +30% (+10% a stack, up to 2) for 10s", passive.labSkillDesc!.Text);
        Assert.Equal("Lv.1", passive.labSkillLevel!.Text);
        var desc = Centre(view, passive.labSkillDesc.Node);
        // The box starts at the node's x and runs 340 pixels right, instead of being centred on
        // it.
        Assert.True(WindowPixels.Ink(capture, new Rect(desc.X, desc.Y - 40, 340, 80)) > 60, "the description is drawn");
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    private static ActorAttackState Actor()
    {
        // The values are discarded; reading Instance is what brings the managers into being before
        // the fighter's components wake.
        _ = TimeManager.Instance;
        _ = TimerEventMgr.Instance;
        _ = LevelManager.Instance;
        var node = new Node("fighter");
        // Kept inactive while components are added, so that they wake together with their siblings
        // already in place.
        node.SetActive(false);
        node.AddComponent<ActorSpecialState>();
        var attack = node.AddComponent<ActorAttackState>();
        var basic = node.AddComponent<ActorBasicState>();
        node.SetActive(true);
        basic.SetAttributes(new ActorBasicAttributes());
        basic.Init(ActorMiscType.None, FormType.Entity, ActorSceneType.None);
        // Battle and the attributes are set before Init, and the basic state is initialised before
        // the attack state; keep this order when adding to the setup.
        attack.Buffs.Battle = new BattleMgr();
        attack.SetAttributes(new ActorAttackAttributes { Atk = 100f });
        attack.Init(Camp.Player);
        return attack;
    }

    /// <summary>
    /// Reads the shipped template directly from the repository and fails the test if it does not
    /// parse.
    /// </summary>
    private static Node Instantiate(string repo, string name, Node parent)
    {
        var template = NodeTemplate.FromJson(name, File.ReadAllBytes(Path.Combine(repo, "content", "ui", name + ".node.json")));
        Assert.NotNull(template);
        return template.Instantiate(parent)!;
    }

    private static UiAtlas IconAtlas(string repo)
    {
        var art = Path.Combine(repo, "content", "art");
        var texture = Texture.FromPng("bufficons", File.ReadAllBytes(Path.Combine(art, "bufficons.png")));
        Assert.NotNull(texture);
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(art, "bufficons.atlas.json")));
        // ToArray reads all the regions at once, while the JSON document is still open; a lazy
        // sequence would outlive it.
        var sprites = doc.RootElement.GetProperty("sprites").EnumerateArray()
            .Select(s => new UiSpriteData(s.GetProperty("name").GetString()!, s.GetProperty("x").GetInt32(), s.GetProperty("y").GetInt32(), s.GetProperty("width").GetInt32(), s.GetProperty("height").GetInt32()))
            .ToArray();
        return new UiAtlas("bufficons", texture!, sprites);
    }

    private static string StringsOfContent(string repo) => File.ReadAllText(Path.Combine(repo, "content", "strings", "globalstring.csv"));
}
