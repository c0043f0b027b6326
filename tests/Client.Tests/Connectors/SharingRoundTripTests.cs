/*
 * Runs shares through a logged-in client and a local server, and compares the server's count for
 * the player with the shares that the desktop package recorded.
 */
using Client.Connectors;
using Client.Core;
using Client.Tests.Login;
using Client.Tests.Net;
using Engine.Native;
using Engine.Scene;
using LocalServer.Modules.PlatformServices;

namespace Client.Tests.Connectors;

/// <summary>Every share call reaches the stand-in as one share, also without a share row.</summary>
[Collection(nameof(NetworkCollection))]
public sealed class SharingRoundTripTests
{
    [Fact]
    public void Each_share_call_sends_one_shared_request_that_the_server_counts()
    {
        using var h = LoginHarness.Start();
        h.NewPlayer("sharer", "pw", "Sharer");
        var share = new Node("ShareMgr").AddComponent<ShareMgr>();
        var package = new DesktopSharePackage();
        share.Package = package;
        var services = h.Server.GetModule<PlatformServicesModule>();
        var playerId = GameManager.Instance!.MainPlayer.PlayerInfo.PlayerId;

        share.Share(ShareMgr.QZone);
        // 99 is no known target and yet has to be counted like the other.
        share.Share(99);
        h.Until(() => services.SharesOf(playerId) == 2, "two shares at the server");

        Assert.Equal(2, package.Shares.Count);
        // The missing first letter lets the search match both Share and share.
        Assert.DoesNotContain(h.Log.Lines, l => l.Level == Engine.Core.LogLevel.Error && l.Message.Contains("hare", StringComparison.Ordinal));
    }
}
