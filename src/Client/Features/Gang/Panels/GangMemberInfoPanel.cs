using Client.Features.Characters;
using Wire.Messages;

namespace Client.Features.Gang;

/// <summary>One member row of the guild page: title by rank, name and level, power, head, last online, today's activity and the own-row tag.</summary>
[TemplateComponent]
[BindError("Bind Error: bind objects can not be null.")]
public sealed partial class GangMemberInfoPanel : Component
{
    public const int CaptainTitleTextId = 4632;
    public const int OtherTitleTextId = 4642;
    public const int LevelTextId = 4646;
    public const int PowerTextId = 4643;
    public const int ActiveTextId = 4820;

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

    public long PlayerId { get; private set; }

    public int Job { get; private set; }

    protected override void Awake()
    {
        _bound = TryBind();
        if (!_bound)
        {
            DebugLog.Warning("Bind Error: bind objects can not be null.");
        }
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

        // worship is not built yet, so its button stays hidden
        worshipBtn!.Node.SetActive(false);
        selfTagObj!.SetActive(Job == (gang?.SelfMemberInfo?.Job ?? -1));
    }

    public void EnableWorship(bool isEnable) => worshipBtn?.Node.SetActive(isEnable);
}
