/*
 * Delivers entry lists to SmallGameMgr through a PlayerWorld and reads the result from
 * RateScoreList, while scores passed to ReqSmallgameScore are checked against the messages
 * collected in _world.Sent.
 */
using Client.Core;
using Client.Features.Leisure.MiniGame;
using Client.Tests.Player;
using Wire.Messages;

namespace Client.Tests.Features.Leisure.MiniGame;

/// <summary>The butterfly game's manager: the server's entries replace the list whole, and only a non-zero total is sent.</summary>
public sealed class SmallGameMgrTests : IDisposable
{
    private readonly PlayerWorld _world = new();
    private readonly SmallGameMgr _mgr;

    public SmallGameMgrTests()
    {
        _mgr = new SmallGameMgr(ClientServices.Live with { FindProtocol = () => _world.Protocol, Send = _world.Sent.Add });
    }

    public void Dispose()
    {
        _mgr.RunDestroy();
        _world.Dispose();
    }

    private void Entries(params (int Rate, int Score)[] entries)
    {
        var message = new ResSmallGameinfoMessage();
        message.GetSmallGameInfo().AddRange(entries.Select(static e => new RateScore { Rate = e.Rate, Score = e.Score }));
        _world.Deliver(message);
    }

    [Fact]
    public void A_new_list_replaces_the_entries_and_survives_a_login()
    {
        Entries((2, 5), (3, 10));
        Entries((4, 1));
        // Only (4, 1) may remain afterwards: the second message replaced the first one's two
        // entries, and the login must not clear what the server has already sent.
        _mgr.OnLogin(true);
        Assert.Equal([(4, 1)], _mgr.RateScoreList.Select(static e => (e.Rate, e.Score)));
        // An empty message counts as a full replacement as well, so it empties the list and is not
        // ignored.
        Entries();
        Assert.Empty(_mgr.RateScoreList);
    }

    [Theory]
    [InlineData(20, new[] { 20 })]
    [InlineData(-3, new[] { -3 })] // the server judges the value; only 0 is held back
    [InlineData(0, new int[0])]
    public void Only_a_non_zero_total_is_sent(int score, int[] sent)
    {
        _mgr.ReqSmallgameScore(score);
        Assert.Equal(sent, _world.Sent.OfType<ReqSmallGameScoreMessage>().Select(static m => m.Score));
    }
}
