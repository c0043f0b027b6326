/*
 * Drives the pop-up notice, the network lock panel, the lock button and the loading panel through
 * a UiFixture that each test creates and disposes itself. The panel tests register a panel whose
 * setup callback adds the component under test, then step the fixture once before raising
 * anything. After that they open the panel or raise lock and level events, run the engine for a
 * chosen time, and check what is open.
 */
using Client.Net;
using Client.Ui;
using Engine.Scene;
using Engine.Ui;

namespace Client.Tests.Ui;

public class NoticeAndLockTests
{
    /// <summary>
    /// With 2 seconds the panel is still open at 1.9 and closed at 2.1. A value of -1 keeps it open
    /// for the whole 60 seconds, but -3 closes it within 0.1, so a negative value does not by
    /// itself mean "stay open".
    /// </summary>
    [Theory]
    [InlineData(2, 1.9f, true)]
    [InlineData(2, 2.1f, false)]
    [InlineData(-1, 60f, true)]
    [InlineData(-3, 0.1f, false)]
    public void Pop_notice_shows_its_text_and_hides_after_its_seconds(int seconds, float after, bool open)
    {
        using var ui = new UiFixture();
        ui.Start();
        PopNotice? notice = null;
        var panel = ui.Panel(PanelType.WarningPanel, null, setup: p =>
        {
            notice = p.Node.AddComponent<PopNotice>();
            notice.noticeText = p.Node.AddComponent<UiLabel>();
            notice.auotHideSec = seconds;
        });
        ui.Step();

        // The open parameter is a number, yet the label must read "1234", so the notice has to
        // turn whatever it is given into text.
        panel.Open(true, 1234, null);
        ui.Engine.Run(after, 0.1f);

        Assert.Equal("1234", notice!.noticeText!.Text);
        Assert.Equal(open, panel.IsOpened);
    }

    /// <summary>
    /// A null release means the lock is held: 0.7 seconds is past the 0.5 second delay, so panel
    /// and notice both show. The other rows release at 0.2, before the delay ends, so the notice
    /// must not appear.
    /// </summary>
    [Theory]
    [InlineData(LockMsgStatus.Unlock, 0.2f, false, false)]
    [InlineData(LockMsgStatus.TimeOut, 0.2f, false, false)]
    [InlineData(null, 0.7f, true, true)]
    public void Lock_panel_follows_the_lock_and_shows_its_notice_after_the_delay(LockMsgStatus? release, float after, bool open, bool notice)
    {
        using var ui = new UiFixture();
        ui.Start();
        Node? msg = null;
        var panel = ui.Panel(PanelType.LockMsgPanel, null, setup: p =>
        {
            var lockPanel = p.Node.AddComponent<LockMsgPanel>();
            msg = UiWidgets.Child(p.Node, "Notice");
            lockPanel.msgNotice = msg;
            lockPanel.delayShowNotice = 0.5f;
        });
        ui.Step();
        var network = UiNetworkLock.Current;

        network.Raise(LockMsgStatus.Lock);
        Assert.True(panel.IsOpened);
        Assert.False(msg!.ActiveSelf);
        ui.Engine.Run(after, 0.1f);
        if (release is { } r)
        {
            network.Raise(r);
        }

        Assert.Equal(open, panel.IsOpened);
        Assert.Equal(notice, msg.ActiveSelf);
    }

    [Fact]
    public void Lock_button_lets_the_first_tap_through_and_ignores_the_second()
    {
        using var ui = new UiFixture();
        ui.Start();
        var node = UiWidgets.Child(ui.MainRoot, "Button");
        // Kept inactive while the components are added, so that lockTime is already set when the
        // lock button is first enabled.
        node.SetActive(false);
        UiWidgets.Box(node, 100f, 40f, UiColor.White);
        var button = node.AddComponent<UiButton>();
        var taps = 0;
        button.Clicked += _ => taps++;
        node.AddComponent<LockButton>().lockTime = 1f;
        node.SetActive(true);
        ui.Step();

        button.OnClick();
        ui.Engine.Run(0.5f, 0.1f);
        button.OnClick();
        Assert.Equal(1, taps);

        // The third tap comes 1.1 seconds after the first. It counts only because the ignored tap
        // at 0.5 did not restart the one-second lock, which would otherwise last until 1.5.
        ui.Engine.Run(0.6f, 0.1f);
        button.OnClick();
        Assert.Equal(2, taps);
    }

    [Fact]
    public void Loading_panel_opens_on_level_change_and_closes_two_frames_after_start()
    {
        using var ui = new UiFixture();
        UiText.Current.Source = id => id == 7 ? "tip seven" : string.Empty;
        // Level 12 gives tip 7 and tip 7 gives "tip seven"; another level would give -1 and an
        // empty text. The label therefore proves that both hooks were followed.
        UiLoadingTips.Current.GetRandTips = level => level == 12 ? 7 : -1;
        UiLoadingTips.Current.PlayerLevel = () => 12;
        ui.Start();
        LoadingPanel? loading = null;

        // outside the UI roots, which the level change deactivates
        var outside = new Node("Loading Root");
        var panel = ui.Panel(PanelType.LoadingResourcePanel, outside, setup: p =>
        {
            loading = p.Node.AddComponent<LoadingPanel>();
            loading.tipsLabel = p.Node.AddComponent<UiLabel>();
        });
        ui.Step();
        var levels = UiLevelEvents.Current;

        levels.RaiseLevelStartLoading("next");
        Assert.True(panel.IsOpened);
        Assert.Equal("tip seven", loading!.tipsLabel!.Text);

        // the hub: scene events leave it alone
        levels.RaiseLevelSceneEvent(LevelSceneEventType.CloseLoading);
        Assert.True(panel.IsOpened);

        levels.RaiseLevelStart();
        ui.Step();
        Assert.True(panel.IsOpened);
        ui.Step(2);
        Assert.False(panel.IsOpened);

        // In a battle level the scene events open and close the panel at once, with no frames to
        // wait for.
        levels.IsBattleLevel = true;
        levels.RaiseLevelSceneEvent(LevelSceneEventType.OpenLoading);
        Assert.True(panel.IsOpened);
        levels.RaiseLevelSceneEvent(LevelSceneEventType.CloseLoading);
        Assert.False(panel.IsOpened);
    }
}
