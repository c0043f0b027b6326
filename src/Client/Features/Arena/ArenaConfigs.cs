namespace Client.Features.Arena;

/// <summary>Configuration table of <see cref="ArenaConfig"/> rows, the rank bands' rewards.</summary>
public sealed class ArenaConfigs : ConfigTable<ArenaConfig>
{
    /// <summary>The first band in table order that holds <paramref name="rank"/>, or null.</summary>
    public ArenaConfig? GetArenaConfigByRank(int rank)
    {
        foreach (var row in ConfigList)
        {
            if (row.MinRank <= rank && rank <= row.MaxRank)
            {
                return row;
            }
        }

        return null;
    }
}
