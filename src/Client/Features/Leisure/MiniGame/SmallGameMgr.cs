namespace Client.Features.Leisure.MiniGame;

/// <summary>
/// The butterfly game of the loading panel: it keeps the server's entries (815101, each a flight segment's seconds
/// and a tap's points, replaced whole by every list) for the panel's butterflies and sends a showing's total
/// (815100) when it is not 0. The list survives logins. Main thread only.
/// </summary>
public class SmallGameMgr : GameSystem
{
    private readonly Action<Message> _send;
    private List<RateScore> _rateScoreList = new();

    public SmallGameMgr(ClientServices services)
    {
        ArgumentNullException.ThrowIfNull(services);
        _send = services.Send;
        if (services.FindProtocol() is { } protocol)
        {
            Subscribe<ResSmallGameinfoMessage>(protocol.OnResSmallGameinfoMessage, ResSmallGameInfo);
        }
    }

    /// <summary>The server's entries, in the order the butterflies take them.</summary>
    public IReadOnlyList<RateScore> RateScoreList => _rateScoreList;

    /// <summary>Sends a showing's total; 0 sends nothing.</summary>
    public void ReqSmallgameScore(int score)
    {
        if (score == 0)
        {
            if (Global.DEBUG)
            {
                Log.Info("ReqSmallGameScoreMessage score is:" + score.ToString(CultureInfo.InvariantCulture));
            }

            return;
        }

        _send(new ReqSmallGameScoreMessage { Score = score });
    }

    private void ResSmallGameInfo(ResSmallGameinfoMessage message)
    {
        _rateScoreList = new List<RateScore>(message.GetSmallGameInfo());
        if (_rateScoreList.Count == 0 && Global.DEBUG)
        {
            Log.Info("ResSmallGameinfoMessage smallGameInfo's count zero");
        }
    }
}
