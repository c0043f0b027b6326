/*
 * Fills a reward preview each time its panel starts to open, taking the stage id from the open
 * parameter. Awake binds the nodes and registers the open handler, which sets the icons from the
 * trial manager and the stage's config row, lays out the grid and shows the multiplier. From the
 * first valid opening on, the multiplier also follows the manager's change event until the
 * component is destroyed.
 */
namespace Client.Features.Trials.SoulTrial;

/// <summary>What one soul-trial stage pays, opened with its stage id: the gold at the player's level, the trial currency and, when the stage pays any, the energy; with the campaign multiplier.</summary>
[TemplateComponent]
[BindError("SoulTrialRewardPreview componnet not bind!")]
public sealed partial class SoulTrialRewardPrevewPanel : Component
{
    public const int GoldItemId = (int)CurrencyType.Gold;
    public const int TrialCurrencyItemId = (int)CurrencyType.SoulTrialPoint;
    public const int EnergyItemId = 7;

    [Bound] public ItemIconInfo? gold;
    [Bound] public ItemIconInfo? soulTrialCurrency;
    [Bound] public ItemIconInfo? health;
    [Bound] public UiGrid? rewardGrid;
    [Bound] public Node? multiplyRewardObj;
    [Bound] public UiLabel? multiplyRewardLab;

    private OpenClosePanel? _openClosePanel;
    private GameManager? _game;
    private SoulTrialMgr? _followed;

    /// <summary>The trial followed; the game manager's unless set (tests).</summary>
    public SoulTrialMgr? Manager { get; set; }

    private SoulTrialMgr? Trial => Manager ?? _game?.SoulTrialMgr;

    private bool IsOpen => _openClosePanel?.IsOpened ?? false;

    [UiOperation]
    public void Close() => _openClosePanel?.Close(false);

    protected override void Awake()
    {
        _game = GameManager.RawInstance;
        // Without its bindings the component never registers the open handler, which is why the
        // later code can use the bound fields with the null-forgiving operator.
        if (!TryBind())
        {
            return;
        }

        _openClosePanel = OpenClosePanel.WithOpenStart(this, OnPanelStartOpen);
    }

    protected override void OnDestroy()
    {
        if (_followed is not null)
        {
            _followed.OnRewardMultiplyChangeEvent -= UpdateMultiplier;
            _followed = null;
        }

        base.OnDestroy();
    }

    private void OnPanelStartOpen(object? param)
    {
        // An opening without a manager or with a parameter that is not an int leaves the icons as
        // they were.
        if (Trial is not { } trial || param is not int stage)
        {
            return;
        }

        // Subscribes once per manager. Reopening with the same one adds no second handler, and a
        // manager changed through the property is unhooked first.
        if (!ReferenceEquals(_followed, trial))
        {
            if (_followed is not null)
            {
                _followed.OnRewardMultiplyChangeEvent -= UpdateMultiplier;
            }

            _followed = trial;
            trial.OnRewardMultiplyChangeEvent += UpdateMultiplier;
        }

        gold!.SetItem(GoldItemId, (int)trial.GetGoldReward(stage));
        if (SoulTrialMgr.GetSoulTrialConfig(stage) is { } row)
        {
            soulTrialCurrency!.Node.SetActive(true);
            soulTrialCurrency.SetItem(TrialCurrencyItemId, row.TrialPoint);
            // Visibility is set on every opening, in both directions, because the same icons serve
            // each stage: one paying 0 energy must hide the icon an earlier stage showed.
            health!.Node.SetActive(row.EnergyReward > 0);
            if (row.EnergyReward > 0)
            {
                health.SetItem(EnergyItemId, row.EnergyReward);
            }
        }
        else
        {
            soulTrialCurrency!.Node.SetActive(false);
            health!.Node.SetActive(false);
        }

        // The layout runs after the icons have been switched on or off, so the grid works with the
        // final set.
        rewardGrid!.Reposition();
        UpdateMultiplier();
    }

    private void UpdateMultiplier()
    {
        if (IsOpen && Trial is { } trial)
        {
            SoulTrialLevelPanel.ShowMultiplier(trial, multiplyRewardObj!, multiplyRewardLab!);
        }
    }
}
