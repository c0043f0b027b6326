using Client.Features.Gang;
using Client.Net;
using Client.Tests.Core;
using Wire.Messages;

namespace Client.Tests.Features.Gang;

/// <summary>The guild detail the platform's role report reads: set by the detail push, reset by a full login only.</summary>
public sealed class GangManagerTests : IDisposable
{
    private readonly GameFixture _game = new();
    private readonly GangManager _gangs = new();

    public void Dispose()
    {
        _gangs.Destroy();
        _game.Dispose();
    }

    [Fact]
    public void The_detail_push_sets_the_guild_and_only_a_full_login_forgets_it()
    {
        Assert.False(_gangs.HasGang);
        Assert.Null(_gangs.GangDetail);

        UmbraNetWork.Instance!.Protocol.ProcessProtocol(new ResGangDetailMessage { Detail = new GangDetailInfo { Info = new GangInfo { GangId = 77, Name = "Lotus" }, Level = 4 } });
        Assert.True(_gangs.HasGang);
        Assert.Equal((77L, "Lotus", 4), (_gangs.GangDetail!.Info!.GangId, _gangs.GangDetail.Info.Name, _gangs.GangDetail.Level));

        _gangs.OnLogin(false);
        Assert.True(_gangs.HasGang);
        _gangs.OnLogin(true);
        Assert.False(_gangs.HasGang);
        Assert.Null(_gangs.GangDetail);
    }
}
