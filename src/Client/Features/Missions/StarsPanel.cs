namespace Client.Features.Missions;

/// <summary>
/// The star result of a won story level: the stars the level held before show at once, the newly earned ones come
/// in one after the other every <see cref="starTweenInterval"/> seconds, each with its condition text lit; a tap
/// closes the panel when the close trigger is enabled.
/// </summary>
[TemplateComponent]
[BindError("Bind Error: bind objects can not be null.")]
public sealed partial class StarsPanel : Component
{
    [Bound] public Node? closeTrigger;

    /// <summary>One tween per star, bringing the star in; its node is the star shown.</summary>
    public List<UiPlayTween> starTweens = new();

    /// <summary>One label per star condition.</summary>
    public List<UiLabel> starDesLabels = new();

    /// <summary>One grey star picture per star, drawn in colour once the star is held.</summary>
    public List<UiSprite> grayStars = new();

    /// <summary>Seconds between two stars coming in.</summary>
    [TemplateValue] public float starTweenInterval = 0.4f;

    private List<string> _tweenPaths = new();
    private List<string> _labelPaths = new();
    private List<string> _greyPaths = new();
    private OpenClosePanel? _selfOpenClosePanel;
    private bool _enableCloseTrigger;
    private int _starTweenIndex;
    private readonly List<int> _starTweenList = new();
    private TimerEvent? _timeEvent;
    private bool _bound;

    /// <summary>The story manager whose level is shown; the game manager's unless set.</summary>
    public MissionMgr? Manager { get; set; }

    public OpenClosePanel? OpenClosePanel => _selfOpenClosePanel;

    public bool EnableCloseTrigger
    {
        get => _enableCloseTrigger;
        set => _enableCloseTrigger = value;
    }

    /// <summary>The star indices still to bring in.</summary>
    public IReadOnlyList<int> QueuedStars => _starTweenList.Skip(_starTweenIndex).ToList();

    private MissionMgr? Mission => Manager ?? GameManager.RawInstance?.Mission;

    /// <summary>Shows the held stars at once and queues those of <paramref name="stars"/> not held before this battle.</summary>
    public void SetStars(IReadOnlyList<int>? stars)
    {
        if (!_bound)
        {
            return;
        }

        InitStarPanel();
        var mission = Mission;
        var before = mission?.LastLevelStarList ?? [];
        foreach (var held in before)
        {
            Lit(held);
            if (held >= 0 && held < grayStars.Count)
            {
                grayStars[held].CustomMaterial = null;
            }
        }

        if (stars is not null)
        {
            foreach (var star in stars)
            {
                if (!before.Contains(star) && star >= 0 && star < starTweens.Count)
                {
                    _starTweenList.Add(star);
                }
            }
        }

        // the condition texts of the level played at the current difficulty
        var config = ConfigManager.Instance;
        var id = mission is null ? 0 : (mission.PreLevel * 10) + (int)mission.Difficulty + 1;
        var conditions = config?.LevelDifficulty?.GetConfigById(id)?.EvaluateStar ?? [];
        var starStrings = config?.LevelSetting?.GetConfigById(1)?.StarString ?? [];
        for (var i = 0; i < starDesLabels.Count; i++)
        {
            var type = i < conditions.Length ? conditions[i].type : 0;
            starDesLabels[i].Text = type >= 1 && type <= starStrings.Length
                ? StringBuilderExtension.Format(starStrings[type - 1], conditions[i].count)
                : string.Empty;
        }
    }

    [UiOperation]
    public void ClosePanel() => _selfOpenClosePanel?.Close(false);

    public void CancelTimer()
    {
        _timeEvent?.Cancel();
        _timeEvent = null;
    }

    protected override void Awake()
    {
        Resolve(_tweenPaths, starTweens);
        Resolve(_labelPaths, starDesLabels);
        Resolve(_greyPaths, grayStars);
        if (!TryBind() || starTweens.Count == 0 || starDesLabels.Count == 0)
        {
            if (HasBindings)
            {
                ReportBindError();
            }

            return;
        }

        _bound = true;
        _selfOpenClosePanel = GetComponent<OpenClosePanel>();
        if (_selfOpenClosePanel is not null)
        {
            Subscribe(_selfOpenClosePanel, p => p.OnOpenFinishedEvent += OnOpenFinished, p => p.OnOpenFinishedEvent -= OnOpenFinished);
            Subscribe(_selfOpenClosePanel, p => p.OnCloseFinishedEvent += OnCloseFinished, p => p.OnCloseFinishedEvent -= OnCloseFinished);
        }

        if (closeTrigger.GetComponent<UiButton>() is { } button)
        {
            button.OnClickList.Add(new UiEventDelegate(ClosePanel));
        }

        InitStarPanel();
    }

    protected override void OnDestroy()
    {
        CancelTimer();
    }

    partial void ReadOtherFields(Engine.Assets.TemplateFields fields)
    {
        _tweenPaths = fields.GetStrings(nameof(starTweens));
        _labelPaths = fields.GetStrings(nameof(starDesLabels));
        _greyPaths = fields.GetStrings(nameof(grayStars));
    }

    private void Resolve<T>(List<string> paths, List<T> into)
        where T : Component
    {
        foreach (var path in paths)
        {
            if (UiTemplateRefs.FindNode(Node, path)?.GetComponent<T>() is { } found)
            {
                into.Add(found);
            }
        }
    }

    private void InitStarPanel()
    {
        CancelTimer();
        _starTweenList.Clear();
        _starTweenIndex = 0;
        for (var i = 0; i < starDesLabels.Count; i++)
        {
            starDesLabels[i].ApplyGradient = false;
            if (i < starTweens.Count)
            {
                starTweens[i].Node.SetActive(false);
            }

            if (i < grayStars.Count)
            {
                grayStars[i].CustomMaterial = UIManager.RawInstance?.DesaturateMaterial;
            }
        }
    }

    private void OnOpenFinished()
    {
        if (_starTweenList.Count > 0)
        {
            CancelTimer();
            if (TimerEventMgr.Instance is { } timers)
            {
                _timeEvent = timers.Add(0f, BringInNext, () => _timeEvent = null, _starTweenList.Count, starTweenInterval, TimeType.Unscaled);
            }
            else
            {
                while (_starTweenIndex < _starTweenList.Count)
                {
                    BringInNext();
                }
            }
        }

        if (_enableCloseTrigger)
        {
            closeTrigger!.SetActive(true);
        }
    }

    private void BringInNext()
    {
        if (_starTweenIndex >= _starTweenList.Count)
        {
            return;
        }

        var star = _starTweenList[_starTweenIndex++];
        var tween = starTweens[star];
        tween.Node.SetActive(true);
        tween.Play(true);
        Lit(star);
    }

    private void Lit(int star)
    {
        if (star >= 0 && star < starDesLabels.Count)
        {
            starDesLabels[star].ApplyGradient = true;
        }
    }

    private void OnCloseFinished()
    {
        _enableCloseTrigger = false;
        closeTrigger?.SetActive(false);
        InitStarPanel();
    }
}
