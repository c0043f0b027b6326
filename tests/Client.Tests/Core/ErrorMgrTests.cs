/*
 * Exercises ErrorMgr over a test network: an error message sent by the server session reaches
 * OnErrorEvent subscribers only once a frame tick has processed it. InitializeAsync builds the
 * NetHarness first and then wakes an idle GameInitializer, after which GameManager.Instance
 * supplies the manager under test. SendErrorEvent raises the same event locally, without a
 * connection.
 */
using Client.Core;
using Client.Features.Guidance;
using Client.Tests.Net;
using Engine.Core;
using Wire.Messages;

namespace Client.Tests.Core;

[Collection(nameof(NetworkCollection))]
public sealed class ErrorMgrTests : IAsyncLifetime
{
    private NetHarness _net = null!;
    private ErrorMgr _errors = null!;

    public Task InitializeAsync()
    {
        _net = new NetHarness();
        GameFixture.CreateIdleInitializer();
        _errors = GameManager.Instance!.ErrorMgr;
        return Task.CompletedTask;
    }

    public async Task DisposeAsync() => await _net.DisposeAsync();

    [Fact]
    public void A_server_error_reaches_every_subscriber_in_subscription_order_with_error_type_0()
    {
        var seen = new List<string>();
        _errors.OnErrorEvent += (system, type, id) => seen.Add("first " + system + " " + type + " " + id);
        _errors.OnErrorEvent += (system, type, id) => seen.Add("second " + system + " " + type + " " + id);
        _net.Connect();

        // SystemType 18 comes out as Arena in the expected text. The type argument is 0 for a
        // server error, so system 18 with id 7 gives "Arena 0 7"; the message parameter does not
        // show up.
        var error = new ResErrorMessage { SystemType = 18, ErrorId = 7 };
        error.SetErrorMsgParam(["ignored"]);
        _net.WaitForSession().Send(error);
        _net.WaitFor(() => _net.Net.Protocol.PendingCount > 0, "the error push");
        _net.Ticks(1);

        Assert.Equal(["first Arena 0 7", "second Arena 0 7"], seen);
    }

    [Fact]
    public void A_server_error_without_subscribers_is_dropped_quietly()
    {
        _net.Connect();

        _net.WaitForSession().Send(new ResErrorMessage { SystemType = 154, ErrorId = 3 });
        _net.WaitFor(() => _net.Net.Protocol.PendingCount > 0, "the error push");
        _net.Ticks(1);

        // A count back at zero shows that the tick consumed the push, so the missing error log
        // below is not just an undelivered message.
        Assert.Equal(0, _net.Net.Protocol.PendingCount);

        Assert.Equal(0, _net.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void Managers_report_their_own_failures_through_the_same_event()
    {
        (SystemType, int, int)? seen = null;
        _errors.OnErrorEvent += (system, type, id) => seen = (system, type, id);

        _errors.SendErrorEvent(SystemType.Butterfly, 2, 0);

        Assert.Equal((SystemType.Butterfly, 2, 0), seen);
    }
}
