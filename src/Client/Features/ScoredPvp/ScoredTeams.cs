namespace Client.Features.ScoredPvp;

/// <summary>The team rules both scored modes share.</summary>
public static class ScoredTeams
{
    /// <summary>The sum of the fighters' power; 0 with a warning for no list.</summary>
    public static int GetFightAbility(IReadOnlyList<ArenaFightCharacterInfo>? characterInfos)
    {
        if (characterInfos is null)
        {
            DebugLog.Warning("characterInfos is null");
            return 0;
        }

        var sum = 0;
        foreach (var info in characterInfos)
        {
            sum += info.Fighting;
        }

        return sum;
    }
}
