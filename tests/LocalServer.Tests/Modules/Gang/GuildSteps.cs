using LocalServer.Core;
using LocalServer.Tests.Login;
using Wire.Messages;
using static LocalServer.Tests.Modules.ModulePlayers;

namespace LocalServer.Tests.Modules.Gang;

/// <summary>Shared steps of the guild stand-in tests: a captain's guild and members joining it.</summary>
internal static class GuildSteps
{
    public static void Change(this LineUpServer host, string account, Action<PlayerChange> body)
        => host.Server.Context.Store.Change(host.PlayerId(account), c =>
        {
            body(c);
            return true;
        }, static ok => ok);

    /// <summary>The account founds a guild (given the Soul it costs); its detail.</summary>
    public static GangDetailInfo Found(this LineUpServer host, LoginClient captain, string account, string name)
    {
        host.Change(account, static c => c.AddSoul(100));
        captain.Send(new ReqGangCreateMessage { Name = name, Flag = 3 });
        Assert.Equal(0, Next<ResGangOptMessage>(captain).Ret);
        return Next<ResGangDetailMessage>(captain).Detail!;
    }

    /// <summary>The client applies to a guild that lets it in at once; its detail.</summary>
    public static GangDetailInfo Join(LoginClient client, long gangId)
    {
        client.Send(new ReqGangApplyMessage { GangId = gangId });
        Assert.Equal(0, Next<ResGangOptMessage>(client).Ret);
        return Next<ResGangDetailMessage>(client).Detail!;
    }
}
