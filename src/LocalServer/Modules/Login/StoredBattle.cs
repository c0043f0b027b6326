namespace LocalServer.Modules.Login;

/// <summary>
/// One battle the server opened for a player: the key issued at its start, what it is (battle type, level, the
/// reward row), its time limit in seconds, the characters fighting (swapped-in ones appended), the fightable roster
/// and how many of it may fight (empty roster: no swaps), the enemies that have attribute records, the characters
/// fighting beside the player's own (another player's support character, say), when it opened
/// (Unix seconds) and how it ended.
/// </summary>
public sealed record StoredBattle(
    long PlayerId,
    int Key,
    int Type,
    int LevelId,
    int RewardId,
    int TimeLimit,
    IReadOnlyList<int> Fighters,
    IReadOnlyList<int> Roster,
    int LimitCount,
    IReadOnlyList<int> Enemies,
    IReadOnlyList<int> Supports,
    long OpenedAt,
    StoredBattle.State Outcome,
    long SettledAt)
{
    /// <summary>The maximum health the start or a swap sent for each own fighter.</summary>
    public IReadOnlyList<(int Id, int MaxHp)> FighterHealth { get; init; } = [];

    /// <summary>The least seconds a won battle lasts: the first wave plus the fastest the fighters' records deal the enemies' health.</summary>
    public int Floor { get; init; }

    /// <summary>The enemies a won report must carry at no health.</summary>
    public IReadOnlyList<int> MustDie { get; init; } = [];

    /// <summary>Whether a report may win the battle at all: false where the level has no win, only a time-out or a leave.</summary>
    public bool Winnable { get; init; } = true;

    /// <summary>The whole seconds from the level's start to its first wave, before which no enemy takes damage.</summary>
    public int FirstWave { get; init; }

    /// <summary>The most enemy health the fighters' records deal in a second; negative where nothing bounds it.</summary>
    public long DamageRate { get; init; } = -1;

    /// <summary>The enemies whose fall alone is the win (a scene's final boss, a line-up's characters): a loss may not report them all dead.</summary>
    public IReadOnlyList<int> FinalBosses { get; init; } = [];

    /// <summary>The most health the fighters' records take off one enemy in a second, rounded up; negative where nothing bounds it.</summary>
    public long EnemyRate { get; init; } = -1;

    /// <summary>The most health the fighters' assist skills take off at once, each cast once per binding, rounded up; 0 without them.</summary>
    public long AssistBurst { get; init; }

    /// <summary>How a stored battle stands.</summary>
    public enum State
    {
        Open = 0,
        Won = 1,
        Lost = 2,

        /// <summary>Left open when the player started another battle.</summary>
        Abandoned = 3,
    }
}
