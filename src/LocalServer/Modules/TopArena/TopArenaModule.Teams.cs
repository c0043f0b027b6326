namespace LocalServer.Modules.TopArena;

/// <summary>The teams that fought: kept per class while a match runs and stored with its record, in a text form of their own.</summary>
public sealed partial class TopArenaModule
{
    private static List<StartingKit.CharacterEntry>[] NoTeams() => [new(), new(), new()];

    // "id.stage.growth,..." per class, the classes joined by ';'
    private static string TeamsText(IReadOnlyList<List<StartingKit.CharacterEntry>> teams)
        => string.Join(';', teams.Select(static t => string.Join(',', t.Select(static e => string.Create(CultureInfo.InvariantCulture, $"{e.CharId}.{e.StageLevel}.{e.GrowthLevel}")))));

    // a stored text that does not read gives no teams rather than a half-read one
    private static List<StartingKit.CharacterEntry>[] ParseTeams(string? text)
    {
        var teams = NoTeams();
        var parts = (text ?? string.Empty).Split(';');
        for (var t = 0; t < Classes && t < parts.Length; t++)
        {
            foreach (var entry in parts[t].Split(',', StringSplitOptions.RemoveEmptyEntries))
            {
                var f = entry.Split('.');
                if (f.Length != 3 || !int.TryParse(f[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var id)
                    || !int.TryParse(f[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var stage)
                    || !int.TryParse(f[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out var growth))
                {
                    return NoTeams();
                }

                teams[t].Add(new StartingKit.CharacterEntry(id, stage, growth));
            }
        }

        return teams;
    }

    // the line-up as the player owns it at the start: its stage and growth go into the record
    private static List<StartingKit.CharacterEntry> Entries(PlayerChange c, IEnumerable<int> lineUp)
        => lineUp.Select(id => c.Exists ? c.Character(id) ?? new StartingKit.CharacterEntry(id, 0, 1) : new StartingKit.CharacterEntry(id, 0, 1)).ToList();

    // the player's side of a record: each class fought with the team that fought it and that battle's result
    private TopArenaFightersInfo OwnSide(long playerId, string name, int level, StoredTopArenaRecord stored)
    {
        var side = new TopArenaFightersInfo
        {
            ServerName = "Server 1", PlayerId = playerId, PlayerName = name, PlayerLevel = level,
            Grade = GradeOf(stored.ScoreAfter), Score = stored.ScoreAfter,
        };
        var teams = ParseTeams(stored.Teams);
        for (var t = 0; t < Classes; t++)
        {
            if (teams[t].Count == 0)
            {
                continue;
            }

            var team = new TopArenaOpponentCharacterInfo { Type = t + 1, FightResult = t < stored.Results.Count ? stored.Results[t] : Undecided };
            team.GetOppoCharacters().AddRange(LineUps.Fighters(Tables, level, teams[t]).Shown);
            side.GetOpponentCharacterInfos().Add(team);
        }

        return side;
    }

    // a generated entrant's three teams, as an opponent of that seed would field them
    private TopArenaRankingInfo WithTeams(TopArenaRankingInfo entry, long seed)
    {
        foreach (var team in Opponent(seed, [Undecided, Undecided, Undecided], 40).Info.GetOpponentCharacterInfos())
        {
            var line = new TopArenaRankingFightTeamInfo { Type = team.Type, Fighting = team.GetOppoCharacters().Sum(static c => c.Fighting) };
            line.GetFightCharacters().AddRange(team.GetOppoCharacters().Select(static c => new TopArenaRankingFightersInfo
            {
                CharacterId = c.CharacterId, CharacterStage = c.CharacterStageLevel, GrowthLevel = c.GrowthLevel,
            }));
            entry.GetFightTeamInfos().Add(line);
        }

        return entry;
    }
}
