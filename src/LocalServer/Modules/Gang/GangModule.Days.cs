namespace LocalServer.Modules.Gang;

// The guild day: at the server's day boundary every guild starts a new day in one write (no worships, no worship
// health taken, no activity today) and each member online gets its new own state (109114). A server that was down
// over the boundary catches up at the next game start. A member whose game starts is shown online to the others.
public sealed partial class GangModule
{
    /// <summary>The value type of a member's online state in the member pushes (-1 = online).</summary>
    public const int OnlineStateChange = 8;

    private void RegisterDays() => Context.Days.Passed += OnDayPassed;

    /// <summary>Starts the guild day <paramref name="day"/> when the stored one is older; whether it did.</summary>
    internal bool StartDay(long day)
        => Store.Change(0, c =>
        {
            if (c.GangDay() >= day)
            {
                return false;
            }

            c.StartGangDay(day);
            return true;
        }, static started => started);

    // the day turned: one write for all guilds, then the members online get their own state of the new day
    internal void OnDayPassed(DayPass pass)
    {
        if (!StartDay(pass.Day))
        {
            return;
        }

        var states = Store.ChangeEach(pass.Players.Select(static p => p.PlayerId).ToList(), c => c.OwnGang() is null ? null : SelfInfo(c));
        for (var i = 0; i < states.Count; i++)
        {
            if (states[i] is { } self)
            {
                pass.Players[i].Session.Send(new ResGangSelfUpdateMessage { Info = self });
            }
        }
    }

    protected override void OnGameStarted(GameSession session, long playerId)
    {
        base.OnGameStarted(session, playerId);
        PushToMembers(playerId, (_, _) => new ResGangMemberBaseInfoUpdateMessage { PlayerId = playerId, Type = OnlineStateChange, Value = -1 });
    }
}
