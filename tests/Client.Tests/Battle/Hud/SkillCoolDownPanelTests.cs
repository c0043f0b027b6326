/*
 * Builds a live cool-down panel with three items and two bubbles, binds a hero's skills to it and
 * reads back the texts, colours and visibility it leaves on its widgets. The constructor assembles
 * the node tree while inactive, then spawns a hero with four skills. The panel tests hand that
 * hero's attack to SetActor and then move time through the world or change a skill directly. The
 * last three tests call HudNumbers alone and need no actor.
 */
using System.Numerics;
using Client.Battle.Actors;
using Client.Battle.Combat;
using Client.Battle.Hud;
using Client.Ui;
using Engine.Scene;
using Engine.Ui;

namespace Client.Tests.Battle.Hud;

/// <summary>The cool-down panel: items by slot, their ready, cooling and short-of-mana looks, the 0.1 s refresh and the bubbles.</summary>
public sealed class SkillCoolDownPanelTests : IDisposable
{
    private readonly HudWorld _w = new();
    private readonly SkillCoolDownPanel _panel;
    private readonly ActorBasicState _hero;

    public SkillCoolDownPanelTests()
    {
        UiText.Current.Source = id => id switch { 49 => "Ready", 50 => "No mana", 52 => "Cooling", _ => "skill " + id };
        var node = new Node("cooldown");
        // The node stays inactive until the items and bubbles are in the panel's lists, so the
        // panel becomes active with its parts in place.
        node.SetActive(false);
        node.SetParent(_w.Root, false);
        node.AddComponent<UiPanel>();
        _panel = node.AddComponent<SkillCoolDownPanel>();
        for (var k = 0; k < 3; k++)
        {
            var itemNode = new Node("item" + k);
            itemNode.SetParent(node, false);
            var item = itemNode.AddComponent<SkillItem>();
            item.skillName = HudWorld.Label(itemNode, "name");
            item.cdTimeSecond = HudWorld.Label(itemNode, "seconds");
            item.cdTimeMillisecond = HudWorld.Label(itemNode, "thousandths");
            item.skillState = HudWorld.Label(itemNode, "state");
            _panel.skillItemList.Add(item);
        }

        for (var b = 0; b < 2; b++)
        {
            var bubbleNode = new Node("bubble" + b);
            bubbleNode.SetParent(node, false);
            var bubble = bubbleNode.AddComponent<SkillBubble>();
            bubble.widget = bubbleNode.AddComponent<UiSprite>();
            bubble.popLabel = HudWorld.Label(bubbleNode, "text");
            bubble.duration = 1f;
            _panel.skillBubbles.Add(bubble);
        }

        node.SetActive(true);
        _hero = _w.Spawn("hero", main: false);
        // Each tuple holds id, slot, name text id, mana cost and cool-down seconds. Slots count
        // from 1, so slots 1 and 2 map to items 0 and 1, while 902 in slot 0 and 903 in slot 4
        // find no item among the three.
        _w.GiveSkills(_hero, (901, 2, 7001, 10, 2.05f), (902, 0, 7002, 0, 1f), (903, 4, 7003, 0, 1f), (904, 1, 7004, 500, 2.5f));
        _w.World.Step();
    }

    public void Dispose() => _w.Dispose();

    private SkillItem Item(int k) => _panel.skillItemList[k]!;

    private static (string, string, string, string) Texts(SkillItem item)
        => (item.skillName!.Text, item.cdTimeSecond!.Text, item.cdTimeMillisecond!.Text, item.skillState!.Text);

    [Fact]
    public void Each_skill_binds_the_item_of_its_slot_and_skills_of_slot_0_or_beyond_the_items_get_none()
    {
        _panel.SetActor(_hero.Attack);
        // The order is that of the skill list, not of the slots: 901 comes first although its slot
        // 2 puts it in item 1.
        Assert.Equal([901, 904], _panel.ActiveItems.Select(i => i.Id));
        Assert.Equal((true, true, false), (Item(0).Node.ActiveSelf, Item(1).Node.ActiveSelf, Item(2).Node.ActiveSelf));
        Assert.Equal(("skill 7004", string.Empty, string.Empty, "Ready"), Texts(Item(0)));
        Assert.Equal(("skill 7001", string.Empty, string.Empty, "Ready"), Texts(Item(1)));
    }

    [Fact]
    public void A_cast_shows_the_full_cool_down_in_seconds_and_thousandths_and_the_refresh_counts_down()
    {
        _panel.SetActor(_hero.Attack);
        var skill = _hero.Attack!.SkillList.First(s => s.Id == 901);
        skill.OnCastSkill(100f, 1f);
        // 2.05 s splits into 2 whole seconds and 50 thousandths, printed as ".50 s" because the
        // fraction is not padded to three digits.
        Assert.Equal(("skill 7001", "2", ".50 s", "Cooling"), Texts(Item(1)));
        Assert.Equal(new Engine.Ui.UiColor(0.95f, 0.04f, 0.04f, 1f), Item(1).skillState!.GradientBottom);

        _w.World.Run(1.2f);
        Assert.Equal("0", Item(1).cdTimeSecond!.Text);
        // 2.05 - 1.2 leaves about 0.85 s. Only the first digit is compared, since the frame length
        // and the refresh interval decide the others.
        Assert.StartsWith(".8", Item(1).cdTimeMillisecond!.Text, StringComparison.Ordinal);

        skill.SetSkillState(SkillState.Ready);
        Assert.Equal(("skill 7001", string.Empty, string.Empty, "Ready"), Texts(Item(1)));
        // Ticking with 0 mana against a cost of 10 changes the text at once, without a world step.
        skill.Tick(0f, 1f);
        Assert.Equal(("skill 7001", string.Empty, string.Empty, "No mana"), Texts(Item(1)));
    }

    [Fact]
    public void Hidden_skill_states_bind_no_item_but_the_refresh_still_runs_and_showing_them_again_waits_for_the_next_binding()
    {
        _panel.IsShowSkillState = false;
        _panel.SetActor(_hero.Attack);
        Assert.Empty(_panel.ActiveItems);
        Assert.True(_panel.IsInitialized);
        Assert.All(_panel.skillItemList, i => Assert.False(i!.Node.ActiveSelf));

        _panel.IsShowSkillState = true;
        Assert.Empty(_panel.ActiveItems);
        _panel.SetActor(_hero.Attack);
        Assert.Equal(2, _panel.ActiveItems.Count);

        _panel.IsShowSkillState = false;
        Assert.Empty(_panel.ActiveItems);
        Assert.All(_panel.skillItemList, i => Assert.False(i!.Node.ActiveSelf));
    }

    [Fact]
    public void A_pop_takes_a_free_bubble_reuses_bubble_0_when_all_show_and_a_bubble_hides_after_its_game_time()
    {
        // Taking the last free bubble makes the choice predictable: "Blade" gets bubble 1, "Storm"
        // the remaining bubble 0, and "Again" finds none free and overwrites bubble 0.
        _panel.PickBubble = count => count - 1;
        _panel.SetActor(_hero.Attack);
        _panel.SkillPop("Blade");
        Assert.Equal((false, true), (_panel.skillBubbles[0].IsShowing, _panel.skillBubbles[1].IsShowing));
        _panel.SkillPop("Storm");
        _panel.SkillPop("Again");
        Assert.Equal(("Again", "Blade"), (_panel.skillBubbles[0].popLabel!.Text, _panel.skillBubbles[1].popLabel!.Text));

        _w.World.Run(1.3f);
        Assert.False(_panel.skillBubbles[0].IsShowing);
        Assert.Equal(SkillBubble.HiddenAlpha, _panel.skillBubbles[0].widget!.Alpha);

        // This bubble's time has not run out when the actor is taken away, so unbinding itself has
        // to hide it.
        _panel.SkillPop("Blade");
        _panel.SetActor(null);
        Assert.All(_panel.skillBubbles, b => Assert.False(b.IsShowing));
    }

    /// <summary>
    /// The float 2.05 is stored slightly below its written value, so the expected 50 needs rounding
    /// where a plain cut would give 49. 10.999 must still not round up to 11, and a negative time
    /// counts as zero.
    /// </summary>
    [Theory]
    [InlineData(2.5f, "2", ".500 s")]
    [InlineData(2.05f, "2", ".50 s")]
    [InlineData(0.007f, "0", ".7 s")]
    [InlineData(3f, "3", ".0 s")]
    [InlineData(10.999f, "10", ".999 s")]
    [InlineData(-0.3f, "0", ".0 s")]
    public void Cool_down_seconds_and_thousandths_have_no_leading_zeros(float seconds, string whole, string thousandths)
        => Assert.Equal((whole, thousandths), (HudNumbers.WholeSeconds(seconds), HudNumbers.Thousandths(seconds)));

    [Theory]
    [InlineData(25, "2.5")]
    [InlineData(0, "0.0")]
    [InlineData(120, "12.0")]
    [InlineData(7, "0.7")]
    public void Tenths_read_as_one_decimal(int tenths, string text) => Assert.Equal(text, HudNumbers.Tenths(tenths));

    /// <summary>
    /// Both times have 50 thousandths, so the same string instance must come back; equal text in a
    /// new string would fail.
    /// </summary>
    [Fact]
    public void Number_texts_are_made_once()
        => Assert.Same(HudNumbers.Thousandths(2.05f), HudNumbers.Thousandths(1.05f));
}
