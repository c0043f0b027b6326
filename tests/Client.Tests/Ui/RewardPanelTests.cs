/*
 * Checks the panels that show rewards: RewardPanel with its pages and icons per line,
 * RewardItemPanel with its optional tap to close, and TotalRewardPanel with its caption. Each test
 * builds its panel in code, wires the component's fields in the setup callback of UiFixture and
 * steps the fixture before it hands over rewards and reads icons, labels and the open state. For
 * RewardPanel the Reward helper runs that sequence and returns the panel already open, while Items
 * makes reward lists with consecutive ids.
 */
using Client.Player;
using Client.Player.Panels;
using Client.Ui;
using Engine.Scene;
using Engine.Ui;
using Tables.Player;

namespace Client.Tests.Ui;

public class RewardPanelTests
{
    /// <summary>
    /// In these cases the expected width is the larger of the default and half the reward count
    /// rounded up: 7 gives 4, 8 gives 4 and 12 gives 6, while 7 with a default of 5 stays at 5.
    /// </summary>
    [Theory]
    [InlineData(3, 7, 4)]
    [InlineData(3, 8, 4)]
    [InlineData(5, 12, 6)]
    [InlineData(5, 7, 5)]
    public void Icons_per_line_grow_with_the_reward_count(int defaultPerLine, int rewards, int perLine)
    {
        using var ui = new UiFixture();
        var (panel, reward) = Reward(ui, defaultPerLine);

        reward.UpdateReward(Items(rewards), null, null, true);

        Assert.Equal(perLine, reward.itemGrid!.MaxPerLine);
        // Only active icons are counted, because the list may also hold spare ones that are
        // switched off.
        Assert.Equal(rewards, reward.Icons.Count(i => i.Node.ActiveSelf));
        Assert.True(panel.IsOpened);
    }

    [Fact]
    public void Two_pages_play_one_effect_each_and_the_last_confirm_closes()
    {
        using var ui = new UiFixture();
        var (panel, reward) = Reward(ui, 4);

        // The base rewards form the first page and the extras, with ids from 1000, the second; the
        // effect names are matched to the pages by position.
        reward.UpdateReward(Items(2), Items(10, 1000), ["first", "second"], false);
        Assert.Equal(2, reward.Icons.Count(i => i.Node.ActiveSelf));
        // Nine icons exist while two are shown, so the second page, which needs ten, also has to
        // make the list grow.
        Assert.Equal(9, reward.Icons.Count);
        Assert.Equal("first", reward.effect!.Effect);
        // The first confirm moves on to the extra page: the icons are refilled, the first one now
        // bears the id 1000, and the panel stays open.
        reward.OnClickSubmit();
        Assert.Equal("second", reward.effect.Effect);
        Assert.Equal(10, reward.Icons.Count(i => i.Node.ActiveSelf));
        Assert.Equal("1000", reward.Icons[0].Node.Name);
        Assert.True(panel.IsOpened);
        // No page is left, so this confirm closes the panel and the effect keeps its last name.
        reward.OnClickSubmit();

        Assert.Equal("second", reward.effect.Effect);
        Assert.False(panel.IsOpened);
    }

    [Fact]
    public void One_effect_name_plays_with_the_first_page_only()
    {
        using var ui = new UiFixture();
        var (_, reward) = Reward(ui, 4);

        reward.UpdateReward(Items(1), Items(1), ["only"], false);
        // The second page has no name at its position, so the effect is left with the name from
        // the first.
        reward.OnClickSubmit();

        Assert.Equal("only", reward.effect!.Effect);
    }

    [Theory]
    [InlineData(0, 3, true, 3)]
    [InlineData(0, 0, false, 0)]
    public void An_empty_first_page_shows_the_extra_page_or_closes(int baseCount, int extraCount, bool open, int shown)
    {
        using var ui = new UiFixture();
        var (panel, reward) = Reward(ui, 4);

        // A count of zero is passed as null, so the second case covers a missing extra list and
        // not an empty one.
        reward.UpdateReward(Items(baseCount), extraCount == 0 ? null : Items(extraCount), null, false);

        Assert.Equal(open, panel.IsOpened);
        if (open)
        {
            Assert.Equal(shown, reward.Icons.Count(i => i.Node.ActiveSelf));
        }

        // The extra page is either on show already or was never given, so nothing may be left
        // waiting for a confirm.
        Assert.False(reward.HasExtraReward);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Reward_item_panel_can_be_tapped_shut_only_when_enabled_and_once(bool enable, bool triggerShown)
    {
        using var ui = new UiFixture();
        ui.Start();
        RewardItemPanel? items = null;
        var panel = ui.Panel(PanelType.SettlementPanel, null, setup: p =>
        {
            items = p.Node.AddComponent<RewardItemPanel>();
            var trigger = UiWidgets.Child(p.Node, "Close");
            UiWidgets.Box(trigger, 1000f, 1000f, UiColor.Clear, round: false);
            items.closeTrigger = trigger.AddComponent<UiEventTrigger>();
            items.grid = UiWidgets.Child(p.Node, "Grid").AddComponent<UiGrid>();
            items.rewardItemTemplate = UiWidgets.Child(items.grid.Node, "Icon").AddComponent<ItemIconInfo>();
            items.lableDescription = p.Node.AddComponent<UiLabel>();
        });
        ui.Step();
        // The panel is closed before the flag and the rewards are set, so that the Open below is a
        // real opening that has to apply them.
        panel.Close(true);

        items!.EnableCloseTrigger = enable;
        items.SetReward([new RewardItem(30, 1), new RewardItem(10, 2)], "well done");
        panel.Open(true, null, null);

        Assert.Equal(triggerShown, items.closeTrigger!.Node.ActiveSelf);
        Assert.Equal("well done", items.lableDescription!.Text);
        items.grid!.Reposition();
        // The rewards went in as 30 and then 10, so the expected order shows that they are placed
        // by id and not as given.
        Assert.Equal([10, 30], items.grid.PlacedChildren.Select(n => n.GetComponent<ItemIconInfo>()!.ItemId));
        if (enable)
        {
            // The flag holds for one opening: the tap closes the panel and clears it, so the
            // trigger is hidden when the panel opens again without the flag being set anew.
            items.closeTrigger.OnClick();
            Assert.False(panel.IsOpened);
            Assert.False(items.EnableCloseTrigger);
            panel.Open(true, null, null);
            Assert.False(items.closeTrigger.Node.ActiveSelf);
        }
    }

    [Theory]
    [InlineData(null, "Total rewards")]
    [InlineData("Chapter 3", "Chapter 3")]
    public void Total_reward_caption_defaults_to_its_text(string? caption, string shown)
    {
        using var ui = new UiFixture();
        // The source answers a single id and gives an empty string for any other, so the default
        // caption can only appear if the panel asks for exactly that id.
        UiText.Current.Source = id => id == 101277 ? "Total rewards" : string.Empty;
        ui.Start();
        TotalRewardPanel? total = null;
        ui.Panel(PanelType.TotalRewardTipsPanel, null, setup: p =>
        {
            total = p.Node.AddComponent<TotalRewardPanel>();
            var view = UiWidgets.Child(p.Node, "View");
            view.AddComponent<UiPanel>();
            total.scrollView = view.AddComponent<UiScrollView>();
            var grid = UiWidgets.Child(view, "Grid");
            total.gridReward = grid.AddComponent<UiGrid>();
            total.rewardIcon = UiWidgets.Child(grid, "Icon").AddComponent<ItemIconInfo>();
            total.labelTips = p.Node.AddComponent<UiLabel>();
        });
        ui.Step();

        total!.Init([new RewardItem(5, 1), new RewardItem(6, 2), new RewardItem(7, 3)], caption);

        Assert.Equal(shown, total.labelTips!.Text);
        Assert.Equal(3, total.Icons.Count(i => i.Node.ActiveSelf));
    }

    private static (OpenClosePanel Panel, RewardPanel Reward) Reward(UiFixture ui, int perLine)
    {
        ui.Start();
        // Assigned inside the setup callback, which has to run before the method returns; the
        // null-forgiving return relies on that.
        RewardPanel? reward = null;
        var panel = ui.Panel(PanelType.RewardPanel, null, setup: p =>
        {
            reward = p.Node.AddComponent<RewardPanel>();
            var grid = UiWidgets.Child(p.Node, "Grid").AddComponent<UiGrid>();
            // Set before the first step and before the opening, so the panel meets it as the
            // grid's default width.
            grid.MaxPerLine = perLine;
            reward.itemGrid = grid;
            reward.templet = UiWidgets.Child(grid.Node, "Icon").AddComponent<ItemIconInfo>();
            reward.effect = p.Node.AddComponent<OneTimeEffect>();
        });
        ui.Step();
        panel.Open(true, null, null);
        return (panel, reward!);
    }

    /// <summary>
    /// Ids run upwards from firstId, so Items(10, 1000) gives 1000 to 1009; a count of zero gives
    /// an empty list, not null.
    /// </summary>
    private static List<RewardItem> Items(int count, int firstId = 1)
        => Enumerable.Range(0, count).Select(i => new RewardItem(firstId + i, 1)).ToList();
}
