/*
 * Checks the bubble that floats attribute notices and rolls the power number, driven through its
 * public handlers on a node instantiated from the repository's own template. The constructor wires
 * one bubble to a power value and a real buff manager that the tests control, and the helpers then
 * move the clock and feed gains. Time is counted in whole frames, so each test first has to step
 * past the opening silence unless the silence is what it checks. Results are read from two places:
 * `ShowingList` for the text notices, and the roll together with `PreFightAbility` for power.
 */
using Client.Battle.Buffs;
using Tables.Battle.Buffs;
using Client.Core;
using Client.Features.Store.Exchange;
using Client.Player;
using Client.Tests.Core;
using Client.Tests.Ui;
using Client.Tests.Ui.Tips;
using Engine.Assets;
using Engine.Ui;

namespace Client.Tests.Player;

/// <summary>
/// The floating notices and the power roll over the shipped template, on the test engine's clock (0.005 s a frame):
/// the first 4 s are silent, notices leave one a tick (0.2 s) newest first, power gains roll from the shown total.
/// </summary>
public sealed class AttributeChangedBubbleTests : IDisposable
{
    private readonly UiFixture _ui = new(debug: false);
    private readonly AttributeChangedBubble _bubble;
    /// <summary>
    /// Read by the bubble through the `Power` delegate when it needs it, so a test must set it
    /// before raising the change; `Gain` keeps that order.
    /// </summary>
    private (float Total, float Delta) _power;

    // buff 7: attack 100 (+10 a level), defence 40 (+0.4), critical 5 % (+1 %), hp 300 (+25.5), stamina 10 (+0)
    private readonly GlobalBuffManager _buffs;

    /// <summary>
    /// The texts, the buff table and the component registration come before the template is
    /// instantiated, and the bubble's delegates are set before the first frame runs. That single
    /// frame already counts towards the 4 s silence.
    /// </summary>
    public AttributeChangedBubbleTests()
    {
        TextFixture.Install((2314, "Energy +{0}"), (2315, "Gold +{0}"), (2316, "Gold +{0}, x{1}!"), (3112, "Power +{0}"),
            (3106, "HP +{0}"), (3107, "Attack +{0}"), (3108, "Defence +{0}"), (3109, "Stamina +{0}"), (3110, "Critical +{0:0.#%}"));
        var table = new SystemBuffConfigs();
        table.SetRows([new SystemBuffConfig
        {
            // The critical entry (type 5) is held in ten-thousandths, so 500 reads as 5 % and its
            // growth of 100 as 1 % a level; the other entries are plain amounts.
            ID = 7, Type = 7, IsGlobal = 1,
            AttributeEntries = [new(1, 100f, 10f), new(3, 40f, 0.4f), new(5, 500f, 100f), new(7, 300f, 25.5f), new(11, 10f, 0f)],
        }]);
        table.OnAfterDeserialize();
        _buffs = new GlobalBuffManager(null, () => table, static () => 0f, null);
        ClientComponents.Register(ComponentRegistry.Current);
        var file = Path.Combine(PanelFiles.RepoRoot(), "content", "ui", "attributechangedbubble.node.json");
        var node = NodeTemplate.FromJson("attributechangedbubble", File.ReadAllBytes(file))!.Instantiate(_ui.MainRoot)!;
        _bubble = node.GetComponent<AttributeChangedBubble>()!;
        _bubble.Power = () => _power;
        // Only the buff manager can be found; a lookup of any other manager type gives null.
        _bubble.Services = ClientServices.Live with { FindManager = t => t == typeof(GlobalBuffManager) ? _buffs : null };
        _ui.Step();
        // A template node that fails to bind only leaves a log line, so the log is searched to
        // make it fail every test here.
        Assert.DoesNotContain(_ui.Engine.Log.Lines, l => l.Message.Contains("not bind", StringComparison.Ordinal));
    }

    public void Dispose()
    {
        _buffs.Destroy();
        _ui.Dispose();
    }

    private FightAbilityTextRoll Roll => _bubble.fightAbilityTextRoll!;

    /// <summary>
    /// Rounds to whole frames, since a float quotient can land just under the intended count and a
    /// plain cast would lose a frame: 1.7 s gives 340 frames.
    /// </summary>
    private void Seconds(float seconds) => _ui.Step((int)Math.Round(seconds / UiFixture.Frame));

    /// <summary>
    /// 820 frames on top of the constructor's one, which is about half a tick beyond the 4 s limit.
    /// </summary>
    private void PastTheSilence() => Seconds(4.1f);

    /// <summary>
    /// The default total of 1000 differs from the deltas used, because a delta equal to the total
    /// means the power was 0 before and is taken as the first computation, which shows nothing.
    /// </summary>
    private void Gain(float delta, float total = 1000f, int type = (int)Character.AttributeChangeType.EquipLevelUp)
    {
        _power = (total, delta);
        _bubble.OnFightAbilityChange(type);
    }

    [Fact]
    public void Two_gains_roll_on_from_the_shown_total_and_the_roll_hides_two_seconds_after_the_last()
    {
        PastTheSilence();
        Gain(100f);
        // The roll starts from what the bubble has shown so far, here 0, and not from the player's
        // earlier power of 900.
        Assert.Equal((0f, 100f), Roll.LastRoll);
        Assert.True(Roll.IsShowing);

        Seconds(1f);
        Gain(50f);
        Assert.Equal((100f, 150f), Roll.LastRoll);

        // 2 s after the second gain (at 0.2 s ticks) the roll goes and the total starts again from 0
        Seconds(1.7f);
        // 1.7 s after the second gain the total is still kept, though 2.7 s have passed since the
        // first: the second gain restarted the two seconds.
        Assert.Equal(150, _bubble.PreFightAbility);
        Seconds(0.9f);
        Assert.Equal(0, _bubble.PreFightAbility);
        Assert.False(Roll.IsShowing);
    }

    [Theory]
    [InlineData(-30f)]
    [InlineData(0.4f)]
    [InlineData(0f)]
    public void A_loss_or_a_gain_under_one_shows_nothing(float delta)
    {
        PastTheSilence();
        Gain(delta);
        Assert.False(Roll.IsShowing);
        // The ignored change must also leave the running total alone, or the next real gain would
        // roll from a wrong start.
        Assert.Equal(0, _bubble.PreFightAbility);
    }

    [Fact]
    public void The_first_computation_and_gains_in_the_silence_show_nothing()
    {
        Gain(100f);
        Assert.False(Roll.IsShowing);

        // The gain from the silence is dropped, not queued: once the silence is over there is
        // still no roll. The next gain has delta 500 on a total of 500, so it counts as a first
        // computation.
        PastTheSilence();
        Gain(500f, total: 500f);
        Assert.False(Roll.IsShowing);
    }

    [Theory]
    [InlineData((int)Character.AttributeChangeType.StageUp)]
    [InlineData((int)Character.AttributeChangeType.CharacterGrowthLevel)]
    public void A_stage_up_gain_shows_eight_seconds_later_with_the_latest_delta(int type)
    {
        PastTheSilence();
        Gain(80f, type: type);
        Seconds(4f);
        Gain(120f, type: type);
        // Now 11.9 s after the first gain but 7.9 s after the second, and still hidden, so each
        // held gain restarts the eight seconds. The later 120 replaces the 80 and is not added to
        // it.
        Seconds(7.9f);
        Assert.False(Roll.IsShowing);
        Seconds(0.2f);
        Assert.True(Roll.IsShowing);
        Assert.Equal((0f, 120f), Roll.LastRoll);
    }

    [Fact]
    public void Cancelling_the_held_notices_shows_a_held_back_gain_at_once()
    {
        PastTheSilence();
        Gain(80f, type: (int)Character.AttributeChangeType.StageUp);
        Assert.True(_bubble.IsHoldingBack);

        // Cancelling ends the wait without a frame being stepped, so the roll has to start inside
        // the call itself.
        _bubble.OnCancelDelayShowPop();
        Assert.True(Roll.IsShowing);
        Assert.False(_bubble.IsHoldingBack);
        Assert.Equal((0f, 80f), Roll.LastRoll);
    }

    /// <summary>
    /// A multiplier of 1 picks the plain gold text (2315), while 2 and 3 pick the one with a second
    /// placeholder (2316).
    /// </summary>
    [Theory]
    [InlineData(ExchangeType.ExchangeGold, 500, 1, "Gold +500")]
    [InlineData(ExchangeType.ExchangeGold, 500, 3, "Gold +500, x3!")]
    [InlineData(ExchangeType.ExchangeGold, 500, 2, "Gold +500, x2!")]
    [InlineData(ExchangeType.ExchangePower, 60, 1, "Energy +60")]
    public void An_exchange_result_is_named_by_its_kind_and_multiplier(ExchangeType type, int count, int ratio, string text)
    {
        PastTheSilence();
        _bubble.OnExchangeResNotice(type, count, ratio);
        var info = Assert.Single(_bubble.ShowingList);
        Assert.Equal(text, info.Content);
        Assert.Equal(AttributeChangedBubble.BubbleType.Exchange, info.Type);
    }

    [Fact]
    public void Notices_leave_one_a_tick_newest_first_and_go_back_to_the_pool()
    {
        PastTheSilence();
        _bubble.ShowBubbleText("one", AttributeChangedBubble.BubbleType.Common);
        _bubble.ShowBubbleText("two", AttributeChangedBubble.BubbleType.Common);
        _bubble.ShowBubbleText("three", AttributeChangedBubble.BubbleType.Common);
        // An empty text must add no entry; otherwise it would be the newest and the first to
        // leave, and the order collected below would be off.
        _bubble.ShowBubbleText(string.Empty, AttributeChangedBubble.BubbleType.Common);
        // This is the info of "three", which leaves first and so goes back to the pool before the
        // other two.
        var pooled = _bubble.ShowingList[2];

        var left = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            left.Add(_bubble.ShowingList[^1].Content);
            var before = _bubble.ShowingList.Count;
            // One tick is 40 frames, so each pass covers exactly one tick wherever the tick
            // boundary falls within it.
            _ui.Step((int)(AttributeChangedBubble.TIME_INTERVAL / UiFixture.Frame));
            Assert.Equal(before - 1, _bubble.ShowingList.Count);
        }

        Assert.Equal(["three", "two", "one"], left);

        // a new notice reuses the last info returned
        _bubble.ShowBubbleText("four", AttributeChangedBubble.BubbleType.Common);
        Assert.NotSame(pooled, _bubble.ShowingList[0]);
        Assert.Equal("four", _bubble.ShowingList[0].Content);
    }

    [Fact]
    public void Notices_are_dropped_in_the_silence_after_start_and_after_a_hide()
    {
        Seconds(3.9f);
        _bubble.ShowBubbleText("early", AttributeChangedBubble.BubbleType.Common);
        Assert.Empty(_bubble.ShowingList);
        Seconds(0.2f);
        _bubble.ShowBubbleText("late", AttributeChangedBubble.BubbleType.Common);
        Assert.Single(_bubble.ShowingList);

        // Hiding clears the list, and showing the node again begins a new silence, so the text
        // sent straight afterwards is dropped like the early one.
        _bubble.Node.SetActive(false);
        _bubble.Node.SetActive(true);
        Assert.Empty(_bubble.ShowingList);
        _bubble.ShowBubbleText("after a hide", AttributeChangedBubble.BubbleType.Common);
        Assert.Empty(_bubble.ShowingList);
    }

    [Fact]
    public void A_buff_levelling_up_names_its_gains_attack_first_and_leaves_out_gains_under_one()
    {
        PastTheSilence();
        // Adding the buff gives no notice by itself; it only sets the level from which the next
        // gain is measured.
        _buffs.AddBuff(7, 2, 0f, 0);
        Assert.Empty(_bubble.ShowingList);

        // level 2 -> 3: attack 110 -> 120, defence 40.4 -> 40.8, critical 6 % -> 7 %, hp 325.5 -> 351, stamina 10 -> 10
        _buffs.BuffLevelUp(7, 3);
        // Defence gains 0.4 and stamina 0, both under one, so they are left out, and hp's 25.5 is
        // shown as 26. Critical's 1 % passes because it is 100 in table units.
        Assert.Equal(["Attack +10", "Critical +1%", "HP +26"], _bubble.ShowingList.Select(i => i.Content));
        Assert.All(_bubble.ShowingList, i => Assert.Equal(AttributeChangedBubble.BubbleType.Common, i.Type));
    }

    [Fact]
    public void A_buff_enhanced_at_its_level_names_what_the_enhance_adds()
    {
        PastTheSilence();
        _buffs.AddBuff(7, 1, 0f, 0);

        // level 1 at x1.5 against x1: attack 150 - 100, defence 60 - 40, critical 7.5 % - 5 %, hp 450 - 300, stamina 15 - 10
        _buffs.BuffEnhence(7, 0.5f);
        Assert.Equal(["Attack +50", "Defence +20", "Critical +2.5%", "HP +150", "Stamina +5"], _bubble.ShowingList.Select(i => i.Content));
    }

    [Fact]
    public void A_buff_gain_in_the_silence_after_start_shows_nothing()
    {
        _buffs.AddBuff(7, 2, 0f, 0);
        // The same two calls give three notices once the silence is over, so the empty list here
        // comes from the silence alone.
        _buffs.BuffLevelUp(7, 3);
        Assert.Empty(_bubble.ShowingList);
    }
}
