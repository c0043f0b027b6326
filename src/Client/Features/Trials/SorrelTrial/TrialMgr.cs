using Client.Net;
using Wire;
using Wire.Messages;

namespace Client.Features.Trials.SorrelTrial;

/// <summary>
/// Runs the lane-and-ball trial mode. So far it carries a game's ball traffic: the balls the server announces per
/// lane (825112), the hits reported back (825113), the game's end with its rewards (825115) and the quit request
/// from the pause panel (825117).
/// </summary>
public class TrialMgr : GameSystem
{
    /// <summary>The mode's fixed fighter.</summary>
    public const int SORREL_CHAR_ID = 1;

    private readonly Func<Protocol?> _protocol;
    private readonly Action<Message> _send;
    private readonly List<ItemInfo> _rewardList = new();
    private Protocol? _subscribed;

    public TrialMgr()
        : this(static () => UmbraNetWork.RawInstance?.Protocol, static m => UmbraNetWork.RawInstance?.SendMessage(m, false))
    {
    }

    /// <summary>The manager over the protocol it listens to and the sender of its requests (none takes the request lock).</summary>
    public TrialMgr(Func<Protocol?> protocol, Action<Message> send)
    {
        _protocol = protocol;
        _send = send;
    }

    /// <summary>New balls: one entry per lane (ball id 0: none on that lane), whether a time ball comes, whether from the right, its uid.</summary>
    public event Callback<List<RoadBall>, bool, bool, string>? RefreshNormalBallEvent;

    /// <summary>The server ended the game; <see cref="RewardList"/> holds its rewards.</summary>
    public event Callback? OnRecieveGameOverEvnet;

    /// <summary>The rewards of the last finished game.</summary>
    public IReadOnlyList<ItemInfo> RewardList => _rewardList;

    public override void Init()
    {
        var protocol = _protocol();
        if (protocol is null || ReferenceEquals(protocol, _subscribed))
        {
            return;
        }

        _subscribed = protocol;
        protocol.OnResRefreshNormalBallMessage += ResRefreshNormalBall;
        protocol.OnResSorrelTrialGameOverMessage += ResSorrelTrialGameOver;
    }

    public override void Destroy()
    {
        if (_subscribed is { } protocol)
        {
            protocol.OnResRefreshNormalBallMessage -= ResRefreshNormalBall;
            protocol.OnResSorrelTrialGameOverMessage -= ResSorrelTrialGameOver;
            _subscribed = null;
        }
    }

    /// <summary>Asks for new balls on the given lanes (−1: the time ball's slot).</summary>
    public void ReqNormalBall(IEnumerable<int> roads)
    {
        var msg = new ReqRefreshNormalBallMessage();
        msg.GetRoadList().AddRange(roads);
        _send(msg);
    }

    /// <summary>Reports a ball touched or struck; a defending player's report carries 0, otherwise 1. Nothing without a uid.</summary>
    public void ReqNormalBallClick(string? uid, bool isDefending)
    {
        if (string.IsNullOrEmpty(uid))
        {
            return;
        }

        _send(new ReqScoreHpChangedMessage { BallUId = uid, DefenseState = isDefending ? 0 : 1 });
    }

    /// <summary>Asks the server to end the current trial run (from the battle's quit panel).</summary>
    public virtual void ReqPauseGameOver() => _send(new ReqSorrelTrialGameOverMessage());

    private void ResRefreshNormalBall(Message message)
    {
        if (message is ResRefreshNormalBallMessage msg)
        {
            RefreshNormalBallEvent?.Invoke(msg.GetRoadBallList(), msg.IsRefreshTimeBall == 1, msg.LeftOrRight == 1, msg.TimeBallUid ?? string.Empty);
        }
    }

    private void ResSorrelTrialGameOver(Message message)
    {
        if (message is ResSorrelTrialGameOverMessage msg)
        {
            _rewardList.Clear();
            _rewardList.AddRange(msg.GetRewardList());
            OnRecieveGameOverEvnet?.Invoke();
        }
    }
}
