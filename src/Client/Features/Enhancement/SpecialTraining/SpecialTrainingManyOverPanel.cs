/*
 * Plays back a finished ten-times run held by SpecialTrainingMgr, row by row, and offers to end it
 * or run again. The start of opening resets the rows and raises the input mask; the end of opening
 * builds the buff record, shows the first row and starts a repeating timer. Each tick of
 * UpdateAttributeContent adds one row, and the tick after the last row unlocks the buttons through
 * SetTrainingOverState. The position in the list lives in _showIndex, which the reset and the
 * ticks share.
 */
namespace Client.Features.Enhancement.SpecialTraining;

/// <summary>
/// The ten-times result page: once open it lists the run's trainings one per <see cref="delayTime"/>, the first at
/// once and the newest brought into view, with the input mask up while the list plays; one <see cref="delayTime"/>
/// after the last row the end button (which applies the last level) and, below the cap, the again button take taps.
/// Rows are made on demand and reused by the next list.
/// </summary>
[TemplateComponent]
[BindError("SpecialTrainingManyOverPanel bind error")]
public sealed partial class SpecialTrainingManyOverPanel : Component
{
    [Bound] public UiButton? endTrainingBtn;
    [Bound] public UiButton? againTrainingBtn;
    [Bound] public UiGrid? btnGrid;
    [Bound] public UiScrollView? uIScrollView;
    [Bound] public UiTable? contentTable;
    [Bound] public UiCenterOnChild? centerOnChild;
    [Bound] public OneTimeEffect? perfectEffect;
    [Bound] public SpecialTrainingOverAttributeItem? tempItem;
    [Bound] public OpenClosePanel? confirmPanel;
    [Bound(Optional = true)] public SpecialTrainingPanel? trainingPanel;

    public float delayTime = 0.3f;

    /// <summary>
    /// Grows with the longest list so far; rows are deactivated between runs, not destroyed, so its
    /// count can exceed _showIndex.
    /// </summary>
    private readonly List<SpecialTrainingOverAttributeItem> _itemList = new();
    private OpenClosePanel? _openClose;
    private SpecialTrainingMgr? _mgr;
    private TimerEvent? _timerEvent;
    /// <summary>
    /// One record serves all rows: its Level is overwritten just before each row is updated.
    /// </summary>
    private TrainingBuffInfo? _tempBuffInfo;
    private int _showIndex;

    internal ClientServices Services { get; set; } = ClientServices.Live;

    /// <summary>The rows shown so far.</summary>
    public int ShowIndex => _showIndex;

    public IReadOnlyList<SpecialTrainingOverAttributeItem> Items => _itemList;

    /// <summary>The list has played to its end.</summary>
    public bool IsOver { get; private set; }

    protected override void Awake()
    {
        if (TrainingPages.Hook(this, TryBind(), Services, _ => OnOpenStart()) is not var (openClose, mgr))
        {
            return;
        }

        (_openClose, _mgr) = (openClose, mgr);
        Subscribe(openClose, o => o.OnOpenFinishedEvent += OnOpenFinished, o => o.OnOpenFinishedEvent -= OnOpenFinished);
        Subscribe(openClose, o => o.OnCloseFinishedEvent += OnCloseFinished, o => o.OnCloseFinishedEvent -= OnCloseFinished);
        endTrainingBtn!.Clicked += _ => _mgr.FinishManyTraining();
        againTrainingBtn!.Clicked += _ => OnAgain();
        // The template stays hidden; GetAttributeItem copies it and activates the copy.
        tempItem!.Node.SetActive(false);
    }

    protected override void OnDestroy() => CleanTimer();

    public void SetTrainingOverState(bool isOver)
    {
        IsOver = isOver;
        var ui = Services.FindUi();
        if (!isOver)
        {
            foreach (var item in _itemList)
            {
                item.Node.SetActive(false);
            }

            againTrainingBtn!.Node.SetActive(true);
            againTrainingBtn.IsEnabled = false;
            endTrainingBtn!.IsEnabled = false;
            ui?.OpenPanel(PanelType.InputMaskPanel);
        }
        else
        {
            // False only when the manager reports the cap as reached; the button is then hidden,
            // not merely disabled.
            var again = _mgr?.IsCurManyTrainingExceedMaxValue() != true;
            againTrainingBtn!.Node.SetActive(again);
            againTrainingBtn.IsEnabled = again;
            endTrainingBtn!.IsEnabled = true;
            ui?.ClosePanel(PanelType.InputMaskPanel);
        }

        // Laid out again because the again button may have appeared or vanished above.
        btnGrid!.Reposition();
    }

    public void UpdateAttributeContent()
    {
        if (_mgr?.CurCharacterManyTraining is not { } many || _tempBuffInfo is null)
        {
            return;
        }

        var list = many.TrainingList;
        if (_showIndex < list.Count)
        {
            var item = GetAttributeItem(_showIndex);
            _tempBuffInfo.Level = list[_showIndex].Level;
            item.UpdateTrainingAttribute(_showIndex, many.CharacterId, _tempBuffInfo, list[_showIndex].CrossBomb);
            _showIndex++;
        }
        else
        {
            SetTrainingOverState(true);
        }

        // the first training on top
        for (var i = 0; i < _showIndex && i < _itemList.Count; i++)
        {
            // Heights fall with the index: in a list of ten, row 0 gets 10 and row 9 gets 1. They
            // are set before Reposition lays out the table.
            _itemList[i].Node.Transform.LocalPosition = new Vector3(0f, list.Count - i, 0f);
        }

        contentTable!.Reposition();
        if (_showIndex > 0 && _showIndex <= _itemList.Count)
        {
            centerOnChild!.CenterOn(_itemList[_showIndex - 1].Node);
        }
    }

    public SpecialTrainingOverAttributeItem GetAttributeItem(int index)
    {
        var item = PooledWidgets.At(_itemList, index, () => PooledWidgets.CopyBeside(tempItem!, contentTable!.Node));
        item.Node.SetActive(true);
        return item;
    }

    public void CleanTimer()
    {
        // Clearing the handle as well lets this be called repeatedly, from closing, restarting,
        // completion and destruction.
        _timerEvent?.Cancel();
        _timerEvent = null;
    }

    public void CompleteShow() => CleanTimer();

    private void OnOpenStart()
    {
        _showIndex = 0;
        SetTrainingOverState(false);
    }

    private void OnOpenFinished()
    {
        if (_mgr?.CurCharacterManyTraining is not { } many)
        {
            return;
        }

        _tempBuffInfo = new TrainingBuffInfo(many.BuffId, _mgr.GetTrainingMaxPercent(many.CharacterId, many.BuffId), Services.FindConfig()?.SystemBuff?.FindConfigById(many.BuffId));
        // The direct call shows row 0, and the timer is given the full list count. With ten
        // trainings, nine ticks show rows 1 to 9 and the tenth ends the list, about 3 s after the
        // start at the default 0.3 s.
        UpdateAttributeContent();
        uIScrollView!.ResetPosition();
        perfectEffect!.ForcePlayEffect();
        CleanTimer();
        _timerEvent = Services.FindTimers()?.Add(delayTime, UpdateAttributeContent, CompleteShow, many.TrainingList.Count, delayTime, TimeType.Unscaled);
    }

    private void OnCloseFinished()
    {
        CleanTimer();
        // Closing before the list has ended would otherwise leave the input mask up.
        if (Services.FindUi() is { } ui && ui.IsPanelOpend(PanelType.InputMaskPanel))
        {
            ui.ClosePanel(PanelType.InputMaskPanel);
        }
    }

    private void OnAgain()
    {
        // The page is closed first, so that the next result can open it and run the reset in
        // OnOpenStart.
        _openClose?.ClosePanel();
        trainingPanel?.RestratManyTraining();
    }
}
