/*
 * Shows how much damage each of the player's characters did in the fight and leads out of the
 * battle. The panel does not ask for the figures: they must be in the boss manager before it
 * opens, and opening refreshes the rows from there. WrapContentRows links the scrolling content to
 * the list and hands each visible row its entry and the common sum. The row keeps both and writes
 * its labels and icon from them.
 */
namespace Client.Features.WorldBoss;

/// <summary>The personal settlement once every own character has fallen: each character's damage in this fight and its share; closing it leaves the battle.</summary>
[TemplateComponent]
[BindError("WorldBossBattleSettlementPanel bind null!")]
public sealed partial class WorldBossBattleSettlementPanel : Component
{
    [Bound] public UIWrapContent? fightIconWrapContent;
    [Bound(Optional = true)] public UiButton? btnClose;

    private OpenClosePanel? _openClose;
    private WrapContentRows<WorldBossBattleSettlmentIcon>? _rows;
    private WorldBossMgr? _boss;

    public IReadOnlyList<WorldBossBattleSettlmentIcon> Rows => _rows?.Rows ?? [];

    private bool IsOpen => _openClose?.IsOpened == true;

    public void FlushMyFightList()
    {
        // An empty list is only logged; the refresh still runs, so the rows follow the count of 0.
        if ((_boss?.FightDataList.Count ?? 0) == 0)
        {
            DebugLog.Warning("world boss fight data is empty");
        }

        _rows?.Refresh();
    }

    protected override void Awake()
    {
        _openClose = GetComponent<OpenClosePanel>();
        if (!TryBind() || _openClose is null)
        {
            return;
        }

        _boss = GameManager.RawInstance?.WorlBossMgr;
        // The delegates read the manager when they are called, so a refresh picks up the current
        // list without new rows being set up. The count is 0 without a manager, which is why the
        // fill can use _boss unchecked.
        _rows = new WrapContentRows<WorldBossBattleSettlmentIcon>(fightIconWrapContent!, () => _boss?.FightDataList.Count ?? 0, () => IsOpen,
            (row, i) => row.SetFightSourceInfo(_boss!.FightDataList[i], _boss.FightDataSumDamage));
        Subscribe(_openClose, s => s.OnOpenStartEvent += OnOpenStart, s => s.OnOpenStartEvent -= OnOpenStart);
        Subscribe(_openClose, s => s.OnCloseFinishedEvent += OnCloseFinished, s => s.OnCloseFinishedEvent -= OnCloseFinished);
        btnClose?.Clicked += _ => _openClose.ClosePanel();
    }

    protected override void OnDestroy()
    {
        // _rows is still null when Awake returned early.
        _rows?.Unhook();
    }

    private void OnOpenStart(object? param) => FlushMyFightList();

    /// <summary>
    /// Waits for the end of closing, and hangs on the panel's event rather than the button, so
    /// closing it by other means leaves the battle too.
    /// </summary>
    private void OnCloseFinished() => WorldBossHudManager.Instance?.GoToMainScene();
}

/// <summary>One own character's line of the personal settlement: head, name, damage and its share ("{0:f2}%", "0.00%" for no damage at all).</summary>
[TemplateComponent]
[BindError("WorldBossBattleSettlmentIcon bind err!")]
public sealed partial class WorldBossBattleSettlmentIcon : Component
{
    [Bound(Optional = true)] public UiSprite? headIconSprite;
    [Bound(Optional = true)] public UiSprite? LevelSprite;
    [Bound(Optional = true)] public UiSprite? bloder;
    [Bound] public UiLabel? nameLabel;
    [Bound] public UiLabel? damageLabel;
    [Bound] public UiLabel? damagePctLabel;

    private WorldBossFightData? _data;
    private int _sum;

    public WorldBossFightData? Data => _data;

    /// <summary>The share of <paramref name="damage"/> in <paramref name="sum"/> as "{0:f2}%", worked in single precision; "0.00%" for a sum of 0.</summary>
    public static string Share(int damage, int sum)
        => sum == 0 ? "0.00%" : string.Format(CultureInfo.InvariantCulture, "{0:f2}%", (float)damage / sum * 100f);

    public void SetFightSourceInfo(WorldBossFightData data, int sum)
    {
        // Both values are stored before ShowDetail runs, since it reads them from the fields and
        // not from parameters.
        _data = data;
        _sum = sum;
        ShowDetail();
    }

    public void ShowDetail()
    {
        // A character id of 0 counts as no data; the row then keeps whatever it showed before.
        if (_data is not { CharactorId: not 0 } data || nameLabel is null)
        {
            DebugLog.Warning("worldboss myfightData is null!");
            return;
        }

        var row = ConfigManager.RawInstance?.Character?.FindConfigById(data.CharactorId);
        // Without a config row the name label keeps its old text, but the damage is still written.
        if (row is not null)
        {
            nameLabel.Text = LanUtil.GetLanStr(row.Name);
        }

        damageLabel!.Text = data.Damage.ToString(CultureInfo.InvariantCulture);
        // Damage 250 of a sum of 1000 gives "25.00%"; Share casts to float first, as integer
        // division would give 0.
        damagePctLabel!.Text = Share(data.Damage, _sum);
        // Stage and growth level come from the player's own character, so without it only the icon
        // is left undrawn; the texts above are already set.
        if (GameManager.RawInstance?.MainPlayer.FindCharacterById(data.CharactorId) is not { } own)
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "characterid -> {0} is not exists!", data.CharactorId));
            return;
        }

        WorldBossIcons.SetCharacterIcon(headIconSprite, bloder, LevelSprite, own.CharId, own.Stage, own.GrowthLevel);
    }

    protected override void Awake() => TryBind();
}
