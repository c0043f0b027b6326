/*
 * Draws the quiz from AnswerMgr's state and turns clicks and keys into requests to it; no answer
 * is judged here. Awake binds the nodes and subscribes to the items and the manager, and
 * OnOpenStart redraws the panel. An answer leaves through OnAnswer, and its marks come only with
 * the next state message, whose events arrive in a fixed order: AnswerStateChangedEvent if
 * answering was opened or shut, then AnswerKeyChangedEvent, then InitAnswerInfoEvent.
 * OnAnswerKeyChanged marks the old buttons and starts a timer that ends in ShowQuestion.
 * _isShowingResult and _resultTimer carry that pause between the methods.
 */
namespace Client.Features.Leisure.Quiz;

/// <summary>
/// The quiz panel (135): the open countdown, the answering time left, the question with its four answers (clicks or
/// keys 1 to 4), the marks of the last result (kept <see cref="resultTime"/> seconds, taps ignored meanwhile, and
/// kept at a round's end with the completion label and the reset button, R), one item per reward tier, and the
/// reward panel for a claim's items. Esc closes it. Everything is redrawn from the manager at each opening.
/// </summary>
[TemplateComponent]
[BindError("AnswerPanel component not bind!")]
public sealed partial class AnswerPanel : Component
{
    public const int LeftTimeTextId = 129994;
    public const int OpenTimeTextId = 3230;
    public const int IndexTextId = 129991;

    [Bound] public UiLabel? labelLeftTime;
    [Bound] public UiLabel? OpenTime;
    [Bound] public Node? countDownRoot;
    [Bound] public UiLabel? labelIndex;
    [Bound] public UiLabel? labelDes;
    [Bound] public Node? answerRoot;
    [Bound] public Node? answerLockRoot;
    [Bound] public Node? labelCompleteRound;
    [Bound] public UiButton? btnReset;
    [Bound] public Node? rewardRoot;
    [Bound(Optional = true)] public UiButton? btnClose;

    public UiColor rightDisableColor = new(0.25f, 0.75f, 0.35f, 1f);
    public UiColor errorDisableColor = new(0.85f, 0.25f, 0.25f, 1f);

    /// <summary>Seconds a result stays before the next question.</summary>
    [TemplateValue] public float resultTime = 1f;

    private OpenClosePanel? _openClose;
    private AnswerMgr? _quiz;
    private TimerEvent? _resultTimer;
    /// <summary>
    /// Set by OnAnswerKeyChanged and cleared by ShowQuestion or OnOpenStart; CancelResult stops the
    /// timer but leaves this flag to its caller.
    /// </summary>
    private bool _isShowingResult;

    /// <summary>The collaborators (the manager, the tables, the timers, the panels); the game's own unless a test sets them before the panel wakes.</summary>
    public ClientServices Services { get; set; } = ClientServices.Live;

    /// <summary>The four answer buttons in shown order.</summary>
    public IReadOnlyList<AnswerItem> answerList { get; private set; } = [];

    /// <summary>One item per reward tier, in table order.</summary>
    public IReadOnlyList<AnswerRewardItem> rewardItemList { get; private set; } = [];

    /// <summary>Whether a result is on display (taps are ignored).</summary>
    public bool IsShowingResult => _isShowingResult;

    /// <summary>
    /// Without an OpenClosePanel component the panel counts as closed, so keys and the manager's
    /// events do nothing.
    /// </summary>
    private bool IsOpen => _openClose?.IsOpened == true;

    /// <summary>Closes the panel through the hub, or the panel registry outside it.</summary>
    public void ClosePanel()
    {
        if (Node.FindObjectOfType<MainSceneUIManager>() is { } hub)
        {
            hub.ClosePanel(PanelType.AnswerPanel);
        }
        else
        {
            Services.FindUi()?.ClosePanel(PanelType.AnswerPanel, false);
        }
    }

    /// <summary>The reset button.</summary>
    public void OnClickReset() => _quiz?.ReqResetAnswer();

    protected override void Awake()
    {
        _quiz = Services.Manager<AnswerMgr>();
        _openClose = GetComponent<OpenClosePanel>();
        if (!TryBind())
        {
            return;
        }

        // Child order matters: position i takes the i-th shuffled key and keyboard digit i + 1.
        // The reward items below are likewise paired with table rows by position.
        answerList = answerRoot.Children.Select(static c => c.GetComponent<AnswerItem>()).OfType<AnswerItem>().ToList();
        rewardItemList = rewardRoot.Children.Select(static c => c.GetComponent<AnswerRewardItem>()).OfType<AnswerRewardItem>().ToList();
        btnReset.Clicked += _ => OnClickReset();
        if (btnClose is not null)
        {
            btnClose.Clicked += _ => ClosePanel();
        }

        foreach (var item in answerList)
        {
            Subscribe(item, s => s.AnswerEvent += OnAnswer, s => s.AnswerEvent -= OnAnswer);
        }

        foreach (var item in rewardItemList)
        {
            Subscribe(item, s => s.GetEvent += OnGetReward, s => s.GetEvent -= OnGetReward);
        }

        OpenClosePanel.WithOpenStart(this, OnOpenStart);

        // The manager raises these events whether or not the panel is open, so each handler checks
        // IsOpen, directly or in the method it calls.
        if (_quiz is { } quiz)
        {
            Callback onInfo = OnInitAnswerInfo;
            Callback<List<ItemInfo>> onReward = OnAnswerReward;
            Callback onTick = RefreshTimes;
            Callback<int> onKey = OnAnswerKeyChanged;
            Callback onState = OnAnswerStateChanged;
            Subscribe(quiz, s => s.InitAnswerInfoEvent += onInfo, s => s.InitAnswerInfoEvent -= onInfo);
            Subscribe(quiz, s => s.AnswerRewardEvent += onReward, s => s.AnswerRewardEvent -= onReward);
            Subscribe(quiz, s => s.TickEvent += onTick, s => s.TickEvent -= onTick);
            Subscribe(quiz, s => s.AnswerKeyChangedEvent += onKey, s => s.AnswerKeyChangedEvent -= onKey);
            Subscribe(quiz, s => s.AnswerStateChangedEvent += onState, s => s.AnswerStateChangedEvent -= onState);
        }
    }

    protected override void OnDestroy()
    {
        // A pending timer would otherwise call ShowQuestion on a destroyed panel.
        CancelResult();
        base.OnDestroy();
    }

    protected override void Update()
    {
        if (!IsOpen || Services.FindUi()?.GetPanel(PanelType.AlertMessage) is { IsOpened: true } || Services.FindUi()?.GetPanel(PanelType.RewardPanel) is { IsOpened: true })
        {
            return;
        }

        var input = Node.Context.Input;
        Key[] keys = [Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4];
        for (var i = 0; i < keys.Length && i < answerList.Count; i++)
        {
            // A marked button is disabled, so its digit is ignored. The return after a hit limits
            // the digits to one answer per frame and skips R and Esc in that frame.
            if (input.WentDown(keys[i]) && answerList[i].btnAnswer?.IsEnabled == true && answerRoot?.ActiveSelf == true)
            {
                answerList[i].OnClick();
                return;
            }
        }

        if (input.WentDown(Key.R) && btnReset?.Node.ActiveInHierarchy == true && btnReset.IsEnabled)
        {
            OnClickReset();
        }
        else if (input.WentDown(Key.Escape))
        {
            ClosePanel();
        }
    }

    private void OnOpenStart(object? param)
    {
        // If the result timer fired while the panel was closed, ShowQuestion returned before
        // clearing this flag, and answers would stay blocked without this reset. Cancelling a
        // timer still pending keeps it from redrawing in the new opening.
        _isShowingResult = false;
        CancelResult();
        CheckCountDown();
        RefreshAnswerState();
        RefreshTimes();
        RefreshRewards();
        ShowQuestion();
    }

    private void CheckCountDown()
    {
        if (_quiz is null || countDownRoot is null)
        {
            return;
        }

        // Above 0 the countdown shows. It hides once answering time runs or when both times are
        // exactly 0; in the remaining case, such as an opening time that ended at -0.6 with no
        // answering time, the node is left alone here and RefreshTimes hides it.
        if (_quiz.OpenLeftTimetKey > 0f)
        {
            countDownRoot.SetActive(true);
        }
        else if (_quiz.AnswerLeftTime > 0f || (_quiz.OpenLeftTimetKey == 0f && _quiz.AnswerLeftTime == 0f))
        {
            countDownRoot.SetActive(false);
        }
    }

    private void RefreshTimes()
    {
        if (!IsOpen || _quiz is null || !HasBindings)
        {
            return;
        }

        labelLeftTime.Text = StringBuilderExtension.Format(LeftTimeTextId, StringBuilderExtension.TimeToString4(_quiz.AnswerLeftTime));
        // Tested with <= because the manager's last tick may overshoot: 0.4 seconds left becomes
        // about -0.6 one second later.
        if (_quiz.OpenLeftTimetKey <= 0f)
        {
            countDownRoot.SetActive(false);
        }

        OpenTime.Text = StringBuilderExtension.Format(OpenTimeTextId, StringBuilderExtension.TimeToString4(_quiz.OpenLeftTimetKey));
    }

    private void OnAnswerStateChanged()
    {
        if (IsOpen)
        {
            RefreshAnswerState();
        }
    }

    private void OnInitAnswerInfo()
    {
        if (IsOpen)
        {
            // AnswerStateChangedEvent is raised only when CanAnswer flips, so a round completed or
            // reset while answering stays open reaches the label and the reset button through this
            // call.
            RefreshAnswerState();
            RefreshRewards();
        }
    }

    private void RefreshAnswerState()
    {
        if (_quiz is null || !HasBindings)
        {
            return;
        }

        answerRoot.SetActive(_quiz.CanAnswer);
        answerLockRoot.SetActive(!_quiz.CanAnswer);
        if (_quiz.CanAnswer)
        {
            var complete = _quiz.IsCompleteCurRound();
            labelCompleteRound.SetActive(complete);
            btnReset.Node.SetActive(complete);
            // The same limit as ReqResetAnswer: with a Count of 3, rounds 0 to 2 allow a reset and
            // round 3 does not.
            btnReset.IsEnabled = _quiz.Round < (_quiz.GetExamSetting()?.Count ?? 0);
        }
    }

    private void ShowQuestion()
    {
        if (!IsOpen)
        {
            return;
        }

        _isShowingResult = false;
        if (_quiz is not { CanAnswer: true } quiz || !HasBindings)
        {
            return;
        }

        var config = Services.FindConfig();
        if (config?.ExamQuestionConfig?.GetConfigById(quiz.AnswerId) is not { } row || quiz.GetExamSetting() is not { } setting)
        {
            return;
        }

        btnReset.IsEnabled = quiz.Round < setting.Count;
        labelDes.Text = UiText.Get(row.Question);
        // The number of the question being answered, capped at the round's size: with 10
        // questions, 3 answered shows 4, and 10 answered shows 10, not 11.
        labelIndex.Text = StringBuilderExtension.Format(IndexTextId, Math.Min(setting.Number, quiz.AnswerNumber + 1));
        var complete = quiz.IsCompleteCurRound();
        for (var i = 0; i < quiz.AnswerKeyList.Count && i < answerList.Count; i++)
        {
            var key = quiz.AnswerKeyList[i];
            // Only the last choice of a complete round is drawn marked. The other buttons stay
            // enabled, but ReqAnswer sends nothing for them while the round is complete.
            answerList[i].Init(key, row.Right, rightDisableColor, errorDisableColor, complete && key == quiz.LastKey);
        }
    }

    private void OnAnswer(int key)
    {
        if (!_isShowingResult)
        {
            _quiz?.ReqAnswer(key);
        }
    }

    /// <summary>
    /// Runs after the manager has stored the new counts and LastKey and shuffled the new keys,
    /// while the buttons still hold the previous question's keys. That is why the marks are judged
    /// against the previous row.
    /// </summary>
    private void OnAnswerKeyChanged(int previousId)
    {
        if (!IsOpen || _isShowingResult || _quiz is not { } quiz)
        {
            return;
        }

        var complete = quiz.IsCompleteCurRound();
        // With no answers counted, as after a reset, or with the same question sent again, there
        // is no result to hold, so the question is drawn at once.
        if (quiz.AnswerNumber == 0 || previousId == quiz.AnswerId)
        {
            ShowQuestion();
            return;
        }

        if (Services.FindConfig()?.ExamQuestionConfig?.GetConfigById(previousId) is { } previous)
        {
            foreach (var item in answerList)
            {
                // With right key 11 and last choice 12, button 12 gets the wrong mark and 11 the
                // right one; a right choice marks just one button. The rest keep their look.
                if (item.Key == quiz.LastKey || item.Key == previous.Right)
                {
                    item.ShowResult(previous.Right, rightDisableColor, errorDisableColor);
                }
            }
        }

        // No timer starts at a round's end, so the marks stay until a later state message or
        // opening redraws the question.
        if (complete)
        {
            return;
        }

        _isShowingResult = true;
        CancelResult();
        // State messages during the pause do not redraw the question; ShowQuestion reads the
        // manager's state when the timer fires, so the latest one is drawn.
        _resultTimer = Services.FindTimers()?.Add(resultTime, () =>
        {
            _resultTimer = null;
            ShowQuestion();
        }, TimeType.Unscaled);
    }

    private void CancelResult()
    {
        _resultTimer?.Cancel();
        _resultTimer = null;
    }

    private void RefreshRewards()
    {
        if (_quiz is null)
        {
            return;
        }

        var rows = Services.FindConfig()?.ExamRewardConfig?.ConfigList ?? [];
        // Rows and items are paired by index, so on a count mismatch no item is updated rather
        // than some showing the wrong tier.
        if (rows.Count != rewardItemList.Count)
        {
            if (Global.DEBUG)
            {
                Log.Warning(string.Format(CultureInfo.InvariantCulture, "rewardConfigList:{0} can't mathch rewardItemList:{1}", rows.Count, rewardItemList.Count));
            }

            return;
        }

        for (var i = 0; i < rows.Count; i++)
        {
            rewardItemList[i].Init(rows[i].ID, _quiz, rows[i]);
        }
    }

    private void OnGetReward(int id) => _quiz?.ReqAnswerReward(id);

    private void OnAnswerReward(List<ItemInfo> items)
    {
        // The reward panel must be open before it is filled; if it can't be opened, the items are
        // not shown.
        if (!IsOpen || Services.FindUi() is not { } ui || !ui.OpenPanel(PanelType.RewardPanel))
        {
            return;
        }

        ui.GetPanel(PanelType.RewardPanel)?.GetComponent<RewardPanel>()?.UpdateReward(items, (List<ItemInfo>?)null, null, false);
    }

    partial void ReadOtherFields(Engine.Assets.TemplateFields fields)
    {
        // The field's default colour stays when the template's text does not parse.
        if (UiColor.TryParseHex(fields.GetString(nameof(rightDisableColor)), out var right))
        {
            rightDisableColor = right;
        }

        if (UiColor.TryParseHex(fields.GetString(nameof(errorDisableColor)), out var error))
        {
            errorDisableColor = error;
        }
    }
}
