namespace LocalServer.Modules.Gang;

// Ranks are derived from the stored rows at every check: the captain (the only member stored with job 1) first,
// then higher power, earlier join, smaller id; every member after the captain holds its place plus one as its job.
public sealed partial class GangModule
{
    public const int CaptainJob = 1;

    /// <summary>A guild's members in rank order, each with its derived job.</summary>
    internal List<StoredGangMember> RankedMembers(PlayerChange change, long gangId)
    {
        var ranked = change.GangMembers(gangId)
            .Select(m => (Member: m, Power: PowerOf(change, m)))
            .OrderBy(static e => e.Member.Job == CaptainJob ? 0 : 1)
            .ThenByDescending(static e => e.Power)
            .ThenBy(static e => e.Member.Joined)
            .ThenBy(static e => e.Member.PlayerId)
            .ToList();
        var list = new List<StoredGangMember>(ranked.Count);
        for (var i = 0; i < ranked.Count; i++)
        {
            var member = ranked[i].Member;
            list.Add(member with { Job = i == 0 && member.Job == CaptainJob ? CaptainJob : i + 1 });
        }

        return list;
    }

    /// <summary>The derived job of a member of a guild; <see cref="int.MaxValue"/> for one who is not listed.</summary>
    internal int JobOf(PlayerChange change, long gangId, long playerId)
        => RankedMembers(change, gangId).Find(m => m.PlayerId == playerId)?.Job ?? int.MaxValue;

    // a member's power: the sum of its shown characters' power, as the member record carries it
    private int PowerOf(PlayerChange change, StoredGangMember member)
        => LineUps.Fighters(Tables, member.Level, change.CharactersOf(member.PlayerId)).Shown.Sum(static s => s.Fighting);
}
