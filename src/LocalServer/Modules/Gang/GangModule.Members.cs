namespace LocalServer.Modules.Gang;

// The member pushes of values that change elsewhere: a member whose level moved in a kept change (a battle's
// settlement, a sweep) is shown at the new level to every member online, the member itself included.
public sealed partial class GangModule
{
    /// <summary>The value type of a member's level in the member pushes.</summary>
    public const int LevelChange = 2;

    private void RegisterMembers() => Context.ProgressKept += OnKeptChange;

    private void OnKeptChange(GameSession? session, PlayerChange change)
    {
        if (!change.LevelChanged)
        {
            return;
        }

        var (playerId, level) = (change.PlayerId, change.Level);
        var members = Store.Change(playerId, c => c.OwnGang() is { } gang ? c.GangMembers(gang.GangId).Select(static m => m.PlayerId).ToList() : [], static _ => false);
        if (members.Count > 0)
        {
            Push(members, new ResGangMemberBaseInfoUpdateMessage { PlayerId = playerId, Type = LevelChange, Value = level });
        }
    }
}
