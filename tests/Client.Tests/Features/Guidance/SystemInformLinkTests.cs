/*
 * Connects a real LoginRewardMgr to a SystemInform badge through SystemInformLink, with reward
 * lists delivered as server messages. The manager works out the claimable day, the link turns it
 * into a flag and an event, and the badge's dot follows.
 */
using Client.Core;
using Client.Features.Activities;
using Client.Features.Guidance;
using Client.Tests.Features.Activities;
using Client.Ui;
using Engine.Scene;
using Engine.Ui;
using Wire.Messages;

namespace Client.Tests.Features.Guidance;

/// <summary>The red dots over the game's managers through the link: the login reward's claimable day and its notice event.</summary>
public sealed class SystemInformLinkTests : IDisposable
{
    private const int Can = 0;
    private const int Done = 1;

    private readonly ActivityWorld _world = new() { LastNormalLevel = 1011 };
    private readonly LoginRewardMgr _rewards;
    private readonly SystemInformLink _link;

    public SystemInformLinkTests()
    {
        _rewards = new LoginRewardMgr(_world.Services);
        // The manager is created and started before any list is delivered and before the link can
        // hand it out.
        _rewards.OnStart(true);
        _link = new SystemInformLink(() => _world, type => type == typeof(LoginRewardMgr) ? _rewards : null, static _ => false);
    }

    public void Dispose()
    {
        _rewards.RunDestroy();
        _world.Dispose();
    }

    /// <summary>
    /// Delivers a whole reward list as the server would, with each day's state in Received.
    /// </summary>
    private void List(params (int Day, int State)[] days)
    {
        var message = new ResLoginRewardInfoMessage();
        message.GetRewardInfos().AddRange(days.Select(d => new LoginRewardInfo { Day = d.Day, Received = d.State }));
        _world.Deliver(message);
    }

    private SystemInform Badge()
    {
        var node = new Node("Badge");
        node.SetActive(false);
        var badge = node.AddComponent<SystemInform>();
        var dot = new Node("Dot");
        dot.SetParent(node, false);
        badge.systemInformIcon = dot.AddComponent<UiSprite>();
        badge.systemInformType = SystemType.LoginReward;
        // Sources must be set while the node is inactive, since the badge subscribes and reads its
        // flag on activation.
        badge.Sources = _link;
        node.SetActive(true);
        return badge;
    }

    [Fact]
    public void A_login_reward_badge_lights_for_a_claimable_day_0_and_goes_dark_on_the_notice_once_none_is_left()
    {
        List((0, Can), (1, Done));
        // Day 0 is a real day and -1 stands for none, so a check for a day above 0 would miss this
        // reward.
        Assert.Equal(0, _rewards.CurCanRewardDay);
        var badge = Badge();
        Assert.True(badge.systemInformIcon!.Node.ActiveSelf);

        List((0, Done), (1, Done));
        Assert.Equal(-1, _rewards.CurCanRewardDay);
        Assert.False(badge.systemInformIcon.Node.ActiveSelf);
    }

    [Fact]
    public void Flags_of_a_missing_manager_read_false_and_follow_nothing()
    {
        // The lookup knows only the login reward manager. For mail the flag falls back to false
        // and Follow returns null instead of an action that lets go.
        Assert.False(_link.Flag(InformFlag.HasNewMail));
        Assert.Null(_link.Follow(InformEvent.NewMailStateChanged, static _ => { }));
        Assert.True(_link.IsGameAlive);
    }
}
