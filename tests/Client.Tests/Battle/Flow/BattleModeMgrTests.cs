/*
 * Runs a battle mode's manager on its own, through a small subclass that exposes the protected
 * calls and records what the manager raises. A test begins a battle, then feeds in the battle's
 * finish and the server's half in one order or the other. The manager keeps the first half until
 * the second arrives and only then raises its result. The subclass's switches stand for the
 * variants a mode may declare, and each is read through an override, so a test sets it before the
 * call it affects.
 */
using System.Runtime.CompilerServices;
using Client.Battle.Flow;
using Client.Core;
using Client.Net;
using Wire.Messages;

namespace Client.Tests.Battle.Flow;

/// <summary>
/// The shared shape of a battle mode's manager over a mode of its own: the in-battle mark and what frees it, and the
/// join of the battle's finish with the server's half in each order, with the variants a mode may declare.
/// </summary>
public sealed class BattleModeMgrTests
{
    /// <summary>
    /// The two halves disagree in each row, so the raised value shows which of them decided.
    /// </summary>
    [Theory]
    [InlineData(true, false, false)] // the server's verdict, coming second, decides
    [InlineData(false, true, true)] // the battle's finish, coming second, decides
    public void The_join_raises_once_both_halves_are_in_with_the_second_ones_verdict(bool finishFirst, bool won, bool raised)
    {
        var mode = new Mode();
        mode.Begin();
        if (finishFirst)
        {
            // Here the finish reports true whatever the row's won is, so a raised false can come
            // only from the verdict.
            mode.OnBattleFinished(true);
            Assert.Empty(mode.Finished);
            mode.Verdict(false);
        }
        else
        {
            mode.Verdict(false);
            Assert.Empty(mode.Finished);
            mode.OnBattleFinished(won);
        }

        // One entry in each list shows that the override and the shared event are both called,
        // once and with the same value.
        Assert.Equal([raised], mode.Finished);
        Assert.Equal([raised], mode.Shared);
    }

    [Fact]
    public void A_finish_outside_the_modes_battle_is_ignored()
    {
        var mode = new Mode();
        // Without Begin there is no battle to finish, so nothing is kept and the verdict that
        // follows finds no first half to join.
        mode.OnBattleFinished(true);
        mode.Verdict(true);
        Assert.Empty(mode.Finished);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_end_forgets_a_finish_without_its_server_half_unless_the_mode_keeps_it(bool endClears, bool raised)
    {
        var mode = new Mode { ClearsAtEnd = endClears };
        mode.Begin();
        mode.OnBattleFinished(true);
        mode.OnBattleEnd();
        Assert.False(mode.IsInBattle);

        // The reward confirms without a verdict of its own, so the true raised in the second row
        // is the finish kept past the battle's end.
        mode.Reward();

        Assert.Equal(raised ? [true] : [], mode.Finished);
    }

    [Theory]
    [InlineData(true, false, true)] // a loss needs no reward
    [InlineData(true, true, false)] // a win still waits for it
    [InlineData(false, false, false)]
    public void A_mode_may_end_a_lost_battle_without_the_servers_half(bool lossNeedsNone, bool won, bool raised)
    {
        var mode = new Mode { LossAlone = lossNeedsNone };
        mode.Begin();
        // No server half is sent at all; only the loss in the first row may raise by itself,
        // already within this call.
        mode.OnBattleFinished(won);
        Assert.Equal(raised ? [won] : [], mode.Finished);
    }

    [Fact]
    public void A_mode_that_takes_no_finish_now_ignores_the_battles()
    {
        var mode = new Mode { TakesFinish = false };
        mode.Begin();
        mode.OnBattleFinished(true);
        mode.Verdict(true);
        Assert.Empty(mode.Finished);
    }

    [Fact]
    public void The_mark_is_freed_by_its_start_requests_lock_time_out_a_refused_battle_and_the_end()
    {
        var mode = new Mode();
        mode.Begin();
        // A time-out of another request leaves the mark alone and is passed on to the mode; only
        // the request type given to the base constructor frees it.
        mode.OnLockMsgTimeOut(new LockMsgInfo(typeof(ReqBuyMemoryRoadTimesMessage), typeof(ResMemoryRoadInfosMessage), 5f));
        Assert.True(mode.IsInBattle);
        Assert.Equal([typeof(ReqBuyMemoryRoadTimesMessage)], mode.OtherTimeOuts);
        mode.OnLockMsgTimeOut(new LockMsgInfo(typeof(ReqStartMemoryRoadBattleMessage), typeof(ResStartMemoryRoadBattleMessage), 5f));
        Assert.False(mode.IsInBattle);

        mode.Begin();
        mode.OnBattleStart(true);
        Assert.True(mode.IsInBattle);
        mode.OnBattleStart(false);
        Assert.False(mode.IsInBattle);

        mode.Begin();
        mode.OnBattleEnd();
        Assert.False(mode.IsInBattle);
    }

    [Fact]
    public void A_start_that_did_not_go_out_frees_the_mark_at_once()
    {
        // The send reports failure, so no answer or lock time-out could be waited for and the mark
        // must go within Start itself.
        var mode = new Mode { Sends = false };
        mode.Begin();
        Assert.False(mode.Start());
        Assert.False(mode.IsInBattle);
    }

    private sealed class Mode : BattleModeMgr
    {
        /// <summary>
        /// The send callback reads this box. It is handed to the base constructor, where the
        /// instance can't be captured yet, so the box is made first and shared by both.
        /// </summary>
        private readonly StrongBox<bool> _sends;

        public Mode()
            : this(new StrongBox<bool>(true))
        {
        }

        private Mode(StrongBox<bool> sends)
            : base(new ModeServices { Send = _ => sends.Value }, typeof(ReqStartMemoryRoadBattleMessage), SystemType.MemoryRoad)
        {
            _sends = sends;
            // The event fills its own list, apart from the override's, so a test can tell if one
            // of the two was missed.
            ModeFinished += Shared.Add;
        }

        public List<bool> Finished { get; } = new();

        public List<bool> Shared { get; } = new();

        public List<Type> OtherTimeOuts { get; } = new();

        public bool Sends
        {
            get => _sends.Value;
            set => _sends.Value = value;
        }

        public bool ClearsAtEnd { get; set; } = true;

        public bool LossAlone { get; set; }

        public bool TakesFinish { get; set; } = true;

        protected override int OpenLevel => int.MaxValue;

        protected override bool EndClearsFinish => ClearsAtEnd;

        protected override bool LossNeedsNoVerdict => LossAlone;

        protected override bool AcceptsFinish => TakesFinish;

        public void Begin() => BeginBattle();

        public bool Start() => SendStart(new ReqStartMemoryRoadBattleMessage());

        public void Verdict(bool success) => ConfirmResult(success);

        public void Reward() => ConfirmResult();

        protected override void OnModeFinished(bool success) => Finished.Add(success);

        protected override void OnOtherLockTimeOut(LockMsgInfo info) => OtherTimeOuts.Add(info.MsgType);
    }
}
