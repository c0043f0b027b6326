namespace Client.Features.Activities;

/// <summary>
/// One challenge row: name, description, progress, the reward, the time left (red from an hour down), the new tag,
/// and the go, receive or waiting state. Both buttons claim a finished challenge, else lead to the row's target
/// system, else tell that there is nowhere to go.
/// </summary>
[TemplateComponent]
[BindError("LimitTimeChallengeItem bind error", Warning = true)]
public sealed partial class LimitTimeChallengeItem : Component
{
    public const int ProgressText = 101505;
    public const int CountText = 3506;
    public const int RestTimeText = 101502;
    public const int NoTargetTip = 101504;

    /// <summary>From this many seconds left down, the time is shown in red.</summary>
    public const float RedSeconds = 3600f;

    public static readonly UiColor Red = UiColor.FromBytes(255, 70, 70);

    [Bound] public Node? waitFinishSpr;
    [Bound] public UiButton? goBtn;
    [Bound] public UiButton? receiveBtn;
    [Bound] public UiLabel? challengeNameLab;
    [Bound] public UiLabel? challengeDescLab;
    [Bound] public UiLabel? progressLab;
    [Bound] public UiSprite? progressSpr;
    [Bound] public ItemIconInfo? rewardItemIcon;
    [Bound] public UiLabel? rewardCountLab;
    [Bound] public UiLabel? restTimeLab;
    [Bound] public Node? newTagSpr;

    public int ChallengeId { get; private set; }

    private static ClientServices Services => ClientServices.Live;

    private static LimitTimeChallengeManager? Challenges => Services.Manager<LimitTimeChallengeManager>();

    public void UpdateChallengeInfo(LimitTimeChallengeInfoIns info)
    {
        var config = Services.FindConfig();
        if (!HasBindings || config?.LimitTimeChallengeConfig?.GetConfigById(info.LimitTimeChallengeId) is not { } row)
        {
            return;
        }

        ChallengeId = info.LimitTimeChallengeId;
        challengeNameLab!.Text = LanUtil.GetLanStr(row.Name);
        challengeDescLab!.Text = LanUtil.GetLanStr(row.Desc);
        var running = info.Status == 0;
        goBtn!.Node.SetActive(running && row.TargetSystem.systemType != 0);
        waitFinishSpr!.SetActive(running && row.TargetSystem.systemType == 0);
        receiveBtn!.Node.SetActive(info.Status == 1);
        progressSpr!.FillAmount = info.Total > 0 ? (float)info.Value / info.Total : 0f;
        progressLab!.Text = ActivityMessages.Text(ProgressText, info.Value, info.Total);
        newTagSpr!.SetActive(Challenges?.IsNewChallenge(ChallengeId) == true);
        restTimeLab!.Node.SetActive(info.Status != 1);
        if (info.Status != 1)
        {
            UpdateRestTime();
        }

        if (config.Item?.FindConfigById(row.RewardItem.itemId) is null)
        {
            return;
        }

        rewardItemIcon!.SetItem(row.RewardItem.itemId, null, 0);
        rewardCountLab!.Text = ActivityMessages.Text(CountText, row.RewardItem.itemCount);
    }

    /// <summary>The time left of the shown challenge, white above an hour and red from an hour down.</summary>
    public void UpdateRestTime()
    {
        if (restTimeLab is not { } label)
        {
            return;
        }

        var left = Challenges?.GetChallengeLeftTime(ChallengeId) ?? 0f;
        label.Text = ActivityMessages.Text(RestTimeText, StringBuilderExtension.TimeToString4(left));
        label.Color = RestTimeColour(left);
    }

    /// <summary>The colour of a time left: red from <see cref="RedSeconds"/> down.</summary>
    public static UiColor RestTimeColour(float left) => left <= RedSeconds ? Red : UiColor.White;

    [UiOperation]
    public void OnClick()
    {
        if (Challenges is not { } challenges)
        {
            return;
        }

        if (challenges.GetChallengeInfo(ChallengeId) is { Status: 1 })
        {
            challenges.ReqGetReward(ChallengeId);
            return;
        }

        if (Services.FindConfig()?.LimitTimeChallengeConfig?.FindConfigById(ChallengeId) is { } row && row.TargetSystem.systemType != 0)
        {
            Node.FindObjectOfType<Hub.MainSceneUIManager>()?.OpenTargetSystem(row.TargetSystem);
            return;
        }

        Services.FindAlerts()?.OpenSimpleTips(LanUtil.GetLanStr(NoTargetTip));
    }

    protected override void Awake()
    {
        if (!TryBind())
        {
            return;
        }

        goBtn!.Clicked += _ => OnClick();
        receiveBtn!.Clicked += _ => OnClick();
    }
}
