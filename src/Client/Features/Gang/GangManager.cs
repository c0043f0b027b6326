using Client.Core;
using Client.Net;
using Wire;
using Wire.Messages;

namespace Client.Features.Gang;

/// <summary>
/// Mirrors the player's guild, its members and ranks. Built so far: the guild detail (<see cref="GangDetail"/>,
/// replaced by each <see cref="ResGangDetailMessage"/>) and <see cref="HasGang"/>, both reset by a full login, which
/// the platform role report reads. The members, ranks, support, worship, notices and the guild events wait for the
/// guild feature.
/// </summary>
public class GangManager : GameSystem
{
    private GangDetailInfo? _gangDetail;
    private bool _hasGang;

    public GangManager()
    {
        UmbraNetWork.Instance!.Protocol.OnResGangDetailMessage += OnResGangDetail;
    }

    /// <summary>The own guild; null while the player has no guild.</summary>
    public GangDetailInfo? GangDetail => _gangDetail;

    /// <summary>Whether the player is in a guild.</summary>
    public bool HasGang => _hasGang;

    public override void OnLogin(bool isInit)
    {
        if (!isInit)
        {
            return;
        }

        _gangDetail = null;
        _hasGang = false;
    }

    public override void Destroy()
    {
        var network = UmbraNetWork.RawInstance;
        if (network is not null)
        {
            network.Protocol.OnResGangDetailMessage -= OnResGangDetail;
        }
    }

    // TODO: the member sort, support, worship, notice and event steps of a guild detail come with the guild feature.
    private void OnResGangDetail(Message message)
    {
        if (message is not ResGangDetailMessage { Detail: { } detail })
        {
            return;
        }

        _gangDetail = detail;
        _hasGang = true;
    }
}
