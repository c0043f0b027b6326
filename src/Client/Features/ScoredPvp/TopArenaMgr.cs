using Client.Core;
using Client.Player;

namespace Client.Features.ScoredPvp;

/// <summary>
/// Runs the top arena seasons. Of its work only the caps of a team by class are built (the team preparation's
/// picker limits the rare characters by them); the rest of the season comes with the mode's own work.
/// </summary>
public class TopArenaMgr : GameSystem
{
    private readonly Func<ConfigManager?> _config;

    public TopArenaMgr()
        : this(static () => ConfigManager.Instance)
    {
    }

    internal TopArenaMgr(Func<ConfigManager?> config) => _config = config;

    /// <summary>Settings row 1.</summary>
    public TopArenaSetting? TopArenaSetting => _config()?.TopArenaSetting?.GetConfigById(1);

    /// <summary>The cap of a class in one team: Common and Captain their own, every other value the rare cap.</summary>
    public int GetMaxCharacterCountByCharacterRarity(CharacterRarity rarity)
    {
        var rule = TopArenaSetting?.TopArenaRule ?? default;
        return rarity switch
        {
            CharacterRarity.Common => rule.maxCommon,
            CharacterRarity.Captain => rule.maxCaptain,
            _ => rule.maxSuperCaptain,
        };
    }
}
