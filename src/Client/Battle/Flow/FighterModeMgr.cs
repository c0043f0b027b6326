namespace Client.Battle.Flow;

/// <summary>
/// A battle mode fought by one chosen character: on top of <see cref="BattleModeMgr"/> it keeps the fighting
/// character, cached per player in the mode's cache file, and picks it when the roster arrives (the cached one while
/// unlocked, else the default fighter, else the first unlocked character).
/// </summary>
public abstract class FighterModeMgr : BattleModeMgr, IFightingCharacterSource
{
    private readonly string _cachePath;
    private readonly bool _warnsWithoutDefault;
    private readonly Callback _onCharacterList;
    private Dictionary<long, int> _cachedCharacterDict = new();
    private int _fightingCharacter;

    /// <param name="services">The mode's collaborators.</param>
    /// <param name="startRequest">The mode's start request, whose lock time-out frees the mark.</param>
    /// <param name="system">The mode's system type in the unlock manager.</param>
    /// <param name="cachePath">The cache file of the fighting character per player id.</param>
    /// <param name="warnsWithoutDefault">Whether a roster without the default fighter unlocked is warned about.</param>
    protected FighterModeMgr(ModeServices services, Type startRequest, SystemType system, string cachePath, bool warnsWithoutDefault = true)
        : base(services, startRequest, system)
    {
        _cachePath = cachePath;
        _warnsWithoutDefault = warnsWithoutDefault;
        _onCharacterList = OnCharacterListReceived;
        if (Player is { } player)
        {
            Subscriptions.Add(() => player.OnCharacterListReceivedEvent += _onCharacterList, () => player.OnCharacterListReceivedEvent -= _onCharacterList);
        }
    }

    public event Callback<int>? FightCharacterChangedEvent;

    public int FightingCharacter
    {
        get => _fightingCharacter;
        set
        {
            if (value == _fightingCharacter)
            {
                return;
            }

            _fightingCharacter = value;
            if (Player?.PlayerInfo is { } info)
            {
                _cachedCharacterDict[info.PlayerId] = value;
            }

            FightCharacterChangedEvent?.Invoke(value);
        }
    }

    public override void Init()
        => _cachedCharacterDict = JsonUtility.Load<Dictionary<long, int>>(_cachePath) ?? new Dictionary<long, int>();

    public override void Save() => JsonUtility.Save(_cachePath, _cachedCharacterDict);

    /// <summary>A new login forgets the fighting character without raising its change.</summary>
    protected override void OnNewLogin() => _fightingCharacter = 0;

    private void OnCharacterListReceived()
    {
        if (Player is null)
        {
            return;
        }

        var cached = Player.PlayerInfo is { } info ? _cachedCharacterDict.GetValueOrDefault(info.PlayerId) : 0;
        if (FighterChoice.Choose(Player, cached, Config, _warnsWithoutDefault) is { } fighter)
        {
            FightingCharacter = fighter;
        }
    }
}
