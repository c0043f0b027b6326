namespace LocalServer.Modules.Battle;

/// <summary>
/// What a mode's start asks of the battle module: the battle type (the client's battle system type value), the
/// level, the reward row of "leveldifficultyconfigs" its win grants (0 for none), the characters that fight, the
/// fightable roster a fighter may be swapped in from (empty for none) with how many of it may fight, the monsters
/// that fight with attribute records (a level's bosses; empty for a pure monster level), the enemy factor in parts
/// per ten thousand, the time limit in seconds (0: the reward row's rank time, else the global default) and the
/// assist fighters the start named (own characters or guild members' stationed ones), which the battle does not put
/// on the field (no record of theirs is pushed) but whose records a report may carry, and the enemy characters' ready records (another player's stored line-up), which fight
/// beside the monsters and which the report's enemy records may name; the level's rules bound a won report
/// (none by default). The lent characters are fighters the mode gives for its battles (a fixed fighter the player
/// need not own), fighting at their rows' starting stage and growth. <paramref name="OnAuto"/> marks a battle whose
/// fighters the battle's AI plays, on a ground that shows no pad (the line-ups').
/// </summary>
public sealed record BattleStart(
    int Type,
    int LevelId,
    int RewardId,
    IReadOnlyList<int> Fighters,
    IReadOnlyList<int>? Roster = null,
    int LimitCount = int.MaxValue,
    IReadOnlyList<int>? Enemies = null,
    int Factor = BattleModule.PlainFactor,
    int TimeLimit = 0,
    IReadOnlyList<int>? Supports = null,
    IReadOnlyList<Wire.Messages.CharacterAttributeInfo>? EnemyRecords = null,
    BattleRules? Rules = null,
    IReadOnlyList<int>? Lent = null,
    bool OnAuto = false);
