/*
 * Reveals the results of a finished sweep one row at a time, for whichever feature the open
 * parameter names. OnOpenStart stores that feature, rewinds the row counter and hides old rows;
 * OnOpenFinished shows the first row and starts a timer that keeps calling ShowReward. Each
 * ShowReward call reads the feature's list afresh from its manager, fills the next row, lays the
 * grid out again and moves the view. The stored feature selects the list, the captions and the
 * title alike, so a new feature needs a case in Runs, the check in OnOpenStart and, where the
 * defaults don't suit, Caption and Title.
 */
namespace Client.Features.Missions;

/// <summary>
/// The sweep result panel shared by the story and other modes' sweeps: it shows the first run's row when it has
/// opened and one more row every <see cref="showRewardDealy"/> seconds of unscaled time, scrolling each into view,
/// and the end marker with its close mask once every row is shown. The open parameter names the feature whose list
/// it reads.
/// </summary>
[TemplateComponent]
[BindError("(MisssionCleanPanel)Bind Error: bind objects can not be null.")]
public sealed partial class MissionCleanPanel : Component
{
    public const int RunTextId = 39;
    public const int TitleTextId = 4022;
    public const int BathTextId = 2703;
    public const int HotSpringTitleTextId = 4021;
    public const int DatingTitleTextId = 129374;

    [Bound] public UiScrollView? scrollView;
    [Bound] public UiGrid? rewardTable;
    [Bound] public UiCenterOnChild? centerOnChild;
    [Bound] public Node? cleanOverRoot;
    [Bound] public UiButton? mask;
    [Bound] public UiLabel? labelTitle;

    /// <summary>Seconds between two rows.</summary>
    public float showRewardDealy = 1f;

    private OpenClosePanel? _openClosePanel;
    /// <summary>
    /// The first entry of _rewardList, not a spare: it displays run 0 and is also the source that
    /// later rows are copied from.
    /// </summary>
    private SingleCleanReward? _templateSingleReward;
    /// <summary>
    /// Rows survive between openings and are only hidden, so the list may be longer than the
    /// current sweep; _index tells how many are in use.
    /// </summary>
    private readonly List<SingleCleanReward> _rewardList = new();
    /// <summary>
    /// Index of the next run to show, and so also the number already shown.
    /// </summary>
    private int _index;
    private bool _isCleanOver;
    /// <summary>
    /// The row filled last, kept as the scroll target until the end marker takes over.
    /// </summary>
    private SingleCleanReward? _reward;
    private TimerEvent? _showRewardDelayTimer;
    private SystemType _systemType;

    /// <summary>The story manager whose sweep is shown; the game manager's unless set.</summary>
    public MissionMgr? Manager { get; set; }

    public OpenClosePanel? OpenClosePanel => _openClosePanel;

    /// <summary>Rows shown so far.</summary>
    public int ShownRows => _index;

    public bool IsCleanOver => _isCleanOver;

    public SystemType Type => _systemType;

    /// <summary>Every row made so far, in order.</summary>
    public IReadOnlyList<SingleCleanReward> Rows => _rewardList;

    private MissionMgr? Mission => Manager ?? GameManager.RawInstance?.Mission;

    /// <summary>The other modes' managers whose lists show; the game manager's unless set (tests).</summary>
    public Client.Features.Trials.SoulTrial.SoulTrialMgr? SoulTrial { get; set; }

    public Client.Features.Arena.LimitedArena.LimitArenaMgr? LimitArena { get; set; }

    public Client.Features.Leisure.HotSpring.HotSpringMgr? HotSpring { get; set; }

    public Client.Features.Leisure.Companions.GirlMgr? Girls { get; set; }

    /// <summary>Cancels the reveal timer.</summary>
    public void ClearTimer()
    {
        _showRewardDelayTimer?.Cancel();
        _showRewardDelayTimer = null;
    }

    protected override void Awake()
    {
        TryBind();
        _openClosePanel = OpenClosePanel.WithOpenStart(this, OnOpenStart);
        if (_openClosePanel is not null)
        {
            Subscribe(_openClosePanel, p => p.OnOpenFinishedEvent += OnOpenFinished, p => p.OnOpenFinishedEvent -= OnOpenFinished);
            // Stops the reveal as soon as closing begins, so no tick fills rows on a panel that is
            // going away.
            Subscribe(_openClosePanel, p => p.OnCloseStartEvent += ClearTimer, p => p.OnCloseStartEvent -= ClearTimer);
        }

        if (rewardTable is not null)
        {
            foreach (var child in rewardTable.Node.Children)
            {
                // Inactive children and children without the row component are left out, so
                // neither can become the template.
                if (child.ActiveSelf && child.GetComponent<SingleCleanReward>() is { } row)
                {
                    _rewardList.Add(row);
                }
            }

            _templateSingleReward = _rewardList.Count > 0 ? _rewardList[0] : null;
            rewardTable.Sorting = UiGridSorting.Vertical;
        }
    }

    protected override void OnDestroy()
    {
        // Covers a panel destroyed without closing first, whose timer could otherwise still call
        // into it.
        ClearTimer();
    }

    /// <summary>
    /// Must agree with the list ShowReward picks, since it decides whether the timer starts and how
    /// many calls it is given. A missing manager or list counts as empty.
    /// </summary>
    private int Count => _systemType switch
    {
        SystemType.Levels => Mission?.LevelCleanedReward?.Count ?? 0,
        _ => Runs()?.Count ?? 0,
    };

    // the run lists of the modes other than the story
    private IReadOnlyList<MopReward>? Runs()
    {
        var game = GameManager.RawInstance;
        return _systemType switch
        {
            SystemType.Soultrial => (SoulTrial ?? game?.SoulTrialMgr)?.MopRewardList,
            SystemType.LimitArena => (LimitArena ?? game?.LimitArenaMgr)?.MopRewardList,
            SystemType.HotSpring => (HotSpring ?? game?.HotSpringMgr)?.RewardInfos,
            SystemType.Girls => (Girls ?? game?.GirlMgr)?.FastDatingRewardList,
            _ => null,
        };
    }

    /// <summary>The caption of row <paramref name="row"/> of <paramref name="count"/>.</summary>
    private string Caption(int row, int count)
    {
        var game = GameManager.RawInstance;
        switch (_systemType)
        {
            case SystemType.Soultrial:
                // Numbers the rows so that the last one carries the highest level: with a maximum
                // of 20 and 5 runs, row 0 reads 20 + 0 - 5 + 1 = 16 and row 4 reads 20.
                return StringBuilderExtension.Format(RunTextId, ((SoulTrial ?? game?.SoulTrialMgr)?.MaxMopLevel ?? 0) + row - count + 1);
            case SystemType.LimitArena:
                // Counts up to the current maximum of wins in the same way: with 8 wins and 3 runs
                // the rows read 6, 7 and 8.
                return StringBuilderExtension.Format(RunTextId, ((LimitArena ?? game?.LimitArenaMgr)?.CurMaxWinTimes ?? 0) + row - count + 1);
            case SystemType.HotSpring:
                return StringBuilderExtension.Format(BathTextId, row + 1);
            case SystemType.Girls:
                var ids = (Girls ?? game?.GirlMgr)?.FastHasDatingRewardGirlIdList;
                // The id list is separate from the reward list and matched by position, so a row
                // beyond its end, or an id without a config row, gets an empty caption.
                return ids is not null && row < ids.Count && ConfigManager.Instance?.GirlConfig?.FindConfigById(ids[row]) is { } girl
                    ? LanUtil.GetLanStr(girl.Name)
                    : string.Empty;
            default:
                return StringBuilderExtension.Format(RunTextId, row + 1);
        }
    }

    private string Title() => _systemType switch
    {
        SystemType.HotSpring => StringBuilderExtension.Format(HotSpringTitleTextId, (HotSpring ?? GameManager.RawInstance?.HotSpringMgr)?.GetSpringSetting()?.VipTime ?? 0),
        SystemType.Girls => LanUtil.GetLanStr(DatingTitleTextId),
        _ => LanUtil.GetLanStr(TitleTextId),
    };

    private void OnOpenStart(object? param)
    {
        // Any other parameter, null included, becomes None, which has no list: the panel then
        // warns and goes straight to the end marker.
        _systemType = param is SystemType type ? type : SystemType.None;
        if (_systemType is not (SystemType.Levels or SystemType.Soultrial or SystemType.LimitArena or SystemType.HotSpring or SystemType.Girls))
        {
            DebugLog.Warning("MissionCleanPanel shows no list for system " + _systemType);
        }

        _index = 0;
        // Disables the mask again, as an earlier sweep left it enabled.
        SetCleanOver(false);
        foreach (var row in _rewardList)
        {
            row.Node.SetActive(false);
        }

        if (labelTitle is not null)
        {
            labelTitle.Text = Title();
        }
    }

    private void OnOpenFinished()
    {
        // The first row appears without waiting for the timer. With an empty list this call raises
        // the end marker at once, and no timer is started.
        ShowReward();
        scrollView?.ResetPosition();
        ClearTimer();
        var count = Count;
        if (count > 0 && TimerEventMgr.Instance is { } timers)
        {
            // The end callback drops the reference, so ClearTimer has no finished timer to cancel.
            _showRewardDelayTimer = timers.Add(showRewardDealy, ShowReward, () => _showRewardDelayTimer = null, count, showRewardDealy, TimeType.Unscaled);
        }
    }

    private void ShowReward()
    {
        var story = _systemType == SystemType.Levels ? Mission?.LevelCleanedReward : null;
        var others = story is null ? Runs() : null;
        var count = story?.Count ?? others?.Count ?? 0;
        if (_index < count)
        {
            var row = Row(_index);
            if (row is not null)
            {
                row.Node.SetActive(true);
                if (story is not null)
                {
                    row.SetRewardInfo(story[_index], Caption(_index, count));
                }
                else
                {
                    // Runs() can't be null here: without a story list, a count above _index can
                    // only have come from it.
                    row.SetRewardInfo(others![_index].GetRewardInfo(), Caption(_index, count));
                }

                _reward = row;
            }

            // Advances even when no row could be made, so a panel without a template still reaches
            // its end.
            _index++;
        }

        // Checked in the same call that shows the last row: with 3 runs the third call raises
        // _index to 3 and the marker appears with that row.
        if (_index >= count)
        {
            SetCleanOver(true);
        }

        for (var i = 0; i < _index && i < _rewardList.Count; i++)
        {
            // The heights only give the vertical sort its order, earlier runs higher: 3 runs get
            // 3, 2 and 1. Reposition then sets the real places, so this is redone before each
            // layout.
            _rewardList[i].Node.Transform.LocalPosition = new Vector3(0f, count - i, 0f);
        }

        rewardTable?.Reposition();
        BringIntoView(_isCleanOver ? cleanOverRoot : _reward?.Node);
    }

    private SingleCleanReward? Row(int index)
    {
        if (_templateSingleReward is null || rewardTable is null)
        {
            return null;
        }

        var template = _templateSingleReward;
        var table = rewardTable.Node;
        // The factory makes a copy only when the list has no row at this index, so reopening
        // reuses earlier rows.
        return PooledWidgets.At(_rewardList, index, () => PooledWidgets.CopyBeside(template, table));
    }

    private void SetCleanOver(bool over)
    {
        _isCleanOver = over;
        cleanOverRoot?.SetActive(over);
        if (mask is not null)
        {
            mask.IsEnabled = over;
        }
    }

    // slides the list so that the target sits in the middle of the clip, as far as the list reaches
    private void BringIntoView(Node? target)
    {
        if (centerOnChild is not null && target is not null)
        {
            centerOnChild.CenterOn(target);
        }
    }
}
