namespace Client.Features.Guidance;

/// <summary>
/// Opens the strategy guide (system 155) once the player's level reaches the settings' <c>StrategyNeedLevel</c>, at
/// game start and on each level change; once open it stays open until the next game start. Main thread only.
/// </summary>
public class StrategyMgr : GameSystem
{
    private readonly ClientServices _services;
    private bool _isOpen;

    public StrategyMgr(ClientServices services)
    {
        _services = services;
    }

    public bool IsOpen => _isOpen;

    public override void Init()
    {
        if (_services.Manager<MainPlayer>() is { } player)
        {
            Callback<PlayerAttributeType, int> changed = OnPlayerAttributeChanged;
            Subscribe(player, s => s.OnPlayerAttributeChangedEvent += changed, s => s.OnPlayerAttributeChangedEvent -= changed);
        }
    }

    public override void OnStart(bool isInit)
    {
        if (isInit)
        {
            _isOpen = false;
            UpdateSystemOpen();
        }
    }

    /// <summary>Opens the guide when the player's level has reached its level; an open guide stays open.</summary>
    public void UpdateSystemOpen()
    {
        if (_isOpen)
        {
            return;
        }

        var need = _services.FindConfig()?.GlobalSetting?.GetConfigById(1)?.StrategyNeedLevel ?? int.MaxValue;
        if ((_services.Manager<MainPlayer>()?.PlayerInfo.PlayerLevel ?? 0) < need)
        {
            return;
        }

        _isOpen = true;
        _services.Manager<SystemUnlockMgr>()?.UpdateSystemUnlockState(SystemType.Strategy, true, 0);
    }

    private void OnPlayerAttributeChanged(PlayerAttributeType type, int value)
    {
        if (type == PlayerAttributeType.Level)
        {
            UpdateSystemOpen();
        }
    }
}
