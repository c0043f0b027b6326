/*
 * Plays a cooked dish's scene on an unscaled timer and then shows its result. OnOpenStart fills
 * the reward texts and branches: a null argument goes straight to the result, anything else resets
 * the scene and starts Tick. Tick advances the bar, the spoken lines and the star widget of the
 * current step, and InitDialogue loads each next step until the configured number is reached.
 * FinishCook, run by a delay timer or by a skip, raises the completed event and opens the result
 * view. Eating and giving up just send requests; the panel closes when CookMgr reports the outcome
 * through OnUseFood.
 */
using Client.Features.Leisure.Companions;

namespace Client.Features.Leisure.Cooking;

/// <summary>
/// The cooking scene: opened with the cooked food's id it plays the dish's script (two chefs speak their lines, the
/// bar fills towards a step's share, a star widget per middle step lights for a good one), then shows the result with
/// the rewards the stars give; opened without an argument it shows the waiting dish's result at once. The player eats
/// the dish or, with the privilege, gives it up. Keys: Space skips, Enter eats, G gives up (Y/N answer).
/// </summary>
[TemplateComponent]
[BindError("Bind Error: bind objects can not be null.")]
public sealed partial class CookingProgressPanel : Component
{
    /// <summary>
    /// Both the timer's interval and the time Tick adds per call, in seconds; the two must stay
    /// equal or steps would run faster or slower than their configured length.
    /// </summary>
    public const float UPDATE_RATE = 0.1f;

    /// <summary>The motion priority of a speaking chef.</summary>
    public const int SpeakPriority = 3;

    [Bound] public UiLabel? cookItemNameLabel;
    [Bound] public UiLabel? rewardItemNameLabel;
    [Bound] public UiLabel? addHealthLabel;
    [Bound] public UiLabel? addGoldLabel;
    [Bound] public UiLabel? addExpLabel;
    [Bound] public UiLabel? leftModelDescriptionLabel;
    [Bound] public UiLabel? rightModelDescriptionLabel;
    [Bound] public UiSprite? progressBarSprite;
    [Bound] public UiTweener? leftTextTween;
    [Bound] public UiTweener? rightTextTween;
    [Bound] public Node? rewardCloseTrigger;
    [Bound] public Node? makeFoodPanelObj;
    [Bound] public UiButton? startEnjoyButton;
    [Bound] public UiButton? giveUpEnjoyButton;
    [Bound] public Node? soulTitle;
    [Bound] public UiGrid? enjoyGrid;
    [Bound] public UiButton? skipButton;
    [Bound(Optional = true)] public UiLabel? progressPercentLabel;
    [Bound(Optional = true)] public UiLabel? progressTextLabel;
    [Bound(Optional = true)] public UiSprite? foodSprite;
    [Bound(Optional = true)] public Node? rewardPanelObj;
    [Bound(Optional = true)] public ModelProxy? leftRig2d;
    [Bound(Optional = true)] public ModelProxy? rightRig2d;
    [Bound(Optional = true)] public Node? goodCookLevelRoot;

    /// <summary>
    /// Seconds between the dish being eaten and the panel closing.
    /// </summary>
    public float closePanelDelay = 1f;
    /// <summary>
    /// Seconds between the last step's end and the result view.
    /// </summary>
    public float endCookDelay = 1f;
    /// <summary>
    /// The bar's share per step: step k fills to k times this, capped at 1, so at 0.25 step 0
    /// leaves the bar empty and step 4 fills it.
    /// </summary>
    public float progressAmount = 0.25f;
    /// <summary>
    /// Seconds before a step's end at which its star widget shows the outcome.
    /// </summary>
    public float fixedEndCookTime = 0.5f;

    /// <summary>The collaborators, read when the panel wakes (tests set their own before).</summary>
    internal ClientServices Services { get; set; } = ClientServices.Live;
    private readonly List<GoodCookLevel> _goodCookLevels = new();
    private CookMgr? _cook;
    private OpenClosePanel? _openClose;
    private float _curPercents;
    /// <summary>
    /// The bar value at the last label update, compared in Tick so the percent text changes in
    /// moves of at least one point.
    /// </summary>
    private float _lastPercents;
    private float _endPercents;
    private int _cookStrListIndex;
    private float _addSpeed;
    /// <summary>
    /// Seconds since the current step began; the line delays, the star outcome and the step's end
    /// are all measured against it.
    /// </summary>
    private float _elapsedTime;
    private float _endDialogueTime;
    private CookRig2DConfig[] _curDialogueConfig = [];
    private int _curDialogueIndex;
    private bool _hasDialogue;
    private float _startSpeakTime;
    private int _cookStarLevel;
    /// <summary>
    /// Non-null while the scene ticks; IsCooking and the skip guard read it, so whoever cancels the
    /// timer must also clear the field.
    /// </summary>
    private TimerEvent? _timeEvent;
    private TimerEvent? _endCookEvent;
    private TimerEvent? _closeEvent;
    /// <summary>
    /// The widget the next good step will light. It moves on after a good step, so a bad step
    /// leaves the same widget for the following one.
    /// </summary>
    private int _goodCookIndex;
    private float _endCookEffectTime;
    private bool _hasPlayingCookEffect;
    private bool _isGoodStep;

    /// <summary>Raised when the cooking ends (by its last step or a skip).</summary>
    public event Callback? CookCompletedEvent;

    /// <summary>Raised when the dish is eaten.</summary>
    public event Callback? CookEffectiveEvent;

    /// <summary>The star widgets, in order.</summary>
    public IReadOnlyList<GoodCookLevel> GoodCookLevels => _goodCookLevels;

    /// <summary>The bar's value.</summary>
    public float CurPercents => _curPercents;

    /// <summary>The step playing now.</summary>
    public int StepIndex => _cookStrListIndex;

    /// <summary>The scene is ticking.</summary>
    public bool IsCooking => _timeEvent is not null;

    /// <summary>The result view is shown.</summary>
    public bool IsResultShown => rewardPanelObj?.ActiveSelf == true;

    private bool IsOpen => _openClose?.IsOpened == true;

    protected override void Awake()
    {
        _cook = Services.Manager<CookMgr>();
        _openClose = GetComponent<OpenClosePanel>();
        if (!TryBind() || _cook is null)
        {
            return;
        }

        if (goodCookLevelRoot is not null)
        {
            _goodCookLevels.AddRange(goodCookLevelRoot.GetComponentsInChildren<GoodCookLevel>(true));
        }

        var cook = _cook;
        Subscribe(() => cook.OnUseFoodResultEvent += OnUseFood, () => cook.OnUseFoodResultEvent -= OnUseFood);
        Subscribe(() => cook.OnSetCanGiveUpFoodEvent += OnCanGiveUpChanged, () => cook.OnSetCanGiveUpFoodEvent -= OnCanGiveUpChanged);
        startEnjoyButton!.OnClickList.Add(new UiEventDelegate(EatFood));
        giveUpEnjoyButton!.OnClickList.Add(new UiEventDelegate(GiveUpEatFood));
        skipButton!.OnClickList.Add(new UiEventDelegate(SkipCookAnimation));
        OpenClosePanel.WithOpenStart(this, OnOpenStart);
    }

    protected override void OnDestroy()
    {
        // Pending timers hold callbacks into this panel, so they are cancelled before it goes; the
        // close timer is not covered by CancelTimers.
        CancelTimers();
        _closeEvent?.Cancel();
        base.OnDestroy();
    }

    private void CancelTimers()
    {
        _timeEvent?.Cancel();
        _timeEvent = null;
        _endCookEvent?.Cancel();
        _endCookEvent = null;
    }

    /// <summary>
    /// The dish waiting to be eaten comes first; the menu's selected food stands in when there is
    /// no such dish or its id has no row.
    /// </summary>
    private CookingConfig? Food => Services.FindConfig()?.Cooking?.FindConfigById(_cook?.UnfinishEatFoodId ?? 0) ?? _cook?.CurSelectFoodConfig;

    private void OnOpenStart(object? param)
    {
        var cook = _cook!;
        skipButton!.Node.SetActive(false);
        // Stops a scene left over from an earlier opening, whose Tick would otherwise advance the
        // new one as well.
        CancelTimers();
        _cookStarLevel = cook.UnfinishEatFoodStar;
        if (Food is { } food)
        {
            cookItemNameLabel!.Text = LanUtil.GetLanStr(food.FoodName);
            rewardItemNameLabel!.Text = cookItemNameLabel.Text;
            var ratio = cook.CookingSetting?.RewardRatio ?? [];
            // Ratios are in ten-thousandths and indexed from star 1: star 2 with an entry of 1500
            // gives 0.15. Star 0, or a star beyond the table, earns no bonus. FoodProfit uses the
            // same scale, so 10000 means a factor of 1 and a base of 100 then pays 115.
            var r = _cookStarLevel >= 1 && _cookStarLevel <= ratio.Length ? ratio[_cookStarLevel - 1] * 0.0001f : 0f;
            var q = cook.FoodProfit * 0.0001f;
            addHealthLabel!.Text = CookTexts.Format(CookTexts.Reward, Reward(food.AddEnergy, r, q));
            addGoldLabel!.Text = CookTexts.Format(CookTexts.Reward, Reward(food.AddGold, r, q));
            addExpLabel!.Text = CookTexts.Format(CookTexts.Reward, Reward(food.AddCookExp, r, q));
            CookTexts.SetPicture(foodSprite, ResourceType.FoodBig, food.FoodId);
        }

        startEnjoyButton!.Node.SetActive(false);
        giveUpEnjoyButton!.Node.SetActive(false);
        soulTitle!.SetActive(false);
        // Just the presence of the argument is tested; the dish itself comes from Food, not from
        // the value passed in.
        if (param is null)
        {
            OpenEndCookPanel(true);
            return;
        }

        ResetScene();
        _timeEvent = Services.FindTimers()?.Add(1f, Tick, 0, UPDATE_RATE, TimeType.Unscaled);
    }

    /// <summary>A reward of the result view: (A + A·r)·q, rounded half away from zero.</summary>
    public static int Reward(int value, float ratio, float profit) => MathUtil.RoundToInt((value + (value * ratio)) * profit);

    private void ResetScene()
    {
        // Both chefs use the same model file name, each from its own folder.
        var model = _cook!.GetCookModelName() + ".model.json";
        leftRig2d?.LoadModel(Global.COOK_RIG2D_PATH_BENKET, model);
        rightRig2d?.LoadModel(Global.COOK_RIG2D_PATH_MARDOL, model);
        _hasPlayingCookEffect = false;
        _cookStrListIndex = 0;
        progressPercentLabel?.Text = CookTexts.Format(CookTexts.Percent, 0);
        progressBarSprite!.FillAmount = 0f;
        progressTextLabel?.Text = LanUtil.GetLanStr(CookTexts.Cooking);
        // Must be zeroed before InitDialogue, which derives the fill speed from the bar's current
        // value.
        _curPercents = _lastPercents = _endPercents = 0f;
        _addSpeed = 0f;
        _elapsedTime = 0f;
        _goodCookIndex = 0;
        rewardPanelObj?.SetActive(false);
        makeFoodPanelObj!.SetActive(true);
        foreach (var star in _goodCookLevels)
        {
            star.InitCook();
        }

        InitDialogue(0);
    }

    private void InitDialogue(int k)
    {
        var script = _cook!.CookingProgressResultList;
        // A script shorter than the step count is padded with default steps: not good, key 0,
        // hence silent and one second long.
        var step = k < script.Count ? script[k] : default;
        _isGoodStep = step.isGoodCook;

        // a key without a row (or key 0) plays as a silent step of the default length
        var row = step.textID == 0 ? null : Services.FindConfig()?.CookingRig2dConfig?.FindConfigById(step.textID);
        _curDialogueConfig = row?.Rig2D ?? [];
        _curDialogueIndex = 0;
        // Worked example for step 1 with LastTime 2.5 and an empty bar: the target is 0.25, the
        // speed 0.25 / 2.0 = 0.125 per second, so each tick adds 0.0125 and the bar arrives after
        // 2 seconds, half a second before the step ends.
        _endPercents = Math.Min(k * progressAmount, 1f);
        _endDialogueTime = row?.LastTime ?? 1f;

        // a step of half a second or less would divide by nothing: it fills over a tenth of a second
        _addSpeed = (_endPercents - _curPercents) / Math.Max(_endDialogueTime - 0.5f, 0.1f);
        _elapsedTime = 0f;
        _hasDialogue = _curDialogueConfig.Length > 0;
        // Delays are in milliseconds and count from the start of the step, not from the previous
        // line: 1500 means 1.5 seconds in.
        _startSpeakTime = _hasDialogue ? _curDialogueConfig[0].delayTime * 0.001f : 0f;
        // With LastTime 2.5 and the default 0.5, the star's outcome shows at 2.0 seconds.
        _endCookEffectTime = _endDialogueTime - fixedEndCookTime;
        leftTextTween!.PlayReverse();
        rightTextTween!.PlayReverse();
        // Steps 1 to 3 are the ones that can earn a star; the opening step and any after the third
        // run without a widget. The index check covers a scene with fewer widgets.
        if (k is >= 1 and <= 3 && _goodCookIndex < _goodCookLevels.Count)
        {
            _goodCookLevels[_goodCookIndex].StartCook();
            _hasPlayingCookEffect = true;
        }

        // Skipping is offered under the same privilege as giving up; OnOpenStart hid the button
        // beforehand.
        if (_cook.CanGiveUpFood)
        {
            skipButton!.Node.SetActive(true);
        }
    }

    /// <summary>One step of the scene's clock (0.1 s).</summary>
    public void Tick()
    {
        if (!HasBindings)
        {
            return;
        }

        if (_curPercents < _endPercents)
        {
            _curPercents += _addSpeed * UPDATE_RATE;
            if (_curPercents >= _endPercents)
            {
                // Snaps to the target, so rounding or a large last increment cannot carry the bar
                // past the step's share.
                _curPercents = _lastPercents = _endPercents;
                progressPercentLabel?.Text = CookTexts.Format(CookTexts.Percent, (int)MathF.Floor(_endPercents * 100f));
            }
            else if (_curPercents - _lastPercents >= 0.01f)
            {
                _lastPercents = _curPercents;
                progressPercentLabel?.Text = CookTexts.Format(CookTexts.Percent, (int)MathF.Floor(_curPercents * 100f));
            }
        }

        progressBarSprite!.FillAmount = _curPercents;
        // At most one line is spoken per tick; two lines with the same delay come out on
        // successive ticks.
        if (_hasDialogue && _elapsedTime >= _startSpeakTime)
        {
            var line = _curDialogueConfig[_curDialogueIndex];
            var left = line.modelId == 1;
            (left ? leftRig2d : rightRig2d)?.StartRandomMotion(line.aniName ?? string.Empty, SpeakPriority);
            (left ? leftModelDescriptionLabel : rightModelDescriptionLabel)!.Text = LanUtil.GetLanStr(line.stringId);
            (left ? leftTextTween : rightTextTween)!.PlayForward();
            _curDialogueIndex++;
            _hasDialogue = _curDialogueIndex < _curDialogueConfig.Length;
            if (_hasDialogue)
            {
                _startSpeakTime = _curDialogueConfig[_curDialogueIndex].delayTime * 0.001f;
            }
        }

        if (_hasPlayingCookEffect && _elapsedTime >= _endCookEffectTime)
        {
            // Cleared first so that the outcome plays once per step, although the time condition
            // stays true until the step ends.
            _hasPlayingCookEffect = false;
            if (_goodCookIndex < _goodCookLevels.Count)
            {
                _goodCookLevels[_goodCookIndex].FinishCook(_isGoodStep);
                // Good, bad, good lights widget 0, tries widget 1 without lighting it, then lights
                // widget 1, so the lit stars stay side by side from the first.
                if (_isGoodStep)
                {
                    _goodCookIndex++;
                }
            }
        }

        if (_elapsedTime >= _endDialogueTime)
        {
            _cookStrListIndex++;
            // The step count comes from the settings, not from the script's length: 5 plays steps
            // 0 to 4. Without settings the scene ends after its first step.
            if (_cookStrListIndex < (_cook!.CookingSetting?.NeedString ?? 0))
            {
                InitDialogue(_cookStrListIndex);
            }
            else
            {
                leftTextTween!.PlayReverse();
                rightTextTween!.PlayReverse();
                // Ticking stops here, while the end timer keeps the scene skippable until
                // FinishCook runs.
                _timeEvent?.Cancel();
                _timeEvent = null;
                _endCookEvent = Services.FindTimers()?.Add(endCookDelay, FinishCook, TimeType.Unscaled);
                return;
            }
        }

        _elapsedTime += UPDATE_RATE;
    }

    private void FinishCook()
    {
        // On a skip during the final delay this timer is still pending; cancelling it prevents a
        // second completed event.
        _endCookEvent?.Cancel();
        _endCookEvent = null;
        CookCompletedEvent?.Invoke();
        OpenEndCookPanel(false);
    }

    private void OpenEndCookPanel(bool waitingDish)
    {
        progressTextLabel?.Text = LanUtil.GetLanStr(CookTexts.Done);
        rewardPanelObj?.SetActive(true);
        makeFoodPanelObj!.SetActive(false);
        startEnjoyButton!.Node.SetActive(true);
        skipButton!.Node.SetActive(false);
        ShowGiveUp();
        // A waiting dish had no steps to light its stars. After a played scene they stand as Tick
        // left them, and a skip has lit them already.
        if (waitingDish)
        {
            LightStars();
        }
    }

    private void ShowGiveUp()
    {
        var can = _cook!.CanGiveUpFood;
        giveUpEnjoyButton!.Node.SetActive(can);
        soulTitle!.SetActive(can);
        // The give-up button joins or leaves the row, so the grid has to close or open the gap.
        enjoyGrid!.Reposition();
    }

    // the first stars of the grade lit, the rest grey; more stars than widgets light them all
    private void LightStars()
    {
        foreach (var star in _goodCookLevels)
        {
            // Resets every widget first, including one a skip caught in mid-animation.
            star.InitCook();
        }

        // The grade was read when the panel opened; grade 3 with two widgets lights both, grade 0
        // lights none.
        for (var i = 0; i < Math.Min(_cookStarLevel, _goodCookLevels.Count); i++)
        {
            _goodCookLevels[i].FinishCook(true);
        }
    }

    [UiOperation]
    public void SkipCookAnimation()
    {
        // With neither timer pending there is nothing to skip, and going on would raise the
        // completed event again.
        if (_timeEvent is null && _endCookEvent is null)
        {
            return;
        }

        _timeEvent?.Cancel();
        _timeEvent = null;
        LightStars();
        FinishCook();
    }

    [UiOperation]
    public void EatFood()
    {
        // An id of 0 means no dish is waiting. Nothing closes here; OnUseFood does that once the
        // result event arrives.
        if (_cook is { UnfinishEatFoodId: not 0 } cook)
        {
            cook.ReqEatFoodMsg(EatFoodType.Eat);
        }
    }

    [UiOperation]
    public void GiveUpEatFood()
    {
        if (_cook is not { } cook)
        {
            return;
        }

        Services.FindAlerts()?.OpenYesOrNoPanel(LanUtil.GetLanStr(CookTexts.GiveUpQuestion), yes =>
        {
            // Checked again on the answer, because the dish or the privilege may have changed
            // while the question was open.
            if (yes && cook.UnfinishEatFoodId != 0 && cook.CanGiveUpFood)
            {
                cook.ReqEatFoodMsg(EatFoodType.GiveUp);
            }
        });
    }

    private void OnUseFood(EatFoodType type)
    {
        if (!IsOpen)
        {
            return;
        }

        // Giving up closes at once and raises no eaten event; eating raises it and leaves the
        // panel up for closePanelDelay.
        if (type == EatFoodType.GiveUp)
        {
            _openClose!.Close(false);
            return;
        }

        CookEffectiveEvent?.Invoke();
        // Replaces a close already pending, so a repeated result restarts the delay.
        _closeEvent?.Cancel();
        _closeEvent = Services.FindTimers()?.Add(closePanelDelay, () => _openClose?.Close(false), TimeType.Unscaled);
    }

    private void OnCanGiveUpChanged()
    {
        // During the scene the button stays hidden; OpenEndCookPanel reads the privilege afresh
        // when the result appears.
        if (IsOpen && IsResultShown)
        {
            ShowGiveUp();
        }
    }

    protected override void Update()
    {
        if (!IsOpen || !HasBindings)
        {
            return;
        }

        var input = Node.Context.Input;
        if (CookTexts.AnswerOpenQuestion(Services.FindUi(), input))
        {
            return;
        }

        // Each key works just while its button is shown, so the keyboard follows the same
        // conditions as the mouse.
        if (input.WentDown(Key.Space) && skipButton!.Node.ActiveSelf)
        {
            SkipCookAnimation();
        }
        else if (input.WentDown(Key.Enter) && startEnjoyButton!.Node.ActiveSelf)
        {
            EatFood();
        }
        else if (input.WentDown(Key.G) && giveUpEnjoyButton!.Node.ActiveSelf)
        {
            GiveUpEatFood();
        }
    }
}
