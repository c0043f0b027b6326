namespace Client.Core;

/// <summary>
/// What the enhancement features reach outside Core: the privilege card and the store's offers, the campaigns'
/// parameters, the story progress and the story's fighting character, each with its change event.
/// </summary>
public interface IAccountLink
{
    /// <summary>The player holds a valid privilege card.</summary>
    bool HasPrivilegeCard { get; }

    /// <summary>The free privilege card has been taken.</summary>
    bool IsUsedFreePrivilegeCard { get; }

    /// <summary>Asks the server for the free privilege card.</summary>
    void ClaimFreePrivilegeCard();

    /// <summary>Opens the recharge page on the privilege card's commodity.</summary>
    void OpenPrivilegeCardRecharge();

    /// <summary>The gold exchange offer of a gold shortfall.</summary>
    void NoticeExchangeGold();

    /// <summary>The Soul recharge offer of a Soul shortfall.</summary>
    void NoticeRechargeSoul();

    /// <summary>Opens the recharge store on its default page, or tells that recharging is closed; whether it opened.</summary>
    bool OpenRecharge();

    /// <summary>The parameter a running campaign of <paramref name="campType"/> sets for <paramref name="condition"/>; -1 without one.</summary>
    int OpenedSystemParam(int campType, int condition);

    /// <summary>The difficulty id of the last cleared story level of a difficulty (0 Normal, 1 Elite, 2 Zenith); 0 when none.</summary>
    int LastLevelDifficultId(int difficulty);

    /// <summary>A story level difficulty id whose stars can still be raised; 0 when there is none.</summary>
    int FirstNotThreeStarLevel { get; }

    /// <summary>The story's fighting character.</summary>
    int FightingCharacter { get; }

    /// <summary>Opens the story levels' map on a level difficulty id.</summary>
    void OpenLevels(int levelDifficultyId);

    /// <summary>Runs <paramref name="changed"/> with the campaign type after a campaign changed (-1: the whole list), until <paramref name="owner"/> is destroyed.</summary>
    void FollowCampaigns(GameSystem owner, Action<int> changed);

    /// <summary>Runs <paramref name="changed"/> after the story's level records changed, until <paramref name="owner"/> is destroyed.</summary>
    void FollowLevelRecords(GameSystem owner, Action changed);

    /// <summary>Runs <paramref name="changed"/> with the general shop's purchase count whenever the server tells a new one, until <paramref name="owner"/> is destroyed.</summary>
    void FollowShopping(GameSystem owner, Action<int> changed);
}
