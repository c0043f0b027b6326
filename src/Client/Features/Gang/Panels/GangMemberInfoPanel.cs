using Client.Features.Characters;

namespace Client.Features.Gang;

/// <summary>One member row of the guild page: title by rank, name and level, power, head, last online, today's activity and the own-row tag.</summary>
[TemplateComponent]
[BindError("Bind Error: bind objects can not be null.", Warning = true)]
public sealed partial class GangMemberInfoPanel : Component
{
    public const int CaptainTitleTextId = 4632;
    public const int OtherTitleTextId = 4642;
    public const int LevelTextId = 4646;
    public const int PowerTextId = 4643;
    public const int ActiveTextId = 4820;
    public const int NoTimesTextId = 4609;
    public const int WorshippedTextId = 4815;
    public const int HigherRankTextId = 4610;

    [Bound] public UiLabel? title;
    [Bound] public UiSprite? titleIcon;
    [Bound] public UiLabel? playerNameAndLevel;
    [Bound] public UiLabel? fightAbility;
    [Bound] public UiLabel? awayTime;
    [Bound] public UiLabel? activiePointsLabel;
    [Bound] public UiButton? worshipBtn;
    [Bound] public UiButton? memberDetailBtn;
    [Bound] public CharacterHeadIcon? headIcon;
    [Bound] public Node? selfTagObj;

    private bool _bound;
    private readonly MemberCardOpener _card;

    public GangMemberInfoPanel() => _card = new MemberCardOpener(this, () => Services);

    /// <summary>The collaborators, read when the row wakes (tests set their own before).</summary>
    internal ClientServices Services { get; set; } = ClientServices.Live;

    public long PlayerId { get; private set; }

    public int Job { get; private set; }

    protected override void Awake()
    {
        _bound = TryBind();
        if (!_bound)
        {
            return;
        }

    }

    protected override void OnDisable() => DropPendingCard();

    protected override void OnDestroy()
    {
        DropPendingCard();
        base.OnDestroy();
    }

    /// <summary>
    /// Whether a row shows its worship button: worships left today, the member not worshipped today, and the member
    /// ranked above the player, or the player the captain and the row another's. The own row never has one.
    /// </summary>
    public static bool CanShowWorship(int rowJob, long rowPlayer, int ownJob, long ownPlayer, IReadOnlyCollection<long> worshipped, int worshipTimes)
    {
        ArgumentNullException.ThrowIfNull(worshipped);
        return worshipped.Count < worshipTimes && !worshipped.Contains(rowPlayer) && rowPlayer != ownPlayer
            && (rowJob < ownJob || ownJob == GangManager.CAPTAION_JOB);
    }

    /// <summary>The title of a rank: 4632 for the captain, 4633 to 4641 for ranks 2 to 10, 4642 for any other.</summary>
    public static int GetTitleText(int job) => job == 1 ? CaptainTitleTextId : job is >= 2 and <= 10 ? job + 4631 : OtherTitleTextId;

    public void SetGangMemberInfo(GangMemberInfo memberInfo)
    {
        ArgumentNullException.ThrowIfNull(memberInfo);
        if (!_bound && !(_bound = TryBind()))
        {
            return;
        }

        var gang = GameManager.RawInstance?.GangMgr;
        PlayerId = memberInfo.PlayerId;
        Job = memberInfo.Job;
        title!.Text = LanUtil.GetLanStr(GetTitleText(Job));
        titleIcon!.Node.SetActive(Job <= (ConfigManager.Instance?.GangSetting?.DealApplyer ?? 0));
        playerNameAndLevel!.Text = (memberInfo.Name ?? string.Empty) + StringBuilderExtension.Format(LevelTextId, memberInfo.Level);
        fightAbility!.Text = StringBuilderExtension.Format(PowerTextId, memberInfo.FightPower);
        headIcon!.UpdateHead(memberInfo.Character, memberInfo.StageLevel, memberInfo.GrowthLevel, true);
        awayTime!.Text = GangJoinMgr.GetGangOffLineTime(memberInfo.OfflineTime);
        activiePointsLabel!.Text = StringBuilderExtension.Format(ActiveTextId, memberInfo.TodayActive, gang?.MaxGangMemberActive ?? 0);

        var self = gang?.SelfMemberInfo;
        worshipBtn!.Node.SetActive(self is not null && CanShowWorship(Job, PlayerId, self.Job, self.PlayerId,
            gang!.SelfActivityInfo?.GetWorshipPlayers() ?? [], Services.FindConfig()?.GangSetting?.Worshiptime ?? 0));
        selfTagObj!.SetActive(Job == (gang?.SelfMemberInfo?.Job ?? -1));
    }

    public void EnableWorship(bool isEnable) => worshipBtn?.Node.SetActive(isEnable);

    /// <summary>The worship button (bound in the row's template, so a copied row calls itself).</summary>
    [UiOperation]
    public void OnWorshipClick()
    {
        var text = Services.Manager<GangManager>()?.WorshipGangMember(PlayerId) switch
        {
            WorshipOpertaionResult.NoWorshipTime => NoTimesTextId,
            WorshipOpertaionResult.AlreadyWorshiped => WorshippedTextId,
            WorshipOpertaionResult.JobHigherThanPlayer => HigherRankTextId,
            _ => 0,
        };
        if (text != 0)
        {
            Services.FindAlerts()?.OpenSimpleTips(LanUtil.GetLanStr(text));
        }
    }

    /// <summary>The member's card: at once when the member's characters are current, else once they arrive.</summary>
    [UiOperation]
    public void OnDetailClick() => _card.Open(PlayerId);

    private void DropPendingCard() => _card.Drop();
}
