/*
 * Shows how a training ended and animates its gain. Awake hooks the page to its open event, the
 * manager's and player's change events, the buttons and a repeating timer. On opening, OnOpenStart
 * reads the current board, chooses between the finished and the bomb layout, and has
 * UpdateAttribute load the starting value, gain and cap. Tick then moves the gain from _left to
 * _cur until none remains, while Soul and discount changes refresh the price through
 * UpdateSoulNumLabel.
 */
namespace Client.Features.Enhancement.SpecialTraining;

/// <summary>
/// The result page of a single training: a perfect end or a bomb. A bomb offers its removal with a substitute item
/// when one is held, else with the discounted Soul of this board's n-th bomb (red when short). The gain counts up into
/// the value and the bar every 0.1 s, at least <see cref="miniChangeValue"/> a tick, the bar turning colour 24 at the
/// cap. End finishes the training; a perfect one-key end below the cap offers again.
/// </summary>
[TemplateComponent]
[BindError("SpecialTrainingOverPanel bind error")]
public sealed partial class SpecialTrainingOverPanel : Component
{
    [Bound] public Node? bombAppearSpr;
    [Bound] public Node? perfectrEndSpr;
    [Bound] public UiButton? endTrainingBtn;
    [Bound] public UiButton? crossBombBtn;
    [Bound] public UiButton? againTrainingBtn;
    [Bound] public UiLabel? replaceBodyLabel;
    [Bound] public UiLabel? soulNumLabel;
    [Bound] public Node? soulCross;
    [Bound] public Node? replaceBodyCross;
    [Bound] public UiLabel? attributeValue;
    [Bound] public UiLabel? attributeName;
    [Bound] public UiSlider? attributeProgress;
    [Bound] public UiSprite? progressFrontSpr;
    [Bound] public UiLabel? additionValue;
    [Bound] public SpecialTrainingPanel? trainingPanel;

    public int addtionEffectSec = 1;
    public int miniChangeValue = 1;

    private OpenClosePanel? _openClose;
    private SpecialTrainingMgr? _mgr;
    private TimerEvent? _tick;
    private float _step;
    private float _max;
    private float _cur;
    /// <summary>
    /// Gain not yet shown. Each tick takes from here exactly what it adds to _cur, so their sum
    /// stays the final value, apart from float rounding.
    /// </summary>
    private float _left;

    internal ClientServices Services { get; set; } = ClientServices.Live;

    public RemoveBombType CrossType { get; private set; }

    /// <summary>The cap colour has been applied.</summary>
    public bool IsOverMax { get; private set; }

    private bool IsOpen => _openClose?.IsOpened == true;

    protected override void Awake()
    {
        // When the hook yields nothing, _mgr and _openClose stay null, no timer or click handler
        // is set, and the other methods return early.
        if (TrainingPages.Hook(this, TryBind(), Services, OnOpenStart) is not var (openClose, mgr))
        {
            return;
        }

        (_openClose, _mgr) = (openClose, mgr);
        Subscribe(mgr, m => m.OnRemoveBombDiscountChangedEvent += UpdateSoulNumLabel, m => m.OnRemoveBombDiscountChangedEvent -= UpdateSoulNumLabel);
        if (Services.Manager<MainPlayer>() is { } player)
        {
            Subscribe(player, p => p.OnPlayerAttributeChangedEvent += OnPlayerAttribute, p => p.OnPlayerAttributeChangedEvent -= OnPlayerAttribute);
        }

        // The timer keeps firing while the page is closed, so Tick checks IsOpen itself. The 0.1 s
        // interval belongs with the division by 10 in UpdateAttribute; change both together.
        _tick = Services.FindTimers()?.Add(0f, Tick, 0, 0.1f, TimeType.Unscaled);
        endTrainingBtn!.Clicked += _ => mgr.FinishCurTraining();
        crossBombBtn!.Clicked += _ => OnCrossBomb();
        againTrainingBtn!.Clicked += _ =>
        {
            _openClose.ClosePanel();
            trainingPanel!.RestartTraining();
        };
    }

    protected override void OnDestroy() => _tick?.Cancel();

    private void OnPlayerAttribute(PlayerAttributeType type, int delta)
    {
        if (type == PlayerAttributeType.Soul)
        {
            UpdateSoulNumLabel();
        }
    }

    private void OnOpenStart(object? param)
    {
        if (_mgr?.CurCharacterTrainingBoxes is not { } board)
        {
            return;
        }

        if (board.CanFinish)
        {
            bombAppearSpr!.SetActive(false);
            perfectrEndSpr!.SetActive(true);
            crossBombBtn!.Node.SetActive(false);
            againTrainingBtn!.Node.SetActive(board.IsOneKeyTrainning && !_mgr.IsCurTrainingExceedMaxValue());
        }
        else
        {
            bombAppearSpr!.SetActive(true);
            perfectrEndSpr!.SetActive(false);
            crossBombBtn!.Node.SetActive(true);
            againTrainingBtn!.Node.SetActive(false);
            // A missing item manager counts as none held, which leads to paying with Soul.
            var held = Services.Manager<ItemManager>()?.GetItemCount(_mgr.Setting?.SaveItem ?? 0) ?? 0;
            replaceBodyCross!.SetActive(held >= 1);
            soulCross!.SetActive(held < 1);
            // This must be set before UpdateSoulNumLabel runs, as that method returns unless the
            // type is Soul; OnCrossBomb later sends the same choice.
            CrossType = held < 1 ? RemoveBombType.Soul : RemoveBombType.Replacement;
            replaceBodyLabel!.Text = StringBuilderExtension.Format(5909, held, 1);
            UpdateSoulNumLabel();
        }

        endTrainingBtn!.Node.SetActive(true);
        UpdateAttribute();
    }

    public void UpdateSoulNumLabel()
    {
        if (!IsOpen || CrossType != RemoveBombType.Soul || _mgr?.CurCharacterTrainingBoxes is not { } board)
        {
            return;
        }

        // The price depends on the board's count of opened bombs, so it is worked out anew on each
        // refresh. Soul equal to the price stays white, and a missing player counts as 0 Soul.
        var price = _mgr.GetRemoveBombSoulCost(board.OpenBomNum);
        soulNumLabel!.Text = StringBuilderExtension.Format(5910, price);
        soulNumLabel.Color = (Services.Manager<MainPlayer>()?.PlayerInfo.Soul ?? 0) < price ? new UiColor(1f, 0f, 0f, 1f) : UiColor.White;
    }

    private void OnCrossBomb()
    {
        // A board already marked safe sends no removal request.
        if (_mgr?.CurCharacterTrainingBoxes is not { } board || board.IsSafe)
        {
            return;
        }

        if (_mgr.CanRemoveBomb(CrossType))
        {
            _mgr.ReqCrossBomb(CrossType);
            return;
        }

        Services.FindAccount()?.NoticeRechargeSoul();
    }

    private void UpdateAttribute()
    {
        if (_mgr?.CurCharacterTrainingBoxes is not { } board)
        {
            return;
        }

        // The count starts from the character's stored value for this buff, or from 0 when there
        // is no record, and the gain is added on top.
        _cur = _mgr.GetCharcterTraining(board.CharId)?.GetTrainingBuff(board.BuffId)?.CurValue ?? 0f;
        _left = board.AllEffectValue;
        _max = _mgr.GetCharacterTrainBuffMaxValue(board.CharId, board.BuffId);
        IsOverMax = false;
        progressFrontSpr!.Color = UiColor.White;
        // With one second set, a gain of 30 gives 30 / 1 / 10 = 3 a tick, done in ten ticks. A
        // gain of 5 gives 0.5, raised to the minimum of 1, so it ends after five. The inner Max
        // keeps a zero or negative duration from breaking the division.
        _step = MathF.Max(_left / Math.Max(1, addtionEffectSec) / 10f, miniChangeValue);
        additionValue!.Text = StringBuilderExtension.Format(5917, MathUtil.RoundToInt(_left));
        // A result of 0 means the type has no name text, and the label keeps what it had.
        if (TrainingAttributeItem.NameText(board.AttributeType) is var name and not 0)
        {
            attributeName!.Text = UiText.Get(name);
        }

        WriteValue();
    }

    private void WriteValue()
    {
        attributeValue!.Text = StringBuilderExtension.Format(TrainingAttributeItem.ValueText, MathUtil.RoundToInt(_cur), MathUtil.RoundToInt(_max));
        // A cap of zero or less shows a full bar and avoids dividing by it. Only the bar is
        // limited to 1; the text may show a value above the cap.
        attributeProgress!.Value = _max <= 0f ? 1f : MathF.Min(_cur / _max, 1f);
    }

    /// <summary>Moves one step of the gain into the value (the whole page's life, every 0.1 s).</summary>
    public void Tick()
    {
        if (!IsOpen || _left <= 0f)
        {
            return;
        }

        // The last move is cut to what is left, so 2.5 with a step of 1 goes 1, 1, 0.5 and never
        // overshoots.
        var move = MathF.Min(_step, _left);
        _left -= move;
        _cur += move;
        WriteValue();
        // The flag limits the colour lookup to once per opening; UpdateAttribute clears it and
        // turns the bar white again.
        if (!IsOverMax && _cur >= _max)
        {
            progressFrontSpr!.Color = Services.FindColors()?.GetColor(TrainingAttributeItem.CapColour) ?? UiColor.White;
            IsOverMax = true;
        }
    }
}
