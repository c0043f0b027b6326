namespace Client.Features.Activities;

/// <summary>The prompt of a challenge whose time ran out: its name in the text, and the confirm button that acknowledges it.</summary>
[TemplateComponent]
[BindError("LimitTimeChallengeTimeOverPanel bind error", Warning = true)]
public sealed partial class LimitTimeChallengeTimeOverPanel : Component
{
    public const int PromptText = 101501;

    [Bound] public UiLabel? challengeNameLab;
    [Bound] public UiButton? confirmBtn;

    public int ChallengeId { get; private set; }

    public void SetChallenge(int id)
    {
        ChallengeId = id;
        if (challengeNameLab is { } label && ClientServices.Live.FindConfig()?.LimitTimeChallengeConfig?.FindConfigById(id) is { } row)
        {
            label.Text = ActivityMessages.Text(PromptText, LanUtil.GetLanStr(row.Name));
        }
    }

    /// <summary>Acknowledges the shown challenge; the reply closes the prompt or moves it on.</summary>
    [UiOperation]
    public void OnConfirm() => ClientServices.Live.Manager<LimitTimeChallengeManager>()?.ConfirmChallengeTimeOver(ChallengeId);

    protected override void Awake()
    {
        if (!TryBind())
        {
            return;
        }

        confirmBtn!.Clicked += _ => OnConfirm();
    }
}
