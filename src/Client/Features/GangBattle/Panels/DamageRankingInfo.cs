using Client.Features.Characters;
using Client.Features.Gang;

namespace Client.Features.GangBattle;

/// <summary>
/// One damage entry of the ranking: the member's portrait, name and level, power, share of the level's hp, rank
/// reward, rank and challenges; a member who has left the guild shows greyed with placeholder texts.
/// </summary>
[TemplateComponent]
[BindError("DamageRankingInfo component not bind!")]
public sealed partial class DamageRankingInfo : Component
{
    public const int NameTextId = 4856;
    public const int PowerTextId = 4643;
    public const int LeftNameTextId = 4854;
    public const int LeftPowerTextId = 4855;
    public const int DamageTextId = 4681;
    public const int ExtraRewardTextId = 4682;
    public const int RankTextId = 4719;
    public const int ChallengesTextId = 4720;

    [Bound] public CharacterHeadIcon? headIcon;
    [Bound] public UiLabel? playerNameAndLevelLabel;
    [Bound] public UiLabel? fightPowerLabel;
    [Bound] public UiLabel? totalDamageLabel;
    [Bound] public UiLabel? extraRewardLabel;
    [Bound] public Node? extraRewardRootLabel;
    [Bound] public UiLabel? rankLabel;
    [Bound] public UiLabel? totalChallengeTimes;
    [Bound] public OpenClosePanel? singlePanel;

    private bool _bound;

    /// <summary>The row's 0-based position in the ranking.</summary>
    public int Index { get; private set; }

    public long PlayerId { get; private set; }

    /// <summary>Whether the entry's player is still a member of the guild.</summary>
    public bool IsMember { get; private set; }

    /// <summary>The guild whose members are looked up; the game manager's unless set.</summary>
    public GangManager? Gang { get; set; }

    /// <summary>The hp of every monster of a level (not only the boss), summed as a 64-bit number.</summary>
    public static long LevelHp(int levelId)
    {
        var config = ConfigManager.Instance;
        long total = 0;
        foreach (var id in config?.MonsterInLevelConfig?.FindConfigById(levelId)?.MonsterId ?? [])
        {
            total += config!.MonsterConfig?.FindConfigById(id)?.Hp ?? 0;
        }

        return total;
    }

    /// <summary>A damage as a share of the level's hp; 0 for a level without hp.</summary>
    public static float DamageShare(long damage, long levelHp) => levelHp > 0 ? (float)damage / levelHp : 0f;

    protected override void Awake() => _bound = TryBind();

    public void Init(int instanceId, GangInstanceDamageInfo entry, int index)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (!_bound && !(_bound = TryBind()))
        {
            return;
        }

        Index = index;
        PlayerId = entry.PlayerId;
        var row = ConfigManager.Instance?.GangInstancesConfig?.FindConfigById(instanceId);
        var gang = Gang ?? GameManager.RawInstance?.GangMgr;
        IsMember = gang?.IsGangMemberExist(entry.PlayerId) ?? false;
        if (IsMember && gang!.GetGangMemberInfoByPlayerID(entry.PlayerId) is { } member)
        {
            headIcon!.UpdateHead(member.Character, member.StageLevel, member.GrowthLevel, true);
            playerNameAndLevelLabel!.Text = StringBuilderExtension.Format(NameTextId, member.Name ?? string.Empty, member.Level);
            fightPowerLabel!.Text = StringBuilderExtension.Format(PowerTextId, member.FightPower);
        }
        else
        {
            IsMember = false;
            headIcon!.UpdateHead(entry.CharacterId, entry.CharacterStageLevel, entry.CharacterGrowthLevel, false);
            playerNameAndLevelLabel!.Text = LanUtil.GetLanStr(LeftNameTextId);
            fightPowerLabel!.Text = LanUtil.GetLanStr(LeftPowerTextId);
        }

        totalDamageLabel!.Text = StringBuilderExtension.Format(DamageTextId, DamageShare(entry.Hp, LevelHp(row?.LevelId ?? 0)));
        var rewards = row?.RankReward ?? [];
        var hasExtra = Index < rewards.Length;
        if (hasExtra)
        {
            extraRewardLabel!.Text = StringBuilderExtension.Format(ExtraRewardTextId, rewards[Index]);
        }

        extraRewardRootLabel!.SetActive(hasExtra);
        rankLabel!.Text = StringBuilderExtension.Format(RankTextId, Index + 1);
        totalChallengeTimes!.Text = StringBuilderExtension.Format(ChallengesTextId, entry.ChallengeNum);
    }

    /// <summary>A member's entry opens the pop-up; a former member's shows a tip.</summary>
    [UiOperation]
    public void OnClick()
    {
        if (!IsMember)
        {
            AlertMgr.Instance?.OpenSimpleTips(LanUtil.GetLanStr(LeftNameTextId));
            return;
        }

        singlePanel?.Open(false, PlayerId, null);
    }
}
