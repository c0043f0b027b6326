namespace LocalServer.Modules.Battle;

/// <summary>
/// The line-ups the line-up modes fight: generated ones drawn from the playable characters of the table, and the
/// fight records and shown entries of any line-up at a player level.
/// </summary>
public static class LineUps
{
    public const int Size = 3;

    /// <summary>
    /// The scene every line-up is fought on (the one line-up level the modes' settings name, 4001, is the arena's
    /// ground in the client's level resources): three player spawners facing three spawners of the enemy records.
    /// </summary>
    public const string Ground = "levelarena";

    /// <summary>The characters of the table that are not hidden, by id.</summary>
    public static List<int> Playable(ServerTables tables)
    {
        ArgumentNullException.ThrowIfNull(tables);
        return tables.Of<CharacterConfig>("characterconfigs").Ids().Where(id => (tables.Of<CharacterConfig>("characterconfigs").Find(id)?.IsHide ?? 0) == 0).Order().ToList();
    }

    /// <summary>
    /// A generated line-up of up to <paramref name="count"/> distinct characters taken round the playable list from
    /// <paramref name="seed"/> on, each of <paramref name="stage"/>; <paramref name="admit"/> narrows the list.
    /// </summary>
    public static List<StartingKit.CharacterEntry> Generated(ServerTables tables, int seed, int stage, int count = Size, Func<int, bool>? admit = null)
    {
        var characters = Playable(tables).Where(id => admit?.Invoke(id) ?? true).ToList();
        return Enumerable.Range(0, Math.Min(count, characters.Count))
            .Select(k => new StartingKit.CharacterEntry(characters[(Math.Abs(seed) + k) % characters.Count], stage, 1))
            .ToList();
    }

    /// <summary>The fight records of a line-up at <paramref name="level"/> and the entries an opponent shows; characters without a record are left out.</summary>
    public static (List<ArenaFightCharacterInfo> Shown, List<CharacterAttributeInfo> Records) Fighters(ServerTables tables, int level, IEnumerable<StartingKit.CharacterEntry> line)
    {
        ArgumentNullException.ThrowIfNull(line);
        var shown = new List<ArenaFightCharacterInfo>();
        var records = new List<CharacterAttributeInfo>();
        foreach (var entry in line)
        {
            if (FightAttributes.Character(tables, level, entry) is { } record)
            {
                records.Add(record);
                shown.Add(new ArenaFightCharacterInfo
                {
                    CharacterId = entry.CharId,
                    CharacterStageLevel = entry.StageLevel,
                    GrowthLevel = entry.GrowthLevel,
                    Fighting = FightAttributes.ShownPower(tables, level, entry),
                });
            }
        }

        return (shown, records);
    }

    /// <summary>
    /// The power the stand-in shows for a fighter's record: the client's power formula over the record's values and
    /// skills, as the battle module counts a record (no soul-ability or static-blood share, which a bare record lacks).
    /// </summary>
    public static int Power(ServerTables tables, CharacterAttributeInfo record) => FightAttributes.Power(tables, record, 0f, 0);

    /// <summary>The shown power of a character at <paramref name="level"/> with its pieces unraised (<see cref="FightAttributes.ShownPower"/>).</summary>
    public static int Power(ServerTables tables, int level, StartingKit.CharacterEntry entry) => FightAttributes.ShownPower(tables, level, entry);

    /// <summary>Whether a requested line-up is <see cref="Size"/> distinct characters the player owns.</summary>
    public static bool IsOwnLineUp(PlayerChange change, IReadOnlyList<int> lineUp)
    {
        ArgumentNullException.ThrowIfNull(change);
        ArgumentNullException.ThrowIfNull(lineUp);
        return lineUp.Count == Size && lineUp.Distinct().Count() == Size && lineUp.All(id => change.Character(id) is not null);
    }
}
