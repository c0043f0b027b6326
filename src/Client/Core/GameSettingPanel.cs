namespace Client.Core;

/// <summary>
/// The settings panel: shows and edits the player's volumes, notifications and battle control mode, and offers
/// the account actions (customer service, rename, explanation, quit, logout, close). Changes take effect at
/// once and reach the server when the panel starts to close. Sits beside the panel's open/close component.
/// </summary>
[TemplateComponent]
[BindError("SettingPanel bind error", Warning = true)]
public sealed partial class GameSettingPanel : Component
{
    private const int LockedControlTextId = 4104;
    private const int LogoutQuestionTextId = 4103;
    private const string SwitchAccountReason = "SwitchAccount";

    /// <summary>"Account {0}": the account id line under the title.</summary>
    public const int AccountTextId = 990026;

    [Bound(Optional = true)] public UiLabel? accountLabel;
    [Bound] public UiSlider? backgroundVolumeSlider;
    [Bound] public UiSlider? effectVolumeSlider;
    [Bound] public UiToggle? notificationToggle;
    [Bound] public UiToggle? controlModeToggle;
    [Bound] public UiLabel? lockedControlLabel;
    [Bound] public OpenClosePanel? customerServicePanel;
    [Bound] public OpenClosePanel? renamePanel;
    [Bound(Optional = true)] public OpenClosePanel? explanationPanel;

    private OpenClosePanel? _panel;
    private bool _isBound;
    private bool _isChanged;

    /// <summary>Whether the settings were changed since the panel last refreshed.</summary>
    internal bool IsChanged => _isChanged;

    [UiOperation]
    public void OnCustomerServiceClick() => customerServicePanel?.Open(false, null, null);

    [UiOperation]
    public void OnRenameClick() => renamePanel?.Open(false, null, null);

    [UiOperation]
    public void OnExplanationClick() => explanationPanel?.Open(false, null, null);

    [UiOperation]
    public void OnQuitClick() => QuitGameUtil.QuitGame(false);

    [UiOperation]
    public void OnLogoutClick()
        => AlertMgr.Instance?.OpenYesOrNoPanel(LanUtil.GetLanStr(LogoutQuestionTextId), static yes =>
        {
            if (yes)
            {
                Seams.Login?.Session?.Logout(SwitchAccountReason);
            }
        });

    // The hub's UI manager closes panels outside its jump history through the panel registry; until the hub
    // exists that is the only way.
    [UiOperation]
    public void OnCloseClick() => UIManager.Instance?.ClosePanel(PanelType.GameSettingPanel);

    protected override void Awake()
    {
        if (!TryBind())
        {
            return;
        }

        _panel = GetComponent<OpenClosePanel>();
        if (_panel is { } panel)
        {
            Subscribe(() => panel.OnOpenStartEvent += OnOpenStart, () => panel.OnOpenStartEvent -= OnOpenStart);
            Subscribe(() => panel.OnCloseStartEvent += OnCloseStart, () => panel.OnCloseStartEvent -= OnCloseStart);
        }

        backgroundVolumeSlider.ValueChanged += OnBackgroundVolumeChanged;
        effectVolumeSlider.ValueChanged += OnEffectVolumeChanged;
        notificationToggle.ValueChanged += OnNotificationChanged;
        controlModeToggle.ValueChanged += OnControlModeChanged;
        lockedControlLabel.Text = LanUtil.GetLanStr(LockedControlTextId);
        _isBound = true;
        Refresh();
    }

    private static GameSettingMgr? Manager => GameManager.RawInstance?.GameSettingMgr;

    private void Refresh()
    {
        var manager = Manager;
        if (!_isBound || manager is null)
        {
            return;
        }

        var setting = manager.GameSetting;
        backgroundVolumeSlider!.SetValue(setting.BackgroundVolume, true);
        effectVolumeSlider!.SetValue(setting.EffectVolume, true);
        notificationToggle!.Set(setting.IsShowNotification, true);
        controlModeToggle!.Set(setting.ControllMode == ControllMode.Gesture, true);
        var unlocked = manager.IsManualControlModeUnlocked();
        controlModeToggle.Node.SetActive(unlocked);
        lockedControlLabel!.Node.SetActive(!unlocked);
        if (accountLabel is not null)
        {
            // the id under its caption, not a bare figure under the title
            accountLabel.Text = StringBuilderExtension.Format(AccountTextId, Seams.Login?.RawSession?.AccountId ?? 0);
        }

        // Showing the values raised the controls' change events; they are no change of the player's.
        _isChanged = false;
    }

    private void OnOpenStart(object? param) => Refresh();

    private void OnCloseStart()
    {
        if (_isChanged)
        {
            Manager?.ChangePlayerSetting();
        }
    }

    private void OnBackgroundVolumeChanged(UiSlider slider, float value)
    {
        if (Manager is { } manager)
        {
            manager.GameSetting.BackgroundVolume = value;
            _isChanged = true;
        }
    }

    private void OnEffectVolumeChanged(UiSlider slider, float value)
    {
        if (Manager is { } manager)
        {
            manager.GameSetting.EffectVolume = value;
            _isChanged = true;
        }
    }

    private void OnNotificationChanged(UiToggle toggle, bool value)
    {
        if (Manager is { } manager)
        {
            manager.GameSetting.IsShowNotification = value;
            _isChanged = true;
        }
    }

    private void OnControlModeChanged(UiToggle toggle, bool value)
    {
        if (_panel is null || !_panel.IsOpened || Manager is not { } manager)
        {
            return;
        }

        _isChanged = true;
        manager.GameSetting.SetControllMode(value ? ControllMode.Gesture : ControllMode.Manual, true);
    }
}
