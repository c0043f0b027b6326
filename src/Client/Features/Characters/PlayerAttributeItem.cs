/*
 * Shows one player counter, chosen by type, in a label and keeps it current. ReadFields stores the
 * template's references, Awake resolves them into label and addButton, and Start subscribes to the
 * player and the button. Player events, OnEnable and InitAttribute all lead to Refresh, which
 * reads the counter from PlayerInfo and lets TextOf format it. A hidden item skips the work and
 * catches up when it is enabled.
 */
using Client.Features.Store.Exchange;
using Client.Features.Store.Recharge;

namespace Client.Features.Characters;

/// <summary>
/// A label with one of the player's counters (gold, soul, health against its cap, arena points and the others),
/// refreshed while shown when the counter changes; its optional add button opens the gold or health exchange, or
/// the soul recharge.
/// </summary>
[TemplateComponent]
public sealed partial class PlayerAttributeItem : Component, ITemplateFields
{
    public const int HealthTextId = 1004;

    public PlayerAttributeType type = PlayerAttributeType.Gold;
    public UiLabel? label;
    public UiButton? addButton;

    private UiTemplateRefs? _refs;
    /// <summary>
    /// Set in Start; a Refresh that runs earlier, from OnEnable for instance, looks the player up
    /// through GameManager instead.
    /// </summary>
    private MainPlayer? _player;

    public void ReadFields(TemplateFields fields)
    {
        type = UiTemplateRead.Enum(fields, nameof(type), type);
        // Only the references are kept here; Awake turns them into components.
        _refs = UiTemplateRefs.Read(fields, nameof(label), nameof(addButton));
    }

    /// <summary>The counter's text, or null for a type that shows none (or health without its level row).</summary>
    public static string? TextOf(PlayerAttributeType type, Wire.Messages.PlayerBaseInfo info, int maxEnergy)
    {
        ArgumentNullException.ThrowIfNull(info);
        int value;
        switch (type)
        {
            case PlayerAttributeType.Level:
            case PlayerAttributeType.Health:
                // Both types show health against the cap, so Health 50 with maxEnergy 120 passes
                // 50 and 120 to the text template. A negative maxEnergy means the cap is unknown,
                // while 0 is still formatted.
                return maxEnergy < 0 ? null : StringBuilderExtension.Format(HealthTextId, info.Health, maxEnergy);
            case PlayerAttributeType.Gold:
                value = info.Gold;
                break;
            case PlayerAttributeType.Soul:
                value = info.Soul;
                break;
            case PlayerAttributeType.ArenaPoint:
                value = info.ArenaPoint;
                break;
            case PlayerAttributeType.Star:
                value = info.Star;
                break;
            case PlayerAttributeType.Contribution:
                value = info.GangContribution;
                break;
            case PlayerAttributeType.TrialPoint:
                value = info.TrialPoint;
                break;
            case PlayerAttributeType.RankPoint:
                value = info.RankPoint;
                break;
            case PlayerAttributeType.MillionScore:
                value = info.MillionScore;
                break;
            case PlayerAttributeType.WorldBossPoint:
                value = info.WorldBossScore;
                break;
            default:
                return null;
        }

        // The invariant culture keeps the digits the same on every device: 12500 gives "12500",
        // without group separators.
        return value.ToString(CultureInfo.InvariantCulture);
    }

    public void InitAttribute() => Refresh();

    /// <summary>The add button: the gold or health exchange, or the soul recharge; other counters have none.</summary>
    [UiOperation]
    public void OnAdd()
    {
        // The alert manager may be absent, in which case the click does nothing.
        var alerts = AlertMgr.Instance;
        switch (type)
        {
            case PlayerAttributeType.Gold:
                alerts?.OpenExchangePanel(ExchangeType.ExchangeGold);
                break;
            case PlayerAttributeType.Health:
                alerts?.OpenExchangePanel(ExchangeType.ExchangePower);
                break;
            case PlayerAttributeType.Soul:
                alerts?.OpenRechargeSoul(0, false);
                break;
        }
    }

    protected override void Awake()
    {
        // A label or button that is already assigned wins over the template's reference.
        label ??= _refs?.Get<UiLabel>(this, nameof(label));
        addButton ??= _refs?.Get<UiButton>(this, nameof(addButton));
    }

    protected override void Start()
    {
        _player = GameManager.RawInstance?.MainPlayer;
        if (_player is not null)
        {
            // Each subscription passes its add and remove actions together; keep the two handlers
            // the same, or the removal would not match.
            Subscribe(_player, p => p.OnPlayerAttributeChangedEvent += OnPlayerAttributeChanged, p => p.OnPlayerAttributeChangedEvent -= OnPlayerAttributeChanged);
            Subscribe(_player, p => p.OnPlayerInfoReceivedEvent += Refresh, p => p.OnPlayerInfoReceivedEvent -= Refresh);
        }

        if (addButton is not null)
        {
            Subscribe(addButton, b => b.Clicked += OnAddClicked, b => b.Clicked -= OnAddClicked);
        }

        // The events report only later changes, so the first value has to be drawn here.
        Refresh();
    }

    /// <summary>
    /// Changes that arrive while the node is hidden are dropped by Refresh, so the text is read
    /// afresh on showing.
    /// </summary>
    protected override void OnEnable() => Refresh();

    private void OnAddClicked(UiButton button) => OnAdd();

    private void OnPlayerAttributeChanged(PlayerAttributeType changed, int value)
    {
        // The health cap comes from the level's row, so a level change alters the health text even
        // when health itself stays the same. The passed value is not used; Refresh reads the
        // player's info.
        if (changed == type || (type == PlayerAttributeType.Health && changed == PlayerAttributeType.Level))
        {
            Refresh();
        }
    }

    private void Refresh()
    {
        var player = _player ?? GameManager.RawInstance?.MainPlayer;
        if (label is null || player is null || !Node.ActiveInHierarchy)
        {
            return;
        }

        var info = player.PlayerInfo;
        // Any missing link, whether the config, its table or the level's row, gives -1, which
        // TextOf takes as no cap.
        var max = ConfigManager.RawInstance?.LevelConfig?.FindConfigById(info.PlayerLevel)?.MaxEnergy ?? -1;
        // A null text leaves the label as it was instead of blanking it.
        if (TextOf(type, info, max) is { } text)
        {
            label.Text = text;
        }
    }
}
