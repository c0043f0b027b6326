using Client.Core;
using Client.Net;
using Engine.Core;
using LocalServer.Core;
using Wire.Messages;

namespace Client.Tests.Net;

/// <summary>
/// Test classes in one xunit collection do not run in parallel, so these timed tests do not compete
/// with the others in it.
/// </summary>
[Collection(nameof(NetworkCollection))]
public sealed class UmbraNetWorkTests : IAsyncLifetime
{
    /// <summary>
    /// Kept in a field so a test can turn sign-in answers on midway; they start off, which leaves a
    /// sign-in lock in force.
    /// </summary>
    private readonly ProbeModule _probe = new();
    private NetHarness _h = null!;

    public Task InitializeAsync()
    {
        _h = new NetHarness(_probe, new SilentBattleModule());
        return Task.CompletedTask;
    }

    public async Task DisposeAsync() => await _h.DisposeAsync();

    [Fact]
    public void A_silent_link_gets_one_keep_alive_after_ten_seconds_and_an_answer_keeps_it_up()
    {
        _h.Connect();

        // TicksUntil returns the simulated seconds that passed. The range around 10 allows for the
        // tick step, which is 0.2 s.
        var idle = _h.TicksUntil(() => _h.Net.IsKeepAliveOutstanding, "the keep-alive");
        Assert.InRange(idle, 9.8, 10.4);
        _h.WaitFor(() => _h.Connection.KeepAliveCount == 1, "the keep-alive at the server");

        // the answer arrives and is noticed on the next tick: no drop in the 6 s after
        _h.WaitFor(() => _h.Net.IsNewMsgReceived, "the keep-alive answer");
        // The answer only counts as a sign of life once a tick has noticed it, so the flag clears
        // here and not on arrival.
        _h.Ticks(1);
        Assert.False(_h.Net.IsKeepAliveOutstanding);
        // Thirty ticks are 6 s: longer than the 5 s wait for an answer, so an unnoticed one would
        // drop the link, and shorter than the 10 s of silence that would bring a second
        // keep-alive.
        _h.Ticks(30);
        Assert.Equal(NetState.Connected, _h.Net.CurNetState);
        Assert.Equal(1, _h.Connection.KeepAliveCount);
        Assert.Equal(0, _h.Net.ReceivedMessageCount); // the answer is insignificant
    }

    [Fact]
    public void A_server_that_stays_silent_five_seconds_after_the_keep_alive_drops_the_link()
    {
        _h.Connection.AnswerKeepAlive = false;
        var drops = new List<bool>();
        _h.Net.OnNetDropedEvent += drops.Add;
        _h.Connect();
        _h.TicksUntil(() => _h.Net.IsKeepAliveOutstanding, "the keep-alive");
        // Waiting until the server has the keep-alive shows that the coming drop is caused by the
        // missing answer, not by a request that never arrived.
        _h.WaitFor(() => _h.Connection.KeepAliveCount == 1, "the keep-alive at the server");

        var wait = _h.TicksUntil(() => _h.Net.CurNetState == NetState.Droped, "the drop");

        Assert.InRange(wait, 4.8, 5.4);
        Assert.True(_h.Log.Contains(LogLevel.Warning, "Network dropped, error: KeepAlive Test timeout!"));
        // The tick that drops the link does not raise the event. Later ticks do, once each with
        // false for as long as the link stays down, hence two entries after two ticks.
        Assert.Empty(drops);
        _h.Ticks(2);
        Assert.Equal(new[] { false, false }, drops);
    }

    [Fact]
    public void Twenty_five_pushes_dispatch_as_twenty_then_five_and_stopping_dispatches_the_rest()
    {
        var days = new List<int>();
        _h.Net.Protocol.OnResContinuousLoginMessage += m => days.Add(((ResContinuousLoginMessage)m).Day);
        _h.Connect();
        var session = _h.WaitForSession();

        session.SendAll(Enumerable.Range(1, 25).Select(d => new ResContinuousLoginMessage { Day = d, MaxDay = 30 }));
        // All 25 must be decoded before the tick, or it could find fewer than 20 waiting.
        _h.WaitFor(() => _h.Net.Protocol.PendingCount == 25, "25 decoded pushes");
        _h.Ticks(1);
        Assert.Equal(Enumerable.Range(1, 20), days);
        _h.Ticks(1);
        Assert.Equal(Enumerable.Range(1, 25), days);
        Assert.Equal(25, _h.Net.ReceivedMessageCount);

        // The second argument of Range is a count, so this sends days 26 to 55.
        session.SendAll(Enumerable.Range(26, 30).Select(d => new ResContinuousLoginMessage { Day = d, MaxDay = 60 }));
        _h.WaitFor(() => _h.Net.Protocol.PendingCount == 30, "30 more decoded pushes");
        _h.Ticks(1);
        // One tick adds 20 of the 30 to the earlier 25, and stopping dispatches the remaining 10,
        // up to 55.
        Assert.Equal(45, days.Count);
        _h.Net.StopNetWork();
        Assert.Equal(Enumerable.Range(1, 55), days);
    }

    [Fact]
    public void A_locked_request_is_sent_once_skipped_while_locked_and_released_by_its_response_before_its_handlers()
    {
        var statuses = new List<LockMsgStatus>();
        var statusInHandler = new List<LockMsgStatus>();
        _h.Net.OnLockMsgStatusChangeEvent += statuses.Add;
        // Records the lock state as a response handler sees it, to prove that the release comes
        // before the handlers run.
        _h.Net.Protocol.OnResSigninMessage += _ => statusInHandler.Add(_h.Net.LockStatus);
        _h.Connect();

        _h.Net.SendMessage(new ReqSigninMessage { Type = 1 }, false);
        // Another request of the locked class is skipped with a warning, not queued, so type 2
        // never reaches the server.
        _h.Net.SendMessage(new ReqSigninMessage { Type = 2 }, false);
        Assert.Equal(LockMsgStatus.Lock, _h.Net.LockStatus);
        Assert.Equal(typeof(ReqSigninMessage), _h.Net.CurLockMsgInfo!.MsgType);

        // a request without a lock row goes out meanwhile, and behind it we know the skipped one never left
        _h.Net.SendMessage(new ReqProbeTestMessage { Value = 1 }, false);
        _h.WaitFor(() => _h.SeenOf<ReqProbeTestMessage>().Count == 1, "the unlocked probe");
        Assert.Equal(new[] { 1 }, _h.SeenOf<ReqSigninMessage>().Select(r => r.Type));
        Assert.True(_h.Log.Contains(LogLevel.Warning, "Network is in lock mode ReqSigninMessage, skip msg ReqSigninMessage."));

        // a record of another class leaves the lock in force
        _h.Server.Sessions[0].Send(new ResContinuousLoginMessage { Day = 1 });
        _h.WaitFor(() => _h.Net.Protocol.PendingCount == 1, "the other push");
        _h.Ticks(1);
        Assert.Equal(LockMsgStatus.Lock, _h.Net.LockStatus);

        // The server now answers sign-ins, but the first request has already been handled, so its
        // answer is sent by hand on the next line.
        _probe.AnswerSignin = true;
        _h.Server.Sessions[0].Send(new ResSigninMessage { Type = 1 });
        _h.WaitFor(() => _h.Net.Protocol.PendingCount == 1, "the sign-in answer");
        _h.Ticks(1);
        Assert.Equal(new[] { LockMsgStatus.Unlock }, statusInHandler);
        Assert.Equal(new[] { LockMsgStatus.Lock, LockMsgStatus.Unlock }, statuses);

        // With the lock released the same class can be sent again, and the server sees its second
        // sign-in.
        _h.Net.SendMessage(new ReqSigninMessage { Type = 3 }, false);
        _h.WaitFor(() => _h.SeenOf<ReqSigninMessage>().Count == 2, "the second sign-in");
    }

    [Fact]
    public void A_lock_whose_response_never_comes_times_out_after_ten_seconds()
    {
        var timeouts = new List<LockMsgInfo>();
        _h.Net.OnLockMsgTimeOutEvent += timeouts.Add;
        _h.Net.keepAliveIdle = 1000f; // no keep-alive answer in the queue while the late answer is awaited
        _h.Connect();

        _h.Net.SendMessage(new ReqSigninMessage { Type = 1 }, false);

        var held = _h.TicksUntil(() => timeouts.Count > 0, "the lock time-out");

        var row = Assert.Single(timeouts);
        // The event passes the row of the lock table itself: request class, response class and the
        // seconds the lock may last.
        Assert.Equal((typeof(ReqSigninMessage), typeof(ResSigninMessage), 10f), (row.MsgType, row.ResMsgType, row.LockTime));
        Assert.InRange(held, 9.8, 10.4);
        Assert.Equal(LockMsgStatus.TimeOut, _h.Net.LockStatus);
        Assert.True(_h.Log.Contains(LogLevel.Warning, "Send msg ReqSigninMessage<-->ResSigninMessage timeout!"));

        // a late answer changes nothing
        _h.WaitForSession().Send(new ResSigninMessage { Type = 1 });
        _h.WaitFor(() => _h.Net.Protocol.PendingCount == 1, "the late answer");
        _h.Ticks(1);
        // Only a lock in force can be released, so the state stays at TimeOut and does not become
        // Unlock.
        Assert.Equal(LockMsgStatus.TimeOut, _h.Net.LockStatus);
    }

    [Fact]
    public void Stopping_ends_a_lock_in_force_with_the_time_out_event()
    {
        var timeouts = new List<LockMsgInfo>();
        _h.Net.OnLockMsgTimeOutEvent += timeouts.Add;
        _h.Connect();
        _h.Net.SendMessage(new ReqSigninMessage { Type = 1 }, false);

        _h.Net.StopNetWork();

        // The time-out event tells waiting code that no answer will come, although the state ends
        // as Unlock and not TimeOut.
        Assert.Single(timeouts);
        Assert.Equal(LockMsgStatus.Unlock, _h.Net.LockStatus);
        Assert.Null(_h.Net.CurLockMsgInfo);
    }

    [Fact]
    public void An_oversize_locked_request_keeps_its_lock_until_the_time_out()
    {
        var statuses = new List<LockMsgStatus>();
        var timeouts = new List<LockMsgInfo>();
        _h.Net.OnLockMsgStatusChangeEvent += statuses.Add;
        _h.Net.OnLockMsgTimeOutEvent += timeouts.Add;
        // Ten idle seconds pass below, which would otherwise bring a keep-alive into the same
        // wait.
        _h.Net.keepAliveIdle = 1000f;
        _h.Connect();
        // Read after connecting, so the check does not depend on how many frames the connection
        // has already counted.
        var framesBefore = _h.Net.TcpConnection.SendMessageCount;

        // The lock is taken before framing refuses the 20,000 characters. Nothing is sent or kept
        // for a resend, so only the time-out can end this lock.
        _h.Net.SendMessage(new ReqChangePlayerNameMessage { Name = new string('n', 20_000) }, false);

        Assert.True(_h.Log.Contains(LogLevel.Warning, "Message size exceed the MAX_SEND_BUFFER_LENGTH!"));
        Assert.Equal(framesBefore, _h.Net.TcpConnection.SendMessageCount);
        Assert.Equal(LockMsgStatus.Lock, _h.Net.LockStatus);
        Assert.Equal(typeof(ReqChangePlayerNameMessage), _h.Net.CurLockMsgInfo!.MsgType);
        Assert.Equal(0, _h.Net.FailedToSendMessageCount);

        var held = _h.TicksUntil(() => timeouts.Count > 0, "the lock time-out");
        Assert.InRange(held, 9.8, 10.4);
        Assert.Equal(new[] { LockMsgStatus.Lock, LockMsgStatus.TimeOut }, statuses);
    }

    [Fact]
    public void The_lock_is_taken_before_the_request_is_handed_to_the_link()
    {
        _h.Connect();
        var framesBefore = _h.Net.TcpConnection.SendMessageCount;
        var framesAtLock = new List<int>();
        // The handler runs inside SendMessage and notes the frame count at that moment; an
        // unchanged count means that nothing has been handed over yet.
        _h.Net.OnLockMsgStatusChangeEvent += status =>
        {
            if (status == LockMsgStatus.Lock)
            {
                framesAtLock.Add(_h.Net.TcpConnection.SendMessageCount);
            }
        };

        _h.Net.SendMessage(new ReqSigninMessage { Type = 1 }, false);

        Assert.Equal(new[] { framesBefore }, framesAtLock);
        Assert.Equal(framesBefore + 1, _h.Net.TcpConnection.SendMessageCount);
    }

    [Fact]
    public void A_request_handed_over_and_then_found_dropped_waits_for_the_resend()
    {
        var drops = new List<bool>();
        _h.Net.OnNetDropedEvent += drops.Add;
        _h.Connect();

        var probe = new ReqProbeTestMessage { Value = 7 };
        // The hook runs while the message is being encoded, after the send has found the link up.
        // It clears itself before running, so the resend does not drop the link again.
        probe.OnSerialize = () => _h.Net.TcpConnection.NetDrop("drop while framing");
        _h.Net.SendMessage(probe, false);

        Assert.Equal(1, _h.Net.FailedToSendMessageCount);
        // A send that finds the link down raises the drop event at once with true, whereas a tick
        // raises it with false.
        Assert.Equal(new[] { true }, drops);

        Reconnect();
        _h.Net.ResendFailedToSendMessage();
        Assert.Equal(0, _h.Net.FailedToSendMessageCount);
        var second = Session(2);
        _h.WaitFor(() => second.ReceivedFrames == 1, "the resent probe on the new link");
        // Taking the last probe seen keeps the check valid whether or not the first link delivered
        // a copy.
        Assert.Equal(7, _h.SeenOf<ReqProbeTestMessage>()[^1].Value);
    }

    [Fact]
    public void Requests_sent_while_dropped_are_queued_and_resent_in_order_unenciphered()
    {
        var drops = new List<bool>();
        _h.Net.OnNetDropedEvent += drops.Add;
        _h.Connect();
        var first = _h.WaitForSession();

        // the server counts the cipher flag: a battle-end report sent on a live link goes enciphered
        var battleEnd = new ReqEndBattleMessage { FightResultInfo = new FightResultInfo { Success = 1, BattleTime = 77, Combo = 12 } };
        _h.Net.SendMessage(battleEnd, true);
        _h.WaitFor(() => first.EncipheredFrames == 1, "the enciphered battle-end report");
        first.Close("test drop");
        _h.WaitFor(() => _h.Net.CurNetState == NetState.Droped, "the client to notice the drop");
        // This tick accounts for the leading false in the list of drops; the three sends below add
        // one true each.
        _h.Ticks(1);

        _h.Net.SendMessage(new ReqProbeTestMessage { Value = 1 }, false);
        // The same report as before, again with the cipher flag set; the flag does not survive the
        // wait in the resend queue.
        _h.Net.SendMessage(battleEnd, true);
        _h.Net.SendMessage(new ReqProbeTestMessage { Value = 3 }, false);
        Assert.Equal(3, _h.Net.FailedToSendMessageCount);
        Assert.Equal(new[] { false, true, true, true }, drops);

        Reconnect();
        _h.Net.ResendFailedToSendMessage();

        Assert.Equal(0, _h.Net.FailedToSendMessageCount);
        // Four in all: the report from the first link and the three resent requests, which is why
        // the first is skipped below.
        _h.WaitFor(() => _h.Seen.Count == 4, "the three resent requests");
        var second = Session(2);
        _h.WaitFor(() => second.ReceivedFrames == 3, "three frames on the new link");
        // The server counts enciphered frames per session, so zero here covers the resent report
        // too.
        Assert.Equal(0, second.EncipheredFrames);
        var seen = _h.Seen.Skip(1).ToArray();
        Assert.Equal(1, ((ReqProbeTestMessage)seen[0]).Value);
        var end = (ReqEndBattleMessage)seen[1];
        Assert.Equal((1, 77, 12), (end.FightResultInfo!.Success, end.FightResultInfo.BattleTime, end.FightResultInfo.Combo));
        Assert.Equal(3, ((ReqProbeTestMessage)seen[2]).Value);
        Assert.Equal(0, _h.Server.Log.ErrorCount);
    }

    [Fact]
    public void A_second_drop_during_the_resend_loses_nothing_and_sends_nothing_twice()
    {
        _h.Connect();
        _h.WaitForSession().Close("test drop");
        _h.WaitFor(() => _h.Net.CurNetState == NetState.Droped, "the client to notice the drop");
        _h.Ticks(1);
        var first = new ReqProbeTestMessage { Value = 1 };
        _h.Net.SendMessage(first, false);
        _h.Net.SendMessage(new ReqProbeTestMessage { Value = 2 }, false);
        _h.Net.SendMessage(new ReqProbeTestMessage { Value = 3 }, false);

        Reconnect();

        // the link drops again while the first record is being framed: it still goes out, the others cannot
        first.OnSerialize = () => _h.Net.TcpConnection.NetDrop("second drop");
        _h.Net.ResendFailedToSendMessage();
        // The first record has left the queue although the link fell during its framing; the other
        // two stay for the next resend.
        Assert.Equal(2, _h.Net.FailedToSendMessageCount);

        Reconnect();
        _h.Net.ResendFailedToSendMessage();

        _h.WaitFor(() => _h.Seen.Count == 3, "every request at the server");
        Assert.Equal(new[] { 1, 2, 3 }, _h.SeenOf<ReqProbeTestMessage>().Select(p => p.Value));
        // Extra ticks give a duplicate time to turn up before the count is checked again.
        _h.Ticks(5);
        Assert.Equal(3, _h.Seen.Count);
    }

    [Fact]
    public void A_request_before_any_connection_is_lost_with_a_warning()
    {
        // Without an earlier connection there is no drop to recover from, so the request is not
        // kept for a resend as it would be after one.
        _h.Net.SendMessage(new ReqProbeTestMessage { Value = 1 }, false);

        Assert.Equal(0, _h.Net.FailedToSendMessageCount);
        Assert.True(_h.Log.Contains(LogLevel.Warning, "Send message ReqProbeTestMessage failed, tcp not connected!"));
    }

    [Fact]
    public void Starting_twice_without_a_stop_starts_one_run()
    {
        _h.Connect();
        // The second start is ignored while a run is active, so no second connection is made.
        _h.Net.StartNetWork();
        _h.Ticks(2);

        // the client may see its connect complete before the server's accept loop registers the session; a
        // probe that reaches the server goes over the link in use, so by then every connection made is registered
        _h.Net.SendMessage(new ReqProbeTestMessage { Value = 1 }, false);
        _h.WaitFor(() => _h.SeenOf<ReqProbeTestMessage>().Count == 1, "the probe");
        Assert.Equal(1, Assert.Single(_h.Server.Sessions).Id);
        Assert.Equal(NetState.Connected, _h.Net.CurNetState);
    }

    [Fact]
    public void The_lock_table_holds_the_catalogue_rows_and_keeps_the_first_of_a_class()
    {
        var row = _h.Net.GetLockMsgInfo(typeof(ReqFightNowMessage))!;
        Assert.Equal(typeof(ResPlayerArenaInfoMessage), row.ResMsgType);

        // The time-out and the response class both differ from the existing row, but the first row
        // stays and a warning is logged.
        _h.Net.RegistLockMsg(typeof(ReqFightNowMessage), 3f, typeof(ResSigninMessage));

        Assert.Same(row, _h.Net.GetLockMsgInfo(typeof(ReqFightNowMessage)));
        Assert.Null(_h.Net.GetLockMsgInfo(typeof(ReqProbeTestMessage)));
        Assert.True(_h.Log.Contains(LogLevel.Warning, "Lock msg ReqFightNowMessage already exist!"));
    }

    [Fact]
    public void A_throwing_event_handler_is_logged_and_the_tick_goes_on()
    {
        var after = 0;
        // The throwing handler is subscribed first, so the count below shows that each handler is
        // called separately and one failure does not stop the next.
        _h.Net.OnConnectedEvent += () => throw new InvalidOperationException("handler broke");
        _h.Net.OnConnectedEvent += () => after++;

        _h.Connect();

        Assert.Equal(1, after);
        Assert.True(_h.Log.Contains(LogLevel.Error, "handler broke"));
    }

    /// <summary>
    /// Server sessions are numbered from 1 in order of connection, so id 2 is the link after one
    /// reconnect. The wait is needed because the client can be connected before the server has
    /// registered the session.
    /// </summary>
    private GameSession Session(int id)
    {
        _h.WaitFor(() => _h.Server.Sessions.Any(s => s.Id == id), "server session " + id);
        return _h.Server.Sessions.First(s => s.Id == id);
    }

    /// <summary>
    /// The stop has to come first, since a start during an active run is ignored. Requests waiting
    /// for a resend survive it and go out only when ResendFailedToSendMessage is called.
    /// </summary>
    private void Reconnect()
    {
        _h.Net.StopNetWork();
        _h.Connect();
    }
}
