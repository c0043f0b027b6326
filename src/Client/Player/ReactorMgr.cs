using WireItemInfo = Wire.Messages.ItemInfo;

namespace Client.Player;

/// <summary>
/// The reactor, which composes an item from a recipe of materials or decomposes one into a fixed yield: it opens
/// at the item-change setting's player level (then marks the reactor system unlocked), checks and sends the fusion
/// request (110201) and forwards a successful answer (110101) as <see cref="OnReactorRewardEvent"/>; the bag
/// itself changes through the bag's own messages. Main thread only.
/// </summary>
public class ReactorMgr : GameSystem
{
    private readonly Func<MainPlayer?> _player;
    private readonly Func<ItemManager?> _items;
    private readonly Action<Message> _send;
    private readonly Func<ConfigManager?> _config;
    private MainPlayer? _followed;
    private bool _isOpen;

    public ReactorMgr()
        : this(
            static () => GameManager.RawInstance?.MainPlayer,
            static () => GameManager.RawInstance?.ItemMgr,
            UmbraNetWork.Instance?.Protocol,
            static m => UmbraNetWork.Instance?.SendMessage(m, false),
            static () => ConfigManager.Instance)
    {
    }

    /// <summary>A reactor over its own player, bag, registry, sender and tables (tests and tools).</summary>
    internal ReactorMgr(Func<MainPlayer?> player, Func<ItemManager?> items, Protocol? protocol, Action<Message> send, Func<ConfigManager?> config)
    {
        _player = player;
        _items = items;
        _send = send;
        _config = config;
        if (protocol is not null)
        {
            Subscribe(protocol.OnResNuclearFusionMessage, OnNuclearFusion);
        }
    }

    /// <summary>A fusion succeeded: the side and the item received.</summary>
    public event Callback<ReactorType, WireItemInfo>? OnReactorRewardEvent;

    public bool IsOpen => _isOpen;

    public override void Init()
    {
        _followed = _player();
        if (_followed is not null)
        {
            _followed.OnPlayerAttributeChangedEvent += OnPlayerAttributeChanged;
        }
    }

    public override void Unit()
    {
        if (_followed is not null)
        {
            _followed.OnPlayerAttributeChangedEvent -= OnPlayerAttributeChanged;
            _followed = null;
        }
    }

    public override void OnStart(bool isInit)
    {
        if (isInit)
        {
            _isOpen = false;
            UpdateOpen();
        }
    }

    public override void Destroy() => Unit();

    /// <summary>The most items the owned materials make (integer division per line; a line needing 0 gives 0).</summary>
    public int GetMaxComposeCount(int itemId)
    {
        var row = _config()?.ItemComposeConfig?.FindConfigById(itemId);
        if (row is null || row.SynthesisNeedItem.Length == 0)
        {
            return 0;
        }

        var max = int.MaxValue;
        foreach (var need in row.SynthesisNeedItem)
        {
            var possible = need.itemCount <= 0 ? 0 : Owned(need.itemId) / need.itemCount;
            max = Math.Min(max, possible);
        }

        return max;
    }

    public bool CheckReactor(ReactorType type, int itemId, int count)
    {
        if (count <= 0)
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Reactor item count {0} is invalid!", count));
            return false;
        }

        if (type == ReactorType.Decompose)
        {
            return Owned(itemId) >= count;
        }

        var row = _config()?.ItemComposeConfig?.FindConfigById(itemId);
        if (row is null)
        {
            return false;
        }

        foreach (var need in row.SynthesisNeedItem)
        {
            if (Owned(need.itemId) < (long)count * need.itemCount)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Checks and sends a fusion; false when the check refuses it.</summary>
    public bool ReqReactor(ReactorType type, int itemId, int num)
    {
        if (!CheckReactor(type, itemId, num))
        {
            return false;
        }

        _send(new ReqNuclearFusionMessage { ParticleId = itemId, OperateType = (byte)type, Num = num });
        return true;
    }

    private int Owned(int itemId) => _items()?.GetItemCount(itemId) ?? 0;

    private void OnPlayerAttributeChanged(PlayerAttributeType type, int delta)
    {
        if (!_isOpen && type == PlayerAttributeType.Level)
        {
            UpdateOpen();
        }
    }

    private void UpdateOpen()
    {
        var need = _config()?.ItemChangeSetting?.GetConfigById(1)?.NeedLevel ?? int.MaxValue;
        if ((_player()?.PlayerInfo.PlayerLevel ?? 0) < need)
        {
            return;
        }

        _isOpen = true;
        GameManager.RawInstance?.SystemUnLockMgr.UpdateSystemUnlockState(SystemType.Reactor, true, 0);
    }

    private void OnNuclearFusion(Message message)
    {
        if (message is not ResNuclearFusionMessage result)
        {
            return;
        }

        if (result.ReturnInfo != 0 || result.ItemInfo is null)
        {
            DebugLog.Warning("reactor failed error id: " + result.ReturnInfo.ToString(CultureInfo.InvariantCulture));
            return;
        }

        OnReactorRewardEvent?.Invoke((ReactorType)result.Type, result.ItemInfo);
    }
}
