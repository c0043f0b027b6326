/*
 * Connects player input, server results and element animations over one shared grid. Awake builds
 * the cells and subscribes; a tap runs through OnClickBtn and SetSwapChoice, which take the lock
 * and lead to Send, and OnSwapeResult then starts the OneStep and BoomOk coroutines or moves the
 * pair back. Element callbacks count down shared counters that the coroutines wait on, so each
 * started animation has to report its end. No elements are created after Awake: removed ones wait
 * in a spare list and are placed again.
 */
namespace Client.Features.Leisure.MatchThree;

/// <summary>
/// The match-three board: 49 elements in 7 rows at the anchor + (column × size, −row × size), tap and keyboard
/// choice, the swap moves and the request with the post-move indexes, and the replay of the server's stages (removal,
/// fall, score, refill) before the board is drawn from the mirror. The input lock runs from a send to the end of the
/// swap; a refused swap moves back, redraws and releases without marking a cascade; a result that never comes is
/// given up after <see cref="ResultTimeOut"/> s. Opening the panel resets the lock, the mark and the choice.
/// </summary>
[TemplateComponent]
[BindError("CrushGameItem component not bind!")]
public sealed partial class CrushGameItem : Component
{
    public const int RowNum = 7;
    public const float ResultTimeOut = 10f;
    public const int TextCampaignEnded = 101367;
    public const int TextDeadBoard = 101113;
    public const int TextDeadBoardButton = 2109;
    public const int TextNoSteps = 101111;
    public const int TextNoStepsYes = 2104;

    [Bound] public Node? itemParentObj;
    [Bound] public CrushItem? itemTemplate;
    [Bound] public Node? startTrans;
    [Bound] public UiLabel? stepNumLabel;
    [Bound] public UiLabel? sourceNumLabel;
    [Bound(Optional = true)] public Node? cursor;

    public float size = 80f;
    public int specialType = 6;

    /// <summary>
    /// GridInfo has to be a reference type: methods take a cell into a local and write its item
    /// there, and the board must see that write.
    /// </summary>
    private readonly GridInfo[,] _itemArr = new GridInfo[RowNum, RowNum];
    /// <summary>
    /// Holds the elements whether they sit in a cell, are spare or are in mid-swap, so an opening
    /// can close them without searching the grid.
    /// </summary>
    private readonly List<CrushItem> _items = new();
    /// <summary>
    /// Spares are taken from the front. Each keeps the Index of the cell it was cleared from until
    /// it is reused, and Drop depends on that.
    /// </summary>
    private readonly List<CrushItem> _disableList = new();
    private readonly List<CrushItem> _choiceList = new();
    private CrushItem? _marked;
    private readonly List<int> _dropColTemp = new();
    private OpenClosePanel? _openClosePanel;
    private CrushMgr? _crush;
    private AlertMgr? _alerts;
    private Ui.UIManager? _ui;
    private Coroutine? _replay;
    private Coroutine? _finish;
    private Coroutine? _timeOut;
    private bool _swapBoomLock;
    private bool _needSendSwap;
    /// <summary>
    /// True from Send until the first result or the time-out; a result arriving at any other time
    /// is ignored.
    /// </summary>
    private bool _waitingResult;
    private bool _movingBack;
    private SwapeResultAfterBack _afterBack;
    private int _moveCount;
    private int _animationCount;
    private int _sourceFollowCount;
    private int _shownScore;
    /// <summary>
    /// Starts in the centre: 24 / 7 is row 3 and 24 % 7 is column 3.
    /// </summary>
    private int _cursor = 24;

    /// <summary>
    /// Says what happens to the lock once a refused pair is back: Release frees it, Keep leaves it
    /// to the no-steps alert.
    /// </summary>
    private enum SwapeResultAfterBack
    {
        None,
        Release,
        Keep,
    }

    /// <summary>Raised when the campaign-ended alert is answered or home is asked for from the board.</summary>
    public event Callback? GoHomeEvent;

    /// <summary>The campaign ended while the panel exists.</summary>
    public bool IsClose { get; set; }

    /// <summary>The input lock: from a send until the swap is finished.</summary>
    public bool IsInSwapBoom => _swapBoomLock;

    /// <summary>A cascade replay runs; redraws touch only the counters.</summary>
    public bool IsBooming { get; private set; }

    public IReadOnlyList<CrushItem> ChoiceList => _choiceList;

    public int CursorIndex => _cursor;

    /// <summary>The element in cell <paramref name="index"/>, or null while it is empty.</summary>
    public CrushItem? ItemAt(int index) => index is >= 0 and < CrushMgr.CellCount ? _itemArr[index / RowNum, index % RowNum].item : null;

    /// <summary>The fixed local position of cell <paramref name="index"/>.</summary>
    public Vector3 CellPosition(int index) => _itemArr[index / RowNum, index % RowNum].postion;

    public int ShownScore => _shownScore;

    private bool IsOpen => _openClosePanel?.IsOpened == true;

    /// <summary>Draws the mirror (only while open): the counters, then, unless a replay runs, every cell's kind.</summary>
    public void OnCrushMapUpdate()
    {
        if (!IsOpen || _crush is null)
        {
            return;
        }

        ShowCounters();
        if (IsBooming)
        {
            return;
        }

        var board = _crush.CrushInfomation.MapInfo;
        // A map shorter than the board leaves the remaining cells as they are, and entries past
        // the last cell are ignored.
        for (var i = 0; i < board.Count && i < CrushMgr.CellCount; i++)
        {
            var cell = _itemArr[i / RowNum, i % RowNum];
            if (cell.item is null)
            {
                if (_disableList.Count == 0)
                {
                    DebugLog.Warning("some crushItem is null but disableList is empty!");
                    return;
                }

                // A spare still carries its old cell's index and place, so both are replaced
                // before its kind is drawn.
                cell.item = _disableList[0];
                _disableList.RemoveAt(0);
                cell.item.Index = cell.index;
                cell.item.Place(cell.postion);
            }

            cell.item.SetKind(board[i]);
            cell.item.sourcePoint = sourceNumLabel?.Transform;
        }
    }

    private void ShowCounters()
    {
        var mirror = _crush!.CrushInfomation;
        _shownScore = mirror.Score;
        sourceNumLabel!.Text = _shownScore.ToString(CultureInfo.InvariantCulture);
        stepNumLabel!.Text = mirror.StepNum.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>A tap on an element (its button, or Space on the cursor's cell).</summary>
    public void OnClickBtn(CrushItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (_swapBoomLock)
        {
            return;
        }

        if (IsClose)
        {
            _alerts?.OpenYesPanel(UiText.Get(TextCampaignEnded), _ => GoHomeEvent?.Invoke());
            return;
        }

        SetSwapChoice(item);
    }

    private void SetSwapChoice(CrushItem item)
    {
        // A special element needs no partner: its single index is sent at once, without a swap
        // animation, and a refusal has nothing to move back.
        if (item.Type == specialType)
        {
            _choiceList.Clear();
            _choiceList.Add(item);
            _swapBoomLock = true;
            Send([item.Index]);
            return;
        }

        // With cell 24 chosen, tapping 24 again changes nothing, a neighbour starts the swap, and
        // a distant cell such as 40 becomes the new first choice.
        switch (_choiceList.Count)
        {
            case 0:
                _choiceList.Add(item);
                break;
            case 1 when _choiceList[0] == item:
                break;
            case 1 when CrushMgr.Isneighbor(_choiceList[0].Index, item.Index):
                _choiceList.Add(item);
                // The lock is taken when the animation starts, before the request goes out, so no
                // third tap can alter the pair while it moves.
                _swapBoomLock = true;
                _needSendSwap = true;
                ShowSwapEffect();
                break;
            case 1:
                _choiceList.Clear();
                _choiceList.Add(item);
                break;
        }

        MoveCursor(item.Index);
    }

    // both chosen elements leave their cells and trade places; the first drawn above while it moves
    private void ShowSwapEffect()
    {
        if (_choiceList.Count != 2)
        {
            return;
        }

        // Set before the moves start, since each MoveTo is answered by one OnMoveComplete.
        _moveCount = 2;
        var (first, second) = (_choiceList[0], _choiceList[1]);
        // Both indexes are read up front because each move hands an element the other's index.
        var (firstIndex, secondIndex) = (first.Index, second.Index);
        _itemArr[first.RowIdex, first.ColumnIndex].item = null;
        _itemArr[second.RowIdex, second.ColumnIndex].item = null;
        first.MoveTo(CellPosition(secondIndex), secondIndex, true);
        second.MoveTo(CellPosition(firstIndex), firstIndex, false);
    }

    private void OnMoveComplete(CrushItem item)
    {
        _moveCount--;
        // The element is entered by its own row and column, so its Index must already be the
        // target cell when the move reports completion.
        _itemArr[item.RowIdex, item.ColumnIndex].item = item;
        if (_moveCount > 0)
        {
            return;
        }

        // The same callback ends both directions, and the flags tell them apart. A swap of cells
        // 24 and 25 is sent here as 25, 24, because the elements have already traded indexes.
        if (_needSendSwap)
        {
            _needSendSwap = false;
            Send(_choiceList.Select(static c => c.Index).ToList());
        }
        else if (_movingBack)
        {
            _movingBack = false;
            _choiceList.Clear();
            OnCrushMapUpdate();
            if (_afterBack == SwapeResultAfterBack.Release)
            {
                Release();
            }
        }
    }

    private void Send(List<int> cells)
    {
        // Raised before the message leaves, so a result delivered during the call would still be
        // accepted.
        _waitingResult = true;
        _crush?.SendSwapMessage(cells);
        // Stopping the older clock gives the new request its full waiting time.
        StopTask(ref _timeOut);
        _timeOut = StartCoroutine(GiveUpLater());
    }

    // no result at all: back, redraw, release
    private System.Collections.IEnumerator GiveUpLater()
    {
        yield return new WaitForSecondsRealtime(ResultTimeOut);
        // The handle is dropped first because this coroutine is ending and needs no later stop.
        _timeOut = null;
        if (_waitingResult)
        {
            Log.Warning("No match-three swap result in " + ResultTimeOut.ToString(CultureInfo.InvariantCulture) + " s; the swap is moved back.");
            _waitingResult = false;
            MoveBackThen(SwapeResultAfterBack.Release);
        }
    }

    private void OnSwapeResult(CrushMgr.SwapeResult result)
    {
        if (!_waitingResult)
        {
            return;
        }

        _waitingResult = false;
        StopTask(ref _timeOut);
        if (_crush is not null)
        {
            // The step count is updated at once, while the score is left for the replay to raise
            // stage by stage.
            stepNumLabel!.Text = _crush.CrushInfomation.StepNum.ToString(CultureInfo.InvariantCulture);
        }

        switch (result)
        {
            case CrushMgr.SwapeResult.Success:
                // Set before either coroutine starts: BoomOk waits while this is true and would
                // finish at once if it were still false.
                IsBooming = true;
                _replay = StartCoroutine(OneStep());
                _finish = StartCoroutine(BoomOk());
                break;
            case CrushMgr.SwapeResult.StepLess:
                // The pair returns while the alert is open, but input stays locked until it is
                // answered; either answer releases it, and yes opens the recharge panel first.
                MoveBackThen(SwapeResultAfterBack.Keep);
                _alerts?.OpenYesOrNoPanel(UiText.Get(TextNoSteps), yes =>
                {
                    if (yes)
                    {
                        _ui?.OpenPanel(PanelType.ReChargeSoulPanel);
                    }

                    Release();
                }, UiText.Get(TextNoStepsYes));
                break;
            default:
                MoveBackThen(SwapeResultAfterBack.Release);
                break;
        }
    }

    // a refused or lost swap: the pair moves back, then the board is drawn from the mirror (and released)
    private void MoveBackThen(SwapeResultAfterBack after)
    {
        if (_choiceList.Count == 2)
        {
            _afterBack = after;
            _movingBack = true;
            (_choiceList[0], _choiceList[1]) = (_choiceList[1], _choiceList[0]);
            // The list order was just reversed, so the other element is drawn above on the way
            // back, and trading the indexes a second time restores the starting cells.
            ShowSwapEffect();
            return;
        }

        // With fewer than two choices nothing has moved, so the redraw and the release need no
        // animation to wait for.
        _choiceList.Clear();
        OnCrushMapUpdate();
        if (after == SwapeResultAfterBack.Release)
        {
            Release();
        }
    }

    private void Release() => _swapBoomLock = false;

    // the replay of the stages, frame by frame
    private System.Collections.IEnumerator OneStep()
    {
        // The sum is kept locally, so a counter redraw during the replay cannot shift it: from
        // 100, stages of 30 and 50 show 130 and then 180.
        var score = _shownScore;
        _animationCount = 0;
        // The copy keeps the loop valid if the manager's list changes while the coroutine is
        // suspended.
        foreach (var stage in (_crush?.SwapeResultStepList ?? []).ToList())
        {
            Boom(stage);
            yield return new WaitUntil(() => _animationCount <= 0);
            // Drop resets the shared counter, so removals still running at this point would be
            // counted against the falls.
            Drop();
            yield return new WaitUntil(() => _animationCount <= 0);
            // The score waits for the flying points of this stage to arrive before it rises.
            yield return new WaitUntil(() => _sourceFollowCount <= 0);
            score += stage.AddScore;
            _shownScore = score;
            sourceNumLabel!.Text = score.ToString(CultureInfo.InvariantCulture);
            // The refill comes after the falls because it needs the cells they leave empty.
            ReSetNewItem(stage);
            yield return new WaitUntil(() => _animationCount <= 0);
        }

        _replay = null;
        IsBooming = false;
    }

    private void Boom(PopStepInfo stage)
    {
        var cleared = stage.GetClearElementIndexList();
        // Counted in full before the animations start, then corrected for empty cells: three
        // indexes with one already empty leave 2 to wait for. A repeated index is corrected the
        // same way, as its first pass emptied the cell.
        _animationCount = cleared.Count;
        _sourceFollowCount = cleared.Count;
        foreach (var index in cleared.ToList())
        {
            var cell = _itemArr[index / RowNum, index % RowNum];
            if (cell.item is not { } item)
            {
                _animationCount--;
                _sourceFollowCount--;
                continue;
            }

            cell.item = null;
            _disableList.Add(item);
            item.Boom();
        }
    }

    // every element above a cleared cell falls to the lowest free cell of its column
    private void Drop()
    {
        _animationCount = 0;
        _dropColTemp.Clear();
        // Highest index first means the first spare met in a column marks its lowest cleared row.
        // Of cells 10 and 17 in column 3, 17 comes first and the scan starts above row 2; the
        // later spare is skipped.
        _disableList.Sort(static (a, b) => b.Index.CompareTo(a.Index));
        foreach (var spare in _disableList.ToList())
        {
            var column = spare.ColumnIndex;
            if (_dropColTemp.Contains(column))
            {
                continue;
            }

            _dropColTemp.Add(column);
            // Going upwards lets the lower elements fall first and make room for those above them.
            for (var row = spare.RowIdex - 1; row >= 0; row--)
            {
                var cell = _itemArr[row, column];
                if (cell.item is not { } item)
                {
                    continue;
                }

                var target = FindeDropRowId(row, column);
                if (target == -1)
                {
                    DebugLog.Warning("can not drop!");
                    continue;
                }

                // The grid is changed before the animation runs, so the search for the next
                // element up already sees this one in its new cell.
                cell.item = null;
                _animationCount++;
                var to = _itemArr[target, column];
                to.item = item;
                item.DropTo(to.postion, to.index);
            }
        }
    }

    /// <summary>The lowest empty row below <paramref name="row"/> before the first occupied one; -1 when the next row is occupied.</summary>
    public int FindeDropRowId(int row, int column)
    {
        var found = -1;
        // From row 0 with rows 1 and 2 empty and row 3 occupied, the result is 2. From the last
        // row the loop does not run and the result is -1.
        for (var r = row + 1; r < RowNum; r++)
        {
            if (_itemArr[r, column].item is not null)
            {
                break;
            }

            found = r;
        }

        return found;
    }

    private void ReSetNewItem(PopStepInfo stage)
    {
        var generated = stage.GetGeneratedElementList();
        _animationCount = generated.Count;
        foreach (var element in generated.ToList())
        {
            var cell = _itemArr[element.Index / RowNum, element.Index % RowNum];
            if (_disableList.Count == 0 || cell.item is not null)
            {
                Log.Warning("A match-three refill found no spare element or a full cell " + element.Index.ToString(CultureInfo.InvariantCulture) + "; the final board is drawn.");
                // A skipped refill raises no callback, so it is taken off the count here or the
                // replay would wait without end.
                _animationCount--;
                continue;
            }

            var spare = _disableList[0];
            _disableList.RemoveAt(0);
            spare.Index = element.Index;
            spare.SetKind(element.Value);
            cell.item = spare;
            spare.Place(cell.postion);
            spare.RaiseNewRest();
        }
    }

    // the finishing wait: after the replay, the dead-board alert, the mirror's board, the release
    private System.Collections.IEnumerator BoomOk()
    {
        yield return new WaitWhile(() => IsBooming);
        _finish = null;
        _choiceList.Clear();
        // The alert does not hold up this coroutine: the board is drawn and released right after
        // it opens, and its answer does both once more.
        if (_crush?.IsDie == true)
        {
            _alerts?.OpenYesPanel(UiText.Get(TextDeadBoard), _ => FlushCrushMap(), UiText.Get(TextDeadBoardButton));
        }

        OnCrushMapUpdate();
        Release();
    }

    private void FlushCrushMap()
    {
        OnCrushMapUpdate();
        Release();
    }

    private void OnOpenStart(object? param)
    {
        // a replay cut off by hiding leaves nothing behind: the tasks stop and the board is drawn afresh
        StopTask(ref _replay);
        StopTask(ref _finish);
        StopTask(ref _timeOut);
        // The full list is used because spares and elements caught in mid-swap are in no cell.
        foreach (var item in _items)
        {
            item.Close();
        }

        // A stopped OneStep can no longer clear this, and while it is set the redraw below would
        // touch just the counters.
        IsBooming = false;
        _swapBoomLock = false;
        _needSendSwap = false;
        _waitingResult = false;
        _movingBack = false;
        _choiceList.Clear();
        MoveCursor(_cursor);
        OnCrushMapUpdate();
    }

    private void OnCloseStart()
    {
        _choiceList.Clear();
        foreach (var row in Enumerable.Range(0, RowNum))
        {
            // Elements outside the grid are not closed here; the next opening reaches them.
            for (var c = 0; c < RowNum; c++)
            {
                _itemArr[row, c].item?.Close();
            }
        }
    }

    private void StopTask(ref Coroutine? task)
    {
        if (task is not null)
        {
            StopCoroutine(task);
            task = null;
        }
    }

    private void MoveCursor(int index)
    {
        _cursor = Math.Clamp(index, 0, CrushMgr.CellCount - 1);
        if (cursor is not null)
        {
            cursor.Transform.LocalPosition = CellPosition(_cursor);
        }
    }

    // a lone first pick carries the light; a swap under way or no pick shows none
    private void MarkChoice()
    {
        var pick = _choiceList.Count == 1 && !_swapBoomLock ? _choiceList[0] : null;
        if (pick != _marked)
        {
            _marked?.SetChosen(false);
            pick?.SetChosen(true);
            _marked = pick;
        }
    }

    protected override void Update()
    {
        // Runs before the open check so that the light also goes out after closing, when the
        // choice has been cleared.
        MarkChoice();
        if (!IsOpen)
        {
            return;
        }

        var input = Node.Context.Input;
        // Row and column are limited separately, so the cursor stops at an edge instead of
        // wrapping: Left on cell 7 stays at 7, and Down on 24 goes to 31.
        var (r, c) = (_cursor / RowNum, _cursor % RowNum);
        if (input.WentDown(Key.Left))
        {
            c = Math.Max(0, c - 1);
        }
        else if (input.WentDown(Key.Right))
        {
            c = Math.Min(RowNum - 1, c + 1);
        }
        else if (input.WentDown(Key.Up))
        {
            r = Math.Max(0, r - 1);
        }
        else if (input.WentDown(Key.Down))
        {
            r = Math.Min(RowNum - 1, r + 1);
        }
        else if (input.WentDown(Key.Space) && ItemAt(_cursor) is { } item)
        {
            OnClickBtn(item);
            // The tap may have moved the cursor itself, so the row and column read above must not
            // be applied.
            return;
        }

        if ((r * RowNum) + c != _cursor)
        {
            MoveCursor((r * RowNum) + c);
        }
    }

    protected override void Awake()
    {
        _openClosePanel = GetComponent<OpenClosePanel>();
        var services = ClientServices.Live;
        _crush = services.FindGame()?.CrushMgr;
        _alerts = services.FindAlerts();
        _ui = services.FindUi();
        // A size of 0 would put the cells on one spot, so the board is not built then.
        if (!TryBind() || _openClosePanel is null || size == 0f)
        {
            return;
        }

        if (_crush is { } crush)
        {
            Subscribe(crush, s => s.OnCrushMapUpdateEvent += OnCrushMapUpdate, s => s.OnCrushMapUpdateEvent -= OnCrushMapUpdate);
            Subscribe(crush, s => s.OnSwapeResultEvent += OnSwapeResult, s => s.OnSwapeResultEvent -= OnSwapeResult);
        }

        OpenClosePanel.WithOpenStart(this, OnOpenStart);
        Subscribe(_openClosePanel, s => s.OnCloseStartEvent += OnCloseStart, s => s.OnCloseStartEvent -= OnCloseStart);
        var anchor = startTrans.Transform.LocalPosition;
        itemTemplate.Node.SetActive(false);
        for (var r = 0; r < RowNum; r++)
        {
            for (var c = 0; c < RowNum; c++)
            {
                // Rows run downwards: at size 80, cell 17 (row 2, column 3) lies 240 right of the
                // anchor and 160 below it.
                var position = new Vector3(anchor.X + (c * size), anchor.Y - (r * size), 0f);
                var item = Node.Instantiate(itemTemplate, itemParentObj);
                item.Node.Name = "Item" + ((r * RowNum) + c).ToString(CultureInfo.InvariantCulture);
                item.Node.SetActive(true);
                item.Index = (r * RowNum) + c;
                item.Transform.LocalPosition = position;
                item.sourcePoint = sourceNumLabel.Transform;
                item.OnClickBtnEvent += OnClickBtn;
                item.OnMoveComplateEvent += OnMoveComplete;
                // Removal, fall and refill share one counter because the replay runs them one
                // after another; the points' flight overlaps the removal and needs its own.
                item.OnDropComplateEvent += () => _animationCount--;
                item.OnBoomComplateEvent += () => _animationCount--;
                item.OnNewRestComplateEvent += () => _animationCount--;
                item.OnSourceFollowComplateEvent += () => _sourceFollowCount--;
                _itemArr[r, c] = new GridInfo(item, position, item.Index);
                _items.Add(item);
            }
        }

        // The counters are filled in straight away, while the elements' kinds wait for the first
        // redraw of the open panel.
        if (_crush is not null)
        {
            stepNumLabel.Text = _crush.CrushInfomation.StepNum.ToString(CultureInfo.InvariantCulture);
            _shownScore = _crush.CrushInfomation.Score;
            sourceNumLabel.Text = _shownScore.ToString(CultureInfo.InvariantCulture);
        }
    }
}
