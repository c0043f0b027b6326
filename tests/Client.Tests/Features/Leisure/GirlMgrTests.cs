/*
 * Drives the companion manager through server messages and login calls, and checks the list of met
 * ids it keeps. Each delivered list should raise the initialised event once, which the fixture
 * counts, while ids already held are skipped and new ones go to the end.
 */
using Client.Features.Leisure;
using Client.Tests.Player;
using Wire.Messages;

namespace Client.Tests.Features.Leisure;

/// <summary>The companion manager's list of met companions from the server's companion list.</summary>
public sealed class GirlMgrTests : IDisposable
{
    private readonly PlayerWorld _world = new();
    private readonly GirlMgr _girls;
    private int _initialised;

    public GirlMgrTests()
    {
        _girls = new GirlMgr(static () => null, _world.Protocol);
        _girls.OnInitGirlInfoEvent += () => _initialised++;
    }

    public void Dispose()
    {
        _girls.Destroy();
        _world.Dispose();
    }

    [Fact]
    public void The_companion_list_appends_the_met_companions_once_each_and_an_initial_login_clears_them()
    {
        _world.Deliver(List(3, 1));
        Assert.Equal([3, 1], _girls.MetGirlIdList);
        Assert.Equal(1, _initialised);
        Assert.True(_girls.IsMetGirl(1) && !_girls.IsMetGirl(2));

        // a second list (a reconnect's game start) adds only the companions not yet listed
        _world.Deliver(List(1, 5));
        Assert.Equal([3, 1, 5], _girls.MetGirlIdList);
        Assert.Equal(2, _initialised);

        // The flag decides: false keeps the three ids, as after a reconnect, and true empties the
        // list.
        _girls.OnLogin(false);
        Assert.Equal(3, _girls.MetGirlIdList.Count);
        _girls.OnLogin(true);
        Assert.Empty(_girls.MetGirlIdList);
    }

    /// <summary>
    /// Builds the server message with the ids in the given order, which the assertions rely on.
    /// </summary>
    private static ResGirlInfoMessage List(params int[] ids)
    {
        var message = new ResGirlInfoMessage();
        message.SetInfos(ids.Select(id => new GirlInfo { GirlId = id }).ToList());
        return message;
    }
}
