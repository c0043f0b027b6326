namespace Client.Hub;

/// <summary>
/// The other players walking the hub: asks the server for them (501201) when the kept list is empty or older than
/// <c>RefreshPlayerInterval</c> seconds, keeps one record per player of the reply (501101) with one of that
/// player's characters picked at random, and raises <see cref="OtherPlayerInfoChangedEvent"/> after every reply.
/// </summary>
public class MainSceneMgr : GameSystem
{
    private readonly Protocol? _protocol;
    private readonly Action<Message, bool>? _send;
    private readonly Func<double> _now;
    private readonly Func<int, int> _randomIndex;
    private readonly List<SyncPlayer> _otherPlayerList = new();
    private double _lastSyncPlayerTime;

    public MainSceneMgr()
        : this(
            UmbraNetWork.RawInstance?.Protocol,
            UmbraNetWork.RawInstance is { } network ? network.SendMessage : null,
            static () => EngineContext.Current.Time.RealtimeSinceStartup,
            static count => (int)(RandomUtil.Random() * count))
    {
    }

    /// <summary>A manager over <paramref name="protocol"/>, sending through <paramref name="send"/>, reading the unscaled time since start-up from <paramref name="now"/>.</summary>
    internal MainSceneMgr(Protocol? protocol, Action<Message, bool>? send, Func<double> now, Func<int, int> randomIndex)
    {
        _protocol = protocol;
        _send = send;
        _now = now;
        _randomIndex = randomIndex;
        if (protocol is not null)
        {
            Subscribe(protocol, s => s.OnResPlayerSyncMessage += OnPlayerSync, s => s.OnResPlayerSyncMessage -= OnPlayerSync);
        }
    }

    /// <summary>Raised after every reply.</summary>
    public event Callback? OtherPlayerInfoChangedEvent;

    public IReadOnlyList<SyncPlayer> OtherPlayerList => _otherPlayerList;

    public double LastSyncPlayerTime => _lastSyncPlayerTime;

    /// <summary>True when the kept list may be used as it is; false when a new request went out (wait for the change event).</summary>
    public bool GetOtherPlayerInfos()
    {
        var interval = ConfigManager.Instance?.GlobalSetting?.GetConfigById(1)?.RefreshPlayerInterval ?? 0;
        if (_now() - _lastSyncPlayerTime < interval && _otherPlayerList.Count > 0)
        {
            return true;
        }

        ReqPlayerSync();
        return false;
    }

    public PlayerSyncInfo? GetOtherPlayerInfoById(long id)
    {
        foreach (var player in _otherPlayerList)
        {
            if (player.player.PlayerId == id)
            {
                return player.player;
            }
        }

        if (Global.DEBUG)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "can't find PlayerSyncInfo:{0}", id));
        }

        return null;
    }

    public void ReqPlayerSync() => _send?.Invoke(new ReqPlayerSyncMessage(), false);

    public override void OnStart(bool isInit)
    {
        if (isInit && GameManager.RawInstance?.IsReconnectLogin != true)
        {
            _otherPlayerList.Clear();
            _lastSyncPlayerTime = 0;
        }
    }

    private void OnPlayerSync(Message message)
    {
        if (message is not ResPlayerSyncMessage msg)
        {
            return;
        }

        _otherPlayerList.Clear();
        foreach (var info in msg.GetPlayerSyncInfo())
        {
            var characters = info.GetCharacterSyncInfo();
            if (characters.Count == 0)
            {
                if (Global.DEBUG)
                {
                    Log.Warning(string.Format(CultureInfo.InvariantCulture, "playerSyncInfo playerId:{0} characterList is empty playerName:{1}", info.PlayerId, info.PlayerName));
                }

                continue;
            }

            // strongest first; equal powers compare equal
            characters.Sort(static (a, b) => b.Fighting.CompareTo(a.Fighting));
            var index = Math.Clamp(_randomIndex(characters.Count), 0, characters.Count - 1);
            _otherPlayerList.Add(new SyncPlayer(info, characters[index]));
        }

        _lastSyncPlayerTime = _now();
        OtherPlayerInfoChangedEvent?.Invoke();
    }

    /// <summary>One shown player and the character it walks as.</summary>
    public sealed record SyncPlayer(PlayerSyncInfo player, CharacterSyncInfo character);
}
