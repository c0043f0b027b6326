/*
 * Plays the board of a running training and turns clicks and keys into requests to
 * SpecialTrainingMgr. The page changes no boxes itself: a request goes out through the manager,
 * the answer comes back as a manager event, and the handlers redraw from the manager's board or
 * ten-times result. UpdateTrainingStatus is where single openings and both timed shows end up; it
 * decides on the result page and the two buttons. One timer handle drives the steps of both shows
 * and another holds the pending opening of a result page.
 */
namespace Client.Features.Enhancement.SpecialTraining;

/// <summary>
/// The board page: nine boxes named "0" to "8", the trained attribute, the growth, multiplier and total sums and the
/// bombs still closed, and the one-key button (enabled while no box is open). A bomb opens the result page at once;
/// a board that can finish opens it after <see cref="delayShowPerfectOver"/>; removing the bomb closes it. A one-key
/// answer reveals the boxes in the manager's drawn order, one per <see cref="oneKeyClickInterval"/>. The ten-times
/// button opens its confirm page; its answer flashes the nine boxes in board order, one per
/// <see cref="tenOneKeyClickInterval"/>, then opens the ten-times list. Keys 1 to 9 open boxes 0 to 8, O and T press
/// the one-key and ten-times buttons while they take taps.
/// </summary>
[TemplateComponent]
[BindError("SpecialTrainingBoxPanel bind error")]
public sealed partial class SpecialTrainingBoxPanel : Component
{
    [Bound] public Node? boxGrid;
    [Bound] public UiLabel? trainingName;
    [Bound] public UiLabel? addAttributeNum;
    [Bound] public UiLabel? multiplyNum;
    [Bound] public UiLabel? allAttributeNum;
    [Bound] public UiLabel? bombNum;
    [Bound] public OpenClosePanel? trainingOverPanel;
    [Bound] public UiButton? oneKeyTrainingBtn;
    [Bound] public UiButton? tenTrainingBtn;
    [Bound] public OpenClosePanel? manyTrainingConfirmPanel;
    [Bound] public OpenClosePanel? manyTrainingOverPanel;
    [Bound(Optional = true)] public SpecialTrainingPanel? trainingPanel;

    // keys 1 to 9 open boxes 0 to 8
    private static readonly Engine.Input.Key[] BoxKeys =
    [
        Engine.Input.Key.Digit1, Engine.Input.Key.Digit2, Engine.Input.Key.Digit3, Engine.Input.Key.Digit4, Engine.Input.Key.Digit5,
        Engine.Input.Key.Digit6, Engine.Input.Key.Digit7, Engine.Input.Key.Digit8, Engine.Input.Key.Digit9,
    ];

    public float delayShowPerfectOver = 0.6f;
    /// <summary>
    /// Seconds between steps. Nine boxes at 0.15 appear from 0 to 1.2 s, the show ends at 1.35 s,
    /// and with the 0.6 s delay the result page opens at about 1.95 s.
    /// </summary>
    public float oneKeyClickInterval = 0.15f;
    public float tenOneKeyClickInterval = 0.1f;

    /// <summary>
    /// Sorted in Awake so that the list index equals the board position; the code below uses one
    /// index for both.
    /// </summary>
    private readonly List<TrainingBoxItem> _boxes = new();
    private OpenClosePanel? _openClose;
    private SpecialTrainingMgr? _mgr;
    /// <summary>
    /// At most one pending opening; ShowOverLater cancels the previous one before it sets a new
    /// one.
    /// </summary>
    private TimerEvent? _overTimer;
    /// <summary>
    /// Shared by the one-key and the ten-times show, so a step of one cancels a waiting step of the
    /// other.
    /// </summary>
    private TimerEvent? _stepTimer;
    private IReadOnlyList<int> _oneKeyOrder = [];

    internal ClientServices Services { get; set; } = ClientServices.Live;

    public IReadOnlyList<TrainingBoxItem> Boxes => _boxes;

    /// <summary>Boxes revealed so far by the running one-key show.</summary>
    public int OneKeyShown { get; private set; }

    /// <summary>Boxes flashed so far by the running ten-times show.</summary>
    public int TenFired { get; private set; }

    private bool IsOpen => _openClose?.IsOpened == true;

    protected override void Awake()
    {
        // A null from Hook ends Awake with no subscriptions. The handler passed in reads _mgr when
        // it runs, because the fields are set after Hook returns.
        if (TrainingPages.Hook(this, TryBind(), Services, _ => UpdateTrainingBoxesInfo()) is not var (openClose, mgr))
        {
            return;
        }

        (_openClose, _mgr) = (openClose, mgr);
        // Sorted by number, not by child order. A child node whose name is not an integer makes
        // int.Parse throw here.
        _boxes.AddRange(boxGrid!.GetComponentsInChildren<TrainingBoxItem>(true).OrderBy(static b => int.Parse(b.Node.Name, CultureInfo.InvariantCulture)));
        Subscribe(mgr, m => m.OnInitCharacterTrainingInfoEvent += OnInfo, m => m.OnInitCharacterTrainingInfoEvent -= OnInfo);
        Subscribe(mgr, m => m.OnNewTraingBoxEvent += OnNewBox, m => m.OnNewTraingBoxEvent -= OnNewBox);
        Subscribe(mgr, m => m.OnFinishedOpenAllTrainingBoxEvent += OnAllOpen, m => m.OnFinishedOpenAllTrainingBoxEvent -= OnAllOpen);
        Subscribe(mgr, m => m.OnCrossBombEvent += OnCrossBomb, m => m.OnCrossBombEvent -= OnCrossBomb);
        Subscribe(mgr, m => m.OnOneKeyTrainingFinishedEvent += OnOneKey, m => m.OnOneKeyTrainingFinishedEvent -= OnOneKey);
        Subscribe(mgr, m => m.OnTenTrainingFinishedEvent += OnTen, m => m.OnTenTrainingFinishedEvent -= OnTen);
        oneKeyTrainingBtn!.Clicked += _ => OnOneKeyClick();
        tenTrainingBtn!.Clicked += _ => OnTenClick();
    }

    protected override void Update()
    {
        // Keys are ignored while a result page, the confirm page or an alert lies over the board,
        // so that a key press cannot act behind it.
        if (!IsOpen || trainingOverPanel?.IsOpened == true || manyTrainingConfirmPanel?.IsOpened == true || manyTrainingOverPanel?.IsOpened == true || Services.FindUi()?.GetPanel(PanelType.AlertMessage) is { IsOpened: true })
        {
            return;
        }

        var input = Node.Context.Input;
        for (var i = 0; i < BoxKeys.Length; i++)
        {
            if (input.WentDown(BoxKeys[i]))
            {
                // The page does not check the box first; OpenTrainingBox refuses an opened box or
                // a halted board with a warning.
                _mgr?.OpenTrainingBox(i);
            }
        }

        // Keys obey the same enabled state as the buttons. If O and T go down in one frame, O
        // wins.
        if (input.WentDown(Engine.Input.Key.O) && oneKeyTrainingBtn!.IsEnabled)
        {
            OnOneKeyClick();
        }
        else if (input.WentDown(Engine.Input.Key.T) && tenTrainingBtn!.IsEnabled)
        {
            OnTenClick();
        }
    }

    protected override void OnDestroy()
    {
        // A pending callback would otherwise run against destroyed components.
        _overTimer?.Cancel();
        _stepTimer?.Cancel();
    }

    public void UpdateTrainingBoxesInfo()
    {
        UpdateBoxesInfo();
        UpdateTrainingStatus();
    }

    public void UpdateBoxesInfo()
    {
        // Tested before the board because both can be held at once: a ten-times answer leaves the
        // running board in place until the run is finished.
        if (_mgr?.CurCharacterManyTraining is { } many)
        {
            // a ten-times run: every box in the played look, the sums left as they are
            foreach (var box in _boxes)
            {
                box.OpenBox();
            }

            WriteName(many.AttributeType);
            return;
        }

        if (_mgr?.CurCharacterTrainingBoxes is not { } board)
        {
            return;
        }

        for (var i = 0; i < _boxes.Count && i < CharacterTrainingBoxes.Size; i++)
        {
            // A null slot is a box that is still closed.
            if (board.BoxList[i] is { } box)
            {
                _boxes[i].UpdateBoxInfo(box, false);
            }
            else
            {
                _boxes[i].ResetBoxInfo(i, board.AttributeType);
            }
        }

        WriteSums(board);
    }

    private void WriteName(AttributeType type)
    {
        // 0 marks an attribute without a text here; the label then keeps what it showed before.
        if (type switch { AttributeType.Atk => 5913, AttributeType.Def => 5914, AttributeType.Hp => 5915, AttributeType.Sp => 5916, _ => 0 } is var name and not 0)
        {
            trainingName!.Text = UiText.Get(name);
        }
    }

    private void WriteSums(CharacterTrainingBoxes board)
    {
        WriteName(board.AttributeType);

        addAttributeNum!.Text = MathUtil.RoundToInt(board.BaseEffectValue).ToString(CultureInfo.InvariantCulture);
        multiplyNum!.Text = MathUtil.RoundToInt(board.MultiplyValue).ToString(CultureInfo.InvariantCulture);
        allAttributeNum!.Text = MathUtil.RoundToInt(board.AllEffectValue).ToString(CultureInfo.InvariantCulture);
        bombNum!.Text = StringBuilderExtension.Format(2004, board.BombNum);
    }

    public void NewTrainingBoxOpen(int index)
    {
        // The range test must come before the BoxList access. A slot that is still null is left
        // alone, and _boxes needs an item at the same index.
        if (_mgr?.CurCharacterTrainingBoxes is not { } board || index is < 0 or >= CharacterTrainingBoxes.Size || board.BoxList[index] is not { } box)
        {
            return;
        }

        _boxes[index].UpdateBoxInfo(box, true);
        WriteSums(board);
    }

    public void UpdateTrainingStatus()
    {
        // A held ten-times result takes over: its own result page is scheduled and the board's
        // state is not looked at.
        if (_mgr?.CurCharacterManyTraining is not null)
        {
            ShowOverLater(manyTrainingOverPanel);
            oneKeyTrainingBtn!.IsEnabled = false;
            tenTrainingBtn!.IsEnabled = false;
            _mgr.IsAutoFirePlaying = false;
            return;
        }

        if (_mgr?.CurCharacterTrainingBoxes is not { } board || trainingOverPanel is not { } over)
        {
            return;
        }

        // The finished case comes first, so a board that can finish waits for the delay even if
        // IsSafe is false; an unfinished board with IsSafe false opens the page at once. The last
        // case closes the page when play can go on.
        if (!over.IsOpened && board.CanFinish)
        {
            ShowOverLater(over);
        }
        else if (!over.IsOpened && !board.IsSafe)
        {
            over.OpenPanel();
        }
        else if (over.IsOpened && board.IsSafe && !board.CanFinish)
        {
            over.ClosePanel();
        }

        // Both buttons need an untouched board; one opened box disables them until a new board
        // comes.
        oneKeyTrainingBtn!.IsEnabled = board.OpenBoxNum < 1;
        tenTrainingBtn!.IsEnabled = board.OpenBoxNum < 1;
        _mgr.IsAutoFirePlaying = false;
    }

    // opens a result page after the delay, if the board is still open then
    private void ShowOverLater(OpenClosePanel? page)
    {
        // Restarting the delay keeps repeated calls from opening the page twice.
        _overTimer?.Cancel();
        _overTimer = Services.FindTimers()?.Add(delayShowPerfectOver, () =>
        {
            // Checked again when the timer fires, since the board may have closed or the page
            // opened in the meantime.
            if (IsOpen && page is { IsOpened: false })
            {
                page.OpenPanel();
            }
        }, TimeType.Unscaled);
    }

    private void OnInfo()
    {
        if (IsOpen && _mgr?.CurCharacterTrainingBoxes is not null)
        {
            UpdateTrainingBoxesInfo();
        }
    }

    private void OnNewBox(int index)
    {
        if (IsOpen)
        {
            // The box is drawn before the status is judged, so the reveal comes ahead of any
            // result page.
            NewTrainingBoxOpen(index);
            UpdateTrainingStatus();
        }
    }

    /// <summary>
    /// The manager raises this right after the new-box event of the last box, so it usually just
    /// restarts the delay that UpdateTrainingStatus has set.
    /// </summary>
    private void OnAllOpen()
    {
        if (trainingOverPanel is { IsOpened: false })
        {
            ShowOverLater(trainingOverPanel);
        }
    }

    private void OnCrossBomb()
    {
        if (trainingOverPanel is { IsOpened: true } over)
        {
            over.ClosePanel();
        }
    }

    // the manager once the free privilege card has been taken; before, the tip and the claim of the free card
    private SpecialTrainingMgr? AfterFreeCard()
    {
        var account = Services.FindAccount();
        if (_mgr is null || account is null)
        {
            return null;
        }

        // The claim uses up this click; the one-key or ten-times action needs another press
        // afterwards.
        if (!account.IsUsedFreePrivilegeCard)
        {
            Services.FindAlerts()?.OpenSimpleTips(UiText.Get(129394));
            account.ClaimFreePrivilegeCard();
            return null;
        }

        return _mgr;
    }

    private void OnOneKeyClick()
    {
        if (AfterFreeCard() is not { } mgr)
        {
            return;
        }

        // Only the missing privilege is reported before the question. Other refusals, such as too
        // little Soul, come from the second check inside StartOneKeyTraining, since the state may
        // change while the question is open.
        if (mgr.StartOneKeyTrainingCheck(true) == StartOneKeyTraningResult.OneKeyTrainingNotOpen)
        {
            TrainingPages.AskPrivilegeCard(Services);
            return;
        }

        Services.FindAlerts()?.OpenYesOrNoPanel(StringBuilderExtension.Format(6579, mgr.GetOnKeyTrainingNoticeSoul()), yes =>
        {
            if (!yes)
            {
                return;
            }

            switch (mgr.StartOneKeyTraining())
            {
                case StartOneKeyTraningResult.OneKeyTrainingNotOpen:
                    TrainingPages.AskPrivilegeCard(Services);
                    break;
                case StartOneKeyTraningResult.InsufficientSoul:
                    Services.FindAlerts()?.OpenSimpleTips(UiText.Get(6580));
                    break;
            }
        });
    }

    private void OnTenClick()
    {
        if (AfterFreeCard() is not { } mgr)
        {
            return;
        }

        // Nothing is sent here; the request goes out when the confirm page is accepted, and the
        // answer arrives in OnTen.
        if (mgr.CanOneKeyTraining)
        {
            manyTrainingConfirmPanel!.OpenPanel();
        }
        else
        {
            TrainingPages.AskPrivilegeCard(Services);
        }
    }

    private void OnTen(StartManyTrainingResult result)
    {
        if (!IsOpen || _mgr is not { } mgr)
        {
            return;
        }

        if (result == StartManyTrainingResult.Success)
        {
            oneKeyTrainingBtn!.IsEnabled = false;
            tenTrainingBtn!.IsEnabled = false;
            mgr.IsAutoFirePlaying = true;
            // Counting restarts at 0, and TenStep sets itself up again until it has passed nine
            // boxes.
            TenFired = 0;
            TenStep();
            return;
        }

        var text = result switch
        {
            StartManyTrainingResult.NoVIPPrivilege => 129385,
            StartManyTrainingResult.NoPrivilegeCard => 129377,
            StartManyTrainingResult.InsufficientGold => 6587,
            StartManyTrainingResult.InsufficientSoul => 6580,
            _ => 0,
        };
        // Results without a mapped text pass without an alert.
        if (text != 0)
        {
            Services.FindAlerts()?.OpenYesPanel(UiText.Get(text), null);
        }

        // A refused repeat run has already dropped the old board, which leaves nothing to draw
        // here, so the attribute page is shown again.
        if (mgr.CurCharacterTrainingBoxes is null)
        {
            trainingPanel?.ShowTrainingAttributePanel();
        }
    }

    // the ten-times show: box k flashes one interval after box k - 1, the first one interval after the answer; it
    // runs to its end even when the board closes
    private void TenStep()
    {
        if (TenFired >= CharacterTrainingBoxes.Size)
        {
            UpdateTrainingStatus();
            return;
        }

        _stepTimer?.Cancel();
        _stepTimer = Services.FindTimers()?.Add(tenOneKeyClickInterval, () =>
        {
            // The count goes on even when there are fewer items than board positions, so the show
            // still reaches its end.
            if (TenFired < _boxes.Count)
            {
                _boxes[TenFired].PlayFire(TrainingBoxType.Level);
            }

            TenFired++;
            TenStep();
        }, TimeType.Unscaled);
    }

    private void OnOneKey()
    {
        if (!IsOpen || _mgr is not { } mgr)
        {
            return;
        }

        oneKeyTrainingBtn!.IsEnabled = false;
        // Copied because the manager returns a working list that it clears at the next draw.
        _oneKeyOrder = mgr.GetRandomOneKeyTrainingBoxList().ToList();
        mgr.IsAutoFirePlaying = true;
        OneKeyShown = 0;
        OneKeyStep();
    }

    /// <summary>
    /// The first box appears at once and each later one after the interval; closing the page stops
    /// the chain. The board already holds the whole answer, so the sums show their final values
    /// from the first box on, and the status update waits for the end lest the result page come
    /// early.
    /// </summary>
    private void OneKeyStep()
    {
        if (!IsOpen)
        {
            return;
        }

        if (OneKeyShown >= _oneKeyOrder.Count)
        {
            UpdateTrainingStatus();
            return;
        }

        NewTrainingBoxOpen(_oneKeyOrder[OneKeyShown]);
        OneKeyShown++;
        _stepTimer?.Cancel();
        _stepTimer = Services.FindTimers()?.Add(oneKeyClickInterval, OneKeyStep, TimeType.Unscaled);
    }
}
