using Client.Features.Guidance;

namespace Client.Features.Growth;

/// <summary>
/// The shared shape of an account-wide growth track: a level mirrored from the server as a row id (stage x 100 +
/// star) of one level table, a local upgrade check in a fixed order whose outcome the track maps onto its own
/// result codes, an upgrade request without fields sent only when the check passes, the advance to the next row
/// on a successful answer, the contribution record every character copies, the red-dot flag, the opening by the
/// player's level and the per-player show stage with its cache file.
/// <para>
/// A track supplies its table, its setting's open level, its system type, the request, the texts of its warnings
/// and the events it raises (<see cref="OnContributionRefilled"/>, <see cref="OnAdvanced"/>); it handles its own
/// info message with <see cref="ApplyServerId"/>, <see cref="RefillContribution"/> and
/// <see cref="UpdateUpgradeNotice"/> in the order it needs, and its upgrade answer with <see cref="ApplyUpgradeAnswer"/>.
/// </para>
/// Main thread only: message handlers run from the network tick.
/// </summary>
/// <typeparam name="TRow">The level row.</typeparam>
/// <typeparam name="TResult">The track's result codes of the upgrade check.</typeparam>
public abstract class GrowthTrackMgr<TRow, TResult> : GameSystem, IGrowthTrack
    where TRow : class, IConfigRowType<TRow>, IGrowthLevelRow
    where TResult : struct, Enum
{
    private readonly CharacterAttributesMin _attributes = new();
    private readonly List<int> _relationItemList = new();
    private readonly Func<ConfigTable<TRow>?> _table;
    private readonly Func<MainPlayer?> _player;
    private readonly Func<ItemManager?> _items;
    private readonly Func<SystemUnlockMgr?> _unlocks;
    private readonly Action<Message> _send;
    private readonly ShowStageCache? _cache;
    private readonly Func<int, int>? _itemCount;
    private Callback? _trackChanged;
    private bool _isSystemOpen;
    private int _curId;
    private int _showStage;
    private bool _canUpgrade;

    /// <param name="table">The level table.</param>
    /// <param name="player">The player: its level opens the track, its id keys the show stage.</param>
    /// <param name="items">The bag the item needs are counted in.</param>
    /// <param name="unlocks">Where the opening is reported.</param>
    /// <param name="send">Sends a request to the game server.</param>
    /// <param name="cache">The show-stage cache file; none for a track without one.</param>
    /// <param name="itemCount">How the owned amount of a needed item is counted; the bag's count when none is given.</param>
    protected GrowthTrackMgr(
        Func<ConfigTable<TRow>?> table, Func<MainPlayer?> player, Func<ItemManager?> items, Func<SystemUnlockMgr?> unlocks,
        Action<Message> send, ShowStageCache? cache, Func<int, int>? itemCount = null)
    {
        _table = table;
        _player = player;
        _items = items;
        _unlocks = unlocks;
        _send = send;
        _cache = cache;
        _itemCount = itemCount;
    }

    /// <summary>Raised when the red-dot flag <see cref="CanUpgrade"/> flips.</summary>
    public event Callback? CanUpgradeStateChangedEvent;

    /// <summary>The track's contribution to every character: one record for the manager's life, refilled in place.</summary>
    public CharacterAttributesMin Attributes => _attributes;

    /// <summary>The track is open.</summary>
    public bool IsSystemUnlock => _isSystemOpen;

    /// <summary>The red-dot flag: the upgrade check passes.</summary>
    public bool CanUpgrade => _canUpgrade;

    /// <summary>The current row id; while the server has sent none, the table's first (with a debug warning).</summary>
    public int CurLevelId
    {
        get
        {
            if (_curId == 0)
            {
                DebugLog.Warning(UnsetIdWarning);
                return FirstId;
            }

            return _curId;
        }
    }

    /// <summary>The current row id as stored: 0 until the server has sent one.</summary>
    protected int StoredLevelId => _curId;

    public int CurStage => GrowthLevelId.Stage(CurLevelId);

    public int CurStar => GrowthLevelId.Star(CurLevelId);

    /// <summary>The star count of the current stage: the star of the last row that follows the current id without a gap.</summary>
    public int CurStageMaxStar
    {
        get
        {
            var id = CurLevelId;
            while (FindConfig(id + 1) is not null)
            {
                id++;
            }

            return GrowthLevelId.Star(id);
        }
    }

    /// <summary>No row follows the current id within its stage.</summary>
    public bool IsCurMaxStar => FindConfig(CurLevelId + 1) is null;

    /// <summary>The current id is the last row of the table's list.</summary>
    public bool IsMaxLevel => IsLast(CurLevelId);

    /// <summary>The id of the first row of the table's list; 0 for an empty or missing table.</summary>
    public int FirstId => _table()?.ConfigList is { Count: > 0 } rows ? rows[0].RowId : 0;

    /// <summary>The next row's attributes (the current row's at the last row; zeros without a row).</summary>
    public CharacterAttributesMin NextAttributes
    {
        get
        {
            var next = new CharacterAttributesMin();
            GetNextLevelConfig(CurLevelId)?.Attributes.CopyTo(next);
            return next;
        }
    }

    /// <summary>
    /// The stage the player shows (browses). A write is taken only when it is above 0, differs from the current
    /// value and is not above <see cref="CurStage"/>; a taken write is cached under the player's id.
    /// </summary>
    public int ShowStage
    {
        get => _showStage;
        set
        {
            if (value <= 0 || value == _showStage || value > CurStage)
            {
                return;
            }

            _showStage = value;
            if (_cache is not null && _player()?.PlayerInfo.PlayerId is long playerId and not 0)
            {
                _cache.Set(playerId, value);
            }
        }
    }

    /// <summary>Whether the contribution is void now; by default only while the track is closed.</summary>
    public virtual bool IsLoseEfficacy => !_isSystemOpen;

    /// <summary>Whether <paramref name="stage"/> is between 1 and <see cref="CurStage"/>.</summary>
    public bool IsValidStage(int stage) => stage >= 1 && stage <= CurStage;

    /// <summary>The player level that opens the track; none for a track without a level rule.</summary>
    protected abstract int? NeedLevel { get; }

    /// <summary>The system reported as unlocked when the track opens.</summary>
    protected abstract SystemType TrackSystem { get; }

    /// <summary>The warning logged when the current id is read before the server sent one.</summary>
    protected abstract string UnsetIdWarning { get; }

    /// <summary>The warning logged when the server's info carries id 0.</summary>
    protected abstract string ServerIdZeroWarning { get; }

    /// <summary>The warning format of a refused upgrade answer, with the result as {0}.</summary>
    protected abstract string UpgradeFailedWarning { get; }

    /// <summary>The track's upgrade request (no fields).</summary>
    protected abstract Message CreateUpgradeRequest();

    /// <summary>The track's codes of the check's outcomes.</summary>
    protected abstract GrowthResultCodes<TResult> ResultCodes { get; }

    /// <summary>Raises the track's attribute event after every refill; <paramref name="isLose"/>: the record was left empty.</summary>
    protected abstract void OnContributionRefilled(bool isLose, bool stageChanged);

    /// <summary>Raises the track's change event after a successful upgrade answer has been applied, last.</summary>
    protected abstract void OnAdvanced(bool stageChanged);

    /// <summary>A track-specific need of the current row, tested after the row lookup and before the items.</summary>
    protected virtual bool MeetsRowNeed(TRow row) => true;

    /// <summary>The owned amount of an item the row needs.</summary>
    protected virtual int GetItemCount(int itemId) => _itemCount is not null ? _itemCount(itemId) : _items()?.GetItemCount(itemId) ?? 0;

    /// <summary>The player the track belongs to, when there is one.</summary>
    protected MainPlayer? Player => _player();

    /// <summary>Sends a request to the game server.</summary>
    protected void Send(Message message) => _send(message);

    /// <summary>Called within a successful upgrade answer once the new id is set, before the red dot and the refill.</summary>
    protected virtual void OnLevelAdvanced(int oldId, int newId)
    {
    }

    /// <summary>The id of a stage's star (stage x 100 + star; star 0 is the stage's first row).</summary>
    public static int GetSoulPressId(int stage, int star) => GrowthLevelId.Compose(stage, star);

    public static int GetSoulPressStage(int id) => GrowthLevelId.Stage(id);

    public static int GetSoulPressStar(int id) => GrowthLevelId.Star(id);

    public TRow? GetConfig(int id) => _table()?.GetConfigById(id);

    public TRow? FindConfig(int id) => _table()?.FindConfigById(id);

    /// <summary>Whether <paramref name="id"/> is the id of the table list's last row (list order, not the largest id).</summary>
    public bool IsLast(int id) => _table()?.ConfigList is { Count: > 0 } rows && rows[^1].RowId == id;

    /// <summary>
    /// The row after <paramref name="id"/>: the row itself when it is the table's last; else the next star when it
    /// exists; else the next stage's first row (looked up with the warning).
    /// </summary>
    public TRow? GetNextLevelConfig(int id)
    {
        if (IsLast(id))
        {
            return FindConfig(id);
        }

        return FindConfig(id + 1) ?? GetConfig(GrowthLevelId.NextStageFirst(id));
    }

    public TRow? GetNextLevelSoulPressConfig(int id) => GetNextLevelConfig(id);

    /// <summary>The upgrade check, tested in order: open, not the last row, a row, the track's own need, every item.</summary>
    public TResult CheckUpgrade() => ResultCodes.Of(Check());

    /// <summary>Runs the check and sends the upgrade request only when it passes; returns the track's code.</summary>
    public TResult RequestUpgrade()
    {
        var check = Check();
        if (check == GrowthCheck.Success)
        {
            _send(CreateUpgradeRequest());
        }

        return ResultCodes.Of(check);
    }

    /// <summary>Opens the track when the player's level meets the open level.</summary>
    public void UpdateSystemOpen()
    {
        if (NeedLevel is { } need && _player() is { } player && player.PlayerInfo.PlayerLevel >= need)
        {
            UnlockUpdate();
        }
    }

    public override void Init()
    {
        if (_player() is { } player)
        {
            Subscribe(() => player.OnCharacterInfoChangedEvent += OnCharacterInfoChanged, () => player.OnCharacterInfoChangedEvent -= OnCharacterInfoChanged);
            Subscribe(() => player.OnPlayerAttributeChangedEvent += OnPlayerAttributeChanged, () => player.OnPlayerAttributeChangedEvent -= OnPlayerAttributeChanged);
        }

        if (_items() is { } items)
        {
            Subscribe(() => items.OnItemInfoChangedEvent += OnItemInfoChanged, () => items.OnItemInfoChangedEvent -= OnItemInfoChanged);
        }

        _cache?.Load();
    }

    /// <summary>A full login closes the track and forgets its level and red dot silently; the show stage stays.</summary>
    public override void OnLogin(bool isInit)
    {
        if (!isInit)
        {
            return;
        }

        _isSystemOpen = false;
        _canUpgrade = false;
        _curId = 0;
        _relationItemList.Clear();
        _attributes.Clear();
    }

    public override void OnStart(bool isInit)
    {
        if (isInit)
        {
            UpdateSystemOpen();
        }
    }

    public override void Save() => _cache?.Save();

    /// <summary>Opens the track whatever the level: the open flag, the unlock report and the red dot.</summary>
    protected void UnlockUpdate()
    {
        _isSystemOpen = true;
        _unlocks()?.UpdateSystemUnlockState(TrackSystem, true, 0);
        UpdateUpgradeNotice();
    }

    /// <summary>Takes the server's id: 0 means the table's first row, with a debug warning.</summary>
    protected void ApplyServerId(int id)
    {
        if (id == 0)
        {
            DebugLog.Warning(ServerIdZeroWarning);
            id = FirstId;
        }

        SetCurId(id);
    }

    /// <summary>The cached show stage of the player, else the current stage, written through <see cref="ShowStage"/>.</summary>
    protected void RestoreShowStage()
    {
        var cached = _cache is not null && _player()?.PlayerInfo.PlayerId is long playerId ? _cache.Get(playerId) : 0;
        ShowStage = cached == 0 ? CurStage : cached;
    }

    /// <summary>Forgets the show stage without touching the cache.</summary>
    protected void ResetShowStage() => _showStage = 0;

    /// <summary>Applies an upgrade answer: on 0 advances to the next row, else logs the refusal and changes nothing.</summary>
    protected void ApplyUpgradeAnswer(int result)
    {
        if (result != 0)
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, UpgradeFailedWarning, result));
            return;
        }

        var oldId = CurLevelId;
        var newId = GetNextLevelConfig(oldId)?.RowId ?? oldId;
        SetCurId(newId);
        OnLevelAdvanced(oldId, newId);
        UpdateUpgradeNotice();
        var stageChanged = GrowthLevelId.Stage(oldId) != GrowthLevelId.Stage(newId);
        RefillContribution(stageChanged);
        OnAdvanced(stageChanged);
    }

    /// <summary>
    /// Empties the contribution, copies the current row's attributes into it while the track counts
    /// (<see cref="IsLoseEfficacy"/> false), and raises the attribute events.
    /// </summary>
    protected void RefillContribution(bool stageChanged)
    {
        _attributes.Clear();
        var copied = false;
        if (_isSystemOpen && !IsLoseEfficacy && FindConfig(CurLevelId) is { } row)
        {
            row.Attributes.CopyTo(_attributes);
            copied = true;
        }

        _trackChanged?.Invoke();
        OnContributionRefilled(!copied, stageChanged);
    }

    /// <summary>Recomputes the red-dot flag and raises <see cref="CanUpgradeStateChangedEvent"/> when it flips.</summary>
    protected void UpdateUpgradeNotice()
    {
        var can = Check() == GrowthCheck.Success;
        if (can != _canUpgrade)
        {
            _canUpgrade = can;
            CanUpgradeStateChangedEvent?.Invoke();
        }
    }

    /// <summary>A change of the roster: a character's unlock or stage-up while the track is open moves the red dot.</summary>
    protected virtual void OnCharacterInfoChanged(Character character, CharacterChangedType type)
    {
        if (_isSystemOpen && type is CharacterChangedType.Unlock or CharacterChangedType.StageUp)
        {
            UpdateUpgradeNotice();
        }
    }

    private GrowthCheck Check()
    {
        if (!_isSystemOpen)
        {
            return GrowthCheck.NotOpen;
        }

        if (IsMaxLevel)
        {
            return GrowthCheck.MaxLevel;
        }

        if (GetConfig(CurLevelId) is not { } row)
        {
            return GrowthCheck.InvalidRow;
        }

        if (!MeetsRowNeed(row))
        {
            return GrowthCheck.RowNeedNotMet;
        }

        foreach (var need in row.NeedItem)
        {
            if (GetItemCount(need.id) < need.count)
            {
                return GrowthCheck.ItemNotEnough;
            }
        }

        return GrowthCheck.Success;
    }

    private void SetCurId(int id)
    {
        if (id == _curId)
        {
            return;
        }

        _curId = id;
        _relationItemList.Clear();
        foreach (var need in FindConfig(id)?.NeedItem ?? [])
        {
            _relationItemList.Add(need.id);
        }
    }

    private void OnPlayerAttributeChanged(PlayerAttributeType type, int value)
    {
        if (type == PlayerAttributeType.Level && !_isSystemOpen)
        {
            UpdateSystemOpen();
        }
    }

    private void OnItemInfoChanged(Wire.Messages.ItemInfo item, int change)
    {
        if (_relationItemList.Contains(item.ItemId))
        {
            UpdateUpgradeNotice();
        }
    }

    event Callback? IGrowthTrack.AttributesChangedEvent
    {
        add => _trackChanged += value;
        remove => _trackChanged -= value;
    }
}
