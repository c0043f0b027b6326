using Client.Features.Activities;
using Client.Features.Campaign;
using Client.Features.Store.Recharge;

namespace Client.Features.Guidance;

/// <summary>
/// A hub entrance of one game system: shown exactly while that system (for a campaign, its entrance) is unlocked,
/// following the unlock changes, and opening the system when clicked: a campaign entrance's panel, the recharge
/// store, the rebate plan, a rewarded ad, or the system's panel from the hub's system table.
/// </summary>
[TemplateComponent]
public sealed partial class SystemButton : Component, ITemplateFields
{
    public SystemType systemType;
    public int campEntranceType;

    /// <summary>A campaign entrance's window other than the entrance's own panel (None: the entrance's panel).</summary>
    public PanelType campPanelType;
    public SystemItem systemInfo = SystemItem.Empty;

    private SystemUnlockMgr? _unlocks;
    private GameManager? _game;

    /// <summary>Raised after an unlock change has shown or hidden the button.</summary>
    public event Callback? OnSystemLockStateChangeEvent;

    public void ReadFields(TemplateFields fields)
    {
        systemType = UiTemplateRead.Enum(fields, nameof(systemType), systemType);
        campEntranceType = fields.GetInt(nameof(campEntranceType), campEntranceType);
        campPanelType = UiTemplateRead.Enum(fields, nameof(campPanelType), campPanelType);
    }

    /// <summary>The unlock offset of a system: the campaign entrance for <see cref="SystemType.Camp"/>, else 0.</summary>
    public int GetOffset(SystemType type) => type == SystemType.Camp ? campEntranceType : 0;

    [UiOperation]
    public void OnClick()
    {
        var hub = MainSceneUIManager.Instance;
        switch (systemType)
        {
            case SystemType.Camp:
                var panel = campPanelType != PanelType.None ? campPanelType : CampMgr.GetPanelType(campEntranceType);
                hub?.OpenPanel(panel, panel == PanelType.HongBaoPanel || systemInfo.isExclusive, campEntranceType);
                break;
            case SystemType.Recharge:
                AlertMgr.Instance?.OpenRechargeSoul(0, false);
                break;
            case SystemType.NewRebatePlan:
                hub?.OpenPanel(systemInfo.panelType, false, campEntranceType);
                break;
            case SystemType.RewardAd:
                _game?.RewardAdMgr.StartLookRewardAdVideo((int)RewardAdType.main);
                break;
            default:
                hub?.OpenPanel(systemInfo.panelType, systemInfo.isExclusive, null);
                break;
        }
    }

    protected override void Awake()
    {
        _game = GameManager.RawInstance;
        _unlocks = _game?.SystemUnLockMgr;
        if (_unlocks is not null)
        {
            Subscribe(_unlocks, s => s.OnSystemUnlockStateChangedEvent += OnSystemUnlockStateChanged, s => s.OnSystemUnlockStateChangedEvent -= OnSystemUnlockStateChanged);
        }

        if (MainSceneUIManager.Instance is { } hub && systemType != SystemType.Recharge)
        {
            systemInfo = hub.GetSystemInfo(systemType);
        }

        Node.SetActive(_unlocks?.IsSystemUnlock(systemType, GetOffset(systemType)) == true);
    }

    private void OnSystemUnlockStateChanged(SystemType type, bool isUnlock, int offset)
    {
        if (type != systemType || offset != GetOffset(systemType))
        {
            return;
        }

        Node.SetActive(isUnlock);
        OnSystemLockStateChangeEvent?.Invoke();
    }
}
