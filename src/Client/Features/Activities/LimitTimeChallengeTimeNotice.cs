namespace Client.Features.Activities;

/// <summary>
/// The count-down label of the challenge closest to running out (the manager's candidate): hours and minutes of its
/// time left, a started minute counted whole; hidden while there is no candidate.
/// </summary>
[TemplateComponent]
[BindError("LimitTimeChallengeNotice bind error", Warning = true)]
public sealed partial class LimitTimeChallengeTimeNotice : Component
{
    [Bound] public UiLabel? countDownLab;

    private readonly System.Text.StringBuilder _chars = new(8);
    private LimitTimeChallengeManager? _challenges;
    private Callback? _changed;
    private Callback? _tick;
    private bool _ticking;

    public int ChallengeId { get; private set; } = -1;

    /// <summary>The label of a time left: plus 59 s, as hh:mm.</summary>
    public static string Format(float left) => StringBuilderExtension.TimeToString5(left + 59f);

    protected override void Awake()
    {
        BindTemplate();
        _challenges = ClientServices.Live.Manager<LimitTimeChallengeManager>();
        if (!HasBindings || _challenges is not { } challenges)
        {
            ReportBindError();
            return;
        }

        countDownLab!.Node.SetActive(false);
        _changed = Apply;
        _tick = Refresh;
        challenges.OnMinLeftTimeChallengeChangedEvent += _changed;
    }

    protected override void Start() => Apply();

    private void Apply()
    {
        if (_challenges is not { } challenges || countDownLab is not { } label)
        {
            return;
        }

        if (challenges.MinLeftTimeChallengeId == -1)
        {
            label.Node.SetActive(false);
            if (_ticking)
            {
                challenges.OnLimitTimeChallengeTickEvent -= _tick;
                _ticking = false;
            }

            ChallengeId = -1;
            return;
        }

        label.Node.SetActive(true);
        ChallengeId = challenges.MinLeftTimeChallengeId;
        Refresh();
        if (!_ticking)
        {
            challenges.OnLimitTimeChallengeTickEvent += _tick;
            _ticking = true;
        }
    }

    private void Refresh()
    {
        if (_challenges is { } challenges && countDownLab is { } label && ChallengeId != -1)
        {
            // the label takes the characters from a kept buffer: the once-a-second tick makes no string
            label.SetText(_chars.Clear().AppendTime5(challenges.GetChallengeLeftTime(ChallengeId) + 59f));
        }
    }

    protected override void OnDestroy()
    {
        if (ClientServices.Live.FindGame() is null || _challenges is not { } challenges)
        {
            return;
        }

        challenges.OnMinLeftTimeChallengeChangedEvent -= _changed;
        if (_ticking)
        {
            challenges.OnLimitTimeChallengeTickEvent -= _tick;
        }
    }
}
