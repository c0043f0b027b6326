/*
 * Fills the result of a purchase each time the panel starts to open, choosing the normal or the
 * fast layout from the mode passed as the open parameter. Both layouts read the manager's current
 * state rather than a stored result, so the manager must already hold the purchase when the panel
 * opens. The close button stays hidden until the opening has finished.
 */
namespace Client.Features.Enhancement.DeathPower;

/// <summary>
/// What a purchase gave: for a normal one the step's gain (5817 over the attribute's total format), for a fast one
/// the stars spent (129376) and the gains of the purchase, a label hidden for a gain below 1 (crit: for none).
/// </summary>
[TemplateComponent]
[BindError("Bind Error: bind objects can not be null.")]
public sealed partial class DeathPowerUpgradeResultPanel : Component
{
    public const int TextGained = 5817;
    public const int TextFastDone = 129375;
    public const int TextStarsSpent = 129376;

    [Bound] public UiButton? closeBtn;
    [Bound(Optional = true)] public UiLabel? textLabel;
    [Bound(Optional = true)] public UiLabel? labelStarCost;
    [Bound(Optional = true)] public Node? fastRoot;
    [Bound(Optional = true)] public UiLabel? atked;
    [Bound(Optional = true)] public UiLabel? defed;
    [Bound(Optional = true)] public UiLabel? hped;
    [Bound(Optional = true)] public UiLabel? sped;
    [Bound(Optional = true)] public UiLabel? crited;
    [Bound(Optional = true)] public UiGrid? attributeGrid;

    private OpenClosePanel? _openClose;

    internal ClientServices Services { get; set; } = ClientServices.Live;

    /// <summary>The attribute of the last normal result.</summary>
    public AttributeType CurAttributeType { get; private set; }

    protected override void Awake()
    {
        _openClose = GetComponent<OpenClosePanel>();
        // With a failed binding or no open/close component the panel stays without handlers.
        if (!TryBind() || _openClose is null)
        {
            return;
        }

        Subscribe(_openClose, s => s.OnOpenStartEvent += OnOpenStart, s => s.OnOpenStartEvent -= OnOpenStart);
        Subscribe(_openClose, s => s.OnOpenFinishedEvent += OnOpenFinished, s => s.OnOpenFinishedEvent -= OnOpenFinished);
        closeBtn!.Clicked += _ => _openClose.ClosePanel();
    }

    /// <summary>
    /// Counterpart of the hiding in OnOpenStart: the panel cannot be closed by its button while it
    /// is still opening.
    /// </summary>
    private void OnOpenFinished() => closeBtn!.Node.SetActive(true);

    private void OnOpenStart(object? param)
    {
        closeBtn!.Node.SetActive(false);
        // Anything but Fast, null included, counts as a normal purchase.
        var fast = param is DeathPowerPanel.UpgradeMode.Fast;
        fastRoot?.SetActive(fast);
        // The button and the fast block are already set by now; without a manager only the texts
        // keep their earlier content.
        if (Services.Manager<DeathPowerMgr>() is not { } mgr)
        {
            return;
        }

        if (fast)
        {
            ShowFast(mgr);
        }
        else
        {
            ShowNormal(mgr);
        }
    }

    private void ShowNormal(DeathPowerMgr mgr)
    {
        var config = Services.FindConfig();
        // The current id is the step just bought, where DeathPowerPanel previews the next one with
        // + 1.
        var row = config?.DeathPowerConfig?.GetConfigById(mgr.CurDeathPowerId);
        var entry = row is not null && config?.SystemBuff?.GetConfigById(row.BuffId)?.Attributes is { Length: > 0 } entries ? entries[0] : default;
        CurAttributeType = (AttributeType)entry.type;
        // The flat attributes go into their format as they are. Crit is a fraction and becomes a
        // percentage with one decimal, so 0.015 gives 1.5. Any other type leaves the gain empty.
        var gain = CurAttributeType switch
        {
            AttributeType.Atk => StringBuilderExtension.Format(DeathPowerPanel.TextAttack, entry.value),
            AttributeType.Def => StringBuilderExtension.Format(DeathPowerPanel.TextDefence, entry.value),
            AttributeType.Hp => StringBuilderExtension.Format(DeathPowerPanel.TextHp, entry.value),
            AttributeType.Mp => StringBuilderExtension.Format(DeathPowerPanel.TextMp, entry.value),
            AttributeType.Sp => StringBuilderExtension.Format(DeathPowerPanel.TextStamina, entry.value),
            AttributeType.Crit => StringBuilderExtension.Format(DeathPowerPanel.TextCrit, (entry.value * 100f).ToString("0.0", CultureInfo.InvariantCulture)),
            _ => string.Empty,
        };
        if (textLabel is not null)
        {
            // Two formats are nested: the attribute's text with its value becomes the argument of
            // the outer text.
            textLabel.Text = StringBuilderExtension.Format(TextGained, gain);
        }
    }

    private void ShowFast(DeathPowerMgr mgr)
    {
        if (textLabel is not null)
        {
            textLabel.Text = UiText.Get(TextFastDone);
        }

        if (labelStarCost is not null)
        {
            labelStarCost.Text = StringBuilderExtension.Format(TextStarsSpent, mgr.CurCostStar);
        }

        var up = mgr.CurUpAttributes;
        Show(atked, 3102, up.atk);
        Show(defed, 3103, up.def);
        Show(hped, 3101, up.hp);
        Show(sped, 3104, up.sta);
        if (crited is not null)
        {
            crited.Node.SetActive(up.crit > 0f);
            // The text depends on whether crit needs a third decimal: 0.015 gives 15, not a
            // multiple of 10, and takes 34; 0.02 gives 20 and takes 32. Rounding first absorbs
            // float error, which a plain cast could turn into 19.
            crited.Text = StringBuilderExtension.Format((int)MathF.Round(up.crit * 1000f) % 10 != 0 ? 34 : 32, up.crit);
        }

        // Comes last because the calls above decide which labels are visible, and the grid has to
        // be laid out for those.
        attributeGrid?.Reposition();
    }

    private static void Show(UiLabel? label, int textId, float value)
    {
        if (label is null)
        {
            return;
        }

        // Visibility is tested after rounding up, so a gain of 0.2 shows as 1 and only 0 or less
        // hides the label.
        var shown = (int)MathF.Ceiling(value);
        label.Node.SetActive(shown >= 1);
        label.Text = StringBuilderExtension.Format(textId, shown);
    }
}
