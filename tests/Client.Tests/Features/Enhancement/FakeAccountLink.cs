/*
 * Plays the account side of the client for the enhancement tests: a test writes the card, levels
 * and parameters directly, and the action calls leave a word in Calls. Nothing here notifies by
 * itself, so after a change the test invokes the handler that a manager passed to a Follow call.
 */
using System.Globalization;
using Client.Core;

namespace Client.Tests.Features.Enhancement;

/// <summary>The privilege card, campaigns and story progress of the enhancement tests, set by hand; the follow calls keep their handlers.</summary>
internal sealed class FakeAccountLink : IAccountLink
{
    public bool HasPrivilegeCard { get; set; }

    public bool IsUsedFreePrivilegeCard { get; set; } = true;

    public int FirstNotThreeStarLevel { get; set; }

    public int FightingCharacter { get; set; }

    public Dictionary<(int Type, int Condition), int> Params { get; } = new();

    /// <summary>
    /// Indexed by difficulty: the tests put the Normal level at 0 and the Elite level at 1. An
    /// index outside 0 to 2 throws.
    /// </summary>
    public int[] LastLevels { get; } = new int[3];

    public List<string> Calls { get; } = new();

    public Action<int>? CampaignChanged { get; private set; }

    public Action? LevelRecordsChanged { get; private set; }

    public Action<int>? ShoppingChanged { get; private set; }

    public void ClaimFreePrivilegeCard() => Calls.Add("claim");

    public void OpenPrivilegeCardRecharge() => Calls.Add("recharge");

    public void NoticeExchangeGold() => Calls.Add("gold");

    public void NoticeRechargeSoul() => Calls.Add("soul");

    public bool OpenRecharge()
    {
        Calls.Add("store");
        return true;
    }

    /// <summary>
    /// A pair that has not been set answers -1.
    /// </summary>
    public int OpenedSystemParam(int campType, int condition) => Params.GetValueOrDefault((campType, condition), -1);

    public int LastLevelDifficultId(int difficulty) => LastLevels[difficulty];

    public void OpenLevels(int levelDifficultyId) => Calls.Add("levels " + levelDifficultyId.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// The owner is ignored and a later call replaces the handler, which is null before the first
    /// call.
    /// </summary>
    public void FollowCampaigns(GameSystem owner, Action<int> changed) => CampaignChanged = changed;

    public void FollowLevelRecords(GameSystem owner, Action changed) => LevelRecordsChanged = changed;

    public void FollowShopping(GameSystem owner, Action<int> changed) => ShoppingChanged = changed;
}
