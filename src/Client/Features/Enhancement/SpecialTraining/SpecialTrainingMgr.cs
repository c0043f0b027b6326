/*
 * Holds the client's state of special training and stands between the pages and the server. Start
 * methods check locally, send a request and change nothing yet; the matching On... handler applies
 * the answer to the board or the ten-times result and raises an event that the pages follow.
 * Finishing writes the new level into the character's training record, refreshes the can-train
 * list, raises the finished event and then drops the held state. Roster, level and gold changes
 * feed the same records and list. Init must run for the player and campaign events, while the
 * protocol is subscribed in the constructor.
 */
using Client.Features.Guidance;

namespace Client.Features.Enhancement.SpecialTraining;

/// <summary>
/// Special training: one record per unlocked character with the levels of its trainable buffs (from the roster's
/// trained buffs, each trained buff entering the account's buff list owned by its character), the board of the
/// running training, the held ten-times result, the characters that can train now and the bomb discount of campaign
/// 109. It checks a step locally and returns a code, sends the request and applies the server's answer; the server
/// places the boxes and decides the level. Opens (system 30) at the settings' player level. Main thread only.
/// </summary>
public class SpecialTrainingMgr : GameSystem, ICharacterImprovements
{
    public const int MAX_BOX_NUM = CharacterTrainingBoxes.Size;
    public const int SPECIAL_TIMES_TRAINING = 10;

    /// <summary>The campaign whose parameter discounts the bombs' Soul price.</summary>
    public const int BombDiscountCampaign = 109;

    public const int FullPrice = 10000;

    private readonly ClientServices _services;
    /// <summary>
    /// Holds the same records as _characterTrainingList, keyed by character id for lookup; the list
    /// gives the order in which they are walked. Both must be changed together.
    /// </summary>
    private readonly Dictionary<int, CharacterTraining> _characterTrainingDic = new();
    private readonly List<CharacterTraining> _characterTrainingList = new();
    /// <summary>
    /// Ids of characters with at least one buff that passes TrainingCheck; kept by
    /// UpdateCanTrainingList and UpdateCanTrainingState.
    /// </summary>
    private readonly List<int> _curCanTrainingList = new();
    /// <summary>
    /// Working list of the draw below; it is empty again once the draw has ended.
    /// </summary>
    private readonly List<int> _oneKeyBoxList = new();
    private readonly List<int> _randomOneKeyBoxList = new();
    /// <summary>
    /// Null while no single training runs. It can be held together with _curCharacterManyTrainings,
    /// because a ten-times answer does not clear it.
    /// </summary>
    private CharacterTrainingBoxes? _curCharacterTrainingBoxes;
    private ManyTimesCharacterTrainingInfo? _curCharacterManyTrainings;
    private int _removeBombDiscount = FullPrice;

    public SpecialTrainingMgr(ClientServices services)
    {
        _services = services;
        // Without a protocol no answer is subscribed, so boards and results are never set.
        if (services.FindProtocol() is { } protocol)
        {
            Subscribe<ResSpecialTrainingInfoMessage>(protocol.OnResSpecialTrainingInfoMessage, OnTrainingInfo);
            Subscribe<ResBeginSpecialTrainingMessage>(protocol.OnResBeginSpecialTrainingMessage, OnBegin);
            Subscribe<ResOpenSpecialTrainingBoxMessage>(protocol.OnResOpenSpecialTrainingBoxMessage, OnOpenBox);
            Subscribe<ResFinishSpecialTrainingMessage>(protocol.OnResFinishSpecialTrainingMessage, OnFinish);
            Subscribe<ResUseSubstituteMessage>(protocol.OnResUseSubstituteMessage, OnUseSubstitute);
            Subscribe<ResOneKeySpecialTrainingMessage>(protocol.OnResOneKeySpecialTrainingMessage, OnOneKey);
            Subscribe<ResTenTimesSpecialTrainingMessage>(protocol.OnResTenTimesSpecialTrainingMessage, OnTenTimes);
        }
    }

    public event Callback? OnInitCharacterTrainingInfoEvent;

    public event Callback? OnStartTrainingEvent;

    public event Callback<int>? OnNewTraingBoxEvent;

    public event Callback? OnFinishedOpenAllTrainingBoxEvent;

    public event Callback? OnCrossBombEvent;

    public event Callback? OnTrainingFinishedEvent;

    public event Callback? OnCanTrainingChangeEvent;

    public event Callback? OnRemoveBombDiscountChangedEvent;

    public event Callback? OnOneKeyTrainingFinishedEvent;

    public event Callback<StartManyTrainingResult>? OnTenTrainingFinishedEvent;

    /// <summary>The draw of the one-key playback order: a number from 0 up to the bound.</summary>
    public Func<int, int> Draw { get; set; } = static bound => Random.Shared.Next(bound);

    /// <summary>
    /// Set once the player's level reaches the settings' OpenLevel, and cleared by an initial login
    /// alone.
    /// </summary>
    public bool IsSystemOpen { get; private set; }

    /// <summary>
    /// Only stored here; the box page raises it when a show starts and clears it in its status
    /// update.
    /// </summary>
    public bool IsAutoFirePlaying { get; set; }

    public CharacterTrainingBoxes? CurCharacterTrainingBoxes => _curCharacterTrainingBoxes;

    public ManyTimesCharacterTrainingInfo? CurCharacterManyTraining => _curCharacterManyTrainings;

    public IReadOnlyList<int> CurCanTrainingList => _curCanTrainingList;

    public IReadOnlyList<int> CurRandomOneKeyTrainingBoxList => _randomOneKeyBoxList;

    public bool IsTraining => _curCharacterTrainingBoxes is not null || _curCharacterManyTrainings is not null;

    /// <summary>
    /// The running board comes first, then the ten-times result, then the account's fighting
    /// character, and 0 without an account.
    /// </summary>
    public int CurTrainingCharacter => _curCharacterTrainingBoxes?.CharId ?? _curCharacterManyTrainings?.CharacterId ?? _services.FindAccount()?.FightingCharacter ?? 0;

    /// <summary>
    /// A running board counts even when the list is empty, for instance after its price has used up
    /// the gold.
    /// </summary>
    public bool HasCanTrainingCharacter => _curCharacterTrainingBoxes is not null || _curCanTrainingList.Count > 0;

    /// <summary>
    /// One privilege opens both the one-key and the ten-times training; without an account it
    /// counts as missing.
    /// </summary>
    public bool CanOneKeyTraining => _services.FindAccount()?.HasPrivilegeCard ?? false;

    /// <summary>The bomb price factor in parts per ten thousand; a change raises its event.</summary>
    public int RemoveBombDiscount
    {
        get => _removeBombDiscount;
        set => FieldChange.Raise(ref _removeBombDiscount, value, OnRemoveBombDiscountChangedEvent);
    }

    /// <summary>The settings row 1; null (with the table's warning) without it.</summary>
    public SpecialTrainingSetting? Setting => _services.FindConfig()?.SpecialTrainingSetting?.GetConfigById(1);

    private MainPlayer? Player => _services.Manager<MainPlayer>();

    private SystemBuffConfig? BuffRow(int buffId) => _services.FindConfig()?.SystemBuff?.FindConfigById(buffId);

    public override void Init()
    {
        // A false answer ends Init here, before any of the subscriptions below.
        if (!FirstFollow())
        {
            return;
        }

        if (Player is { } player)
        {
            Subscribe(player, p => p.OnCharacterListReceivedEvent += OnCharacterListReceived, p => p.OnCharacterListReceivedEvent -= OnCharacterListReceived);
            Subscribe(player, p => p.OnCharacterInfoChangedEvent += OnCharacterInfoChanged, p => p.OnCharacterInfoChangedEvent -= OnCharacterInfoChanged);
            Subscribe(player, p => p.OnPlayerAttributeChangedEvent += OnPlayerAttribute, p => p.OnPlayerAttributeChangedEvent -= OnPlayerAttribute);
        }

        _services.FindAccount()?.FollowCampaigns(this, type =>
        {
            // Campaign events of other types cannot change the bomb price and are ignored.
            if (type is -1 or BombDiscountCampaign)
            {
                UpdateDiscount();
            }
        });
    }

    public override void OnLogin(bool isInit)
    {
        // Other logins keep the running board and the records. The discount is not reset here; it
        // follows the campaign events.
        if (!isInit)
        {
            return;
        }

        IsSystemOpen = false;
        _curCharacterTrainingBoxes = null;
        _curCharacterManyTrainings = null;
        _characterTrainingDic.Clear();
        _characterTrainingList.Clear();
        _curCanTrainingList.Clear();
    }

    public override void OnStart(bool isInit)
    {
        if (isInit)
        {
            // Runs the level check once with the level the player already has; otherwise the
            // system would stay closed until the next level-up. The delta is not read.
            OnPlayerAttribute(PlayerAttributeType.Level, 0);
        }
    }

    public CharacterTraining? GetCharcterTraining(int charId) => _characterTrainingDic.GetValueOrDefault(charId);

    /// <summary>
    /// The character on the board counts as trainable even when it is not in the list, so its
    /// running training can still be found.
    /// </summary>
    public bool IsCharcterCanTraining(int characterId) => _curCharacterTrainingBoxes?.CharId == characterId || _curCanTrainingList.Contains(characterId);

    public bool IsOtherCharacterCanTraining(int curCharacterId) => CanImproveList.HasOther(_curCanTrainingList, curCharacterId);

    event Callback? ICharacterImprovements.OnImprovementsChangedEvent
    {
        add => OnCanTrainingChangeEvent += value;
        remove => OnCanTrainingChangeEvent -= value;
    }

    // the character badges' special training bit
    int ICharacterImprovements.ImprovementBits => 256;

    bool ICharacterImprovements.IsImprovementOpen => IsSystemOpen;

    /// <summary>
    /// Reads the list alone, whereas CharacterCan also counts the character of a running board.
    /// </summary>
    bool ICharacterImprovements.AnyCharacterCan(int bit) => _curCanTrainingList.Count > 0;

    bool ICharacterImprovements.CharacterCan(int bit, int characterId) => IsCharcterCanTraining(characterId);

    bool ICharacterImprovements.OtherCharacterCan(int bit, int curCharacterId) => IsOtherCharacterCanTraining(curCharacterId);

    /// <summary>The cap of a character's trained buff: the value at its stage's cap level plus the player's level times the settings' per-level value; 0 for a locked character.</summary>
    public float GetCharacterTrainBuffMaxValue(int charId, int buffId)
    {
        if (Player?.GetCharacterById(charId) is not { IsUnlocked: true } character)
        {
            return 0f;
        }

        var config = _services.FindConfig();
        // Stage rows are keyed by character id times 100 plus stage: character 12 at stage 3 reads
        // row 1203. A missing row gives cap level 0.
        var capLevel = config?.CharacterStage?.FindConfigById((charId * 100) + character.Stage)?.GetTrainingMaxLv(buffId).maxLv ?? 0;
        var value = BuffRow(buffId)?.GetTotalValue(capLevel) ?? 0f;
        // With a value of 500 at the cap level, player level 40 and a per-level value of 2, the
        // cap is 500 + 80 = 580.
        return value + ((Player?.PlayerInfo.PlayerLevel ?? 0) * (Setting?.Levelup ?? 0));
    }

    /// <summary>
    /// Judges one buff by cap and gold, without looking at the open state or a running board;
    /// StartTrainingCheck adds those two. The cap is tested before the gold, so a full buff reports
    /// MaxTraining even when gold is short too.
    /// </summary>
    public StartTrainingResult TrainingCheck(int characterId, int buffId)
    {
        if (GetCharcterTraining(characterId)?.GetTrainingBuff(buffId) is not { } buff)
        {
            return StartTrainingResult.InvalidState;
        }

        if (buff.CurValue >= GetCharacterTrainBuffMaxValue(characterId, buffId))
        {
            return StartTrainingResult.MaxTraining;
        }

        // Without settings the price counts as int.MaxValue, so a missing row refuses the training
        // instead of making it free.
        return (Player?.PlayerInfo.Gold ?? 0) < (Setting?.Money ?? int.MaxValue) ? StartTrainingResult.InsufficientGold : StartTrainingResult.Success;
    }

    public StartTrainingResult StartTrainingCheck(int characterId, int buffId)
    {
        if (!IsSystemOpen)
        {
            return StartTrainingResult.SystemNotOpen;
        }

        // A held board blocks any new start. Training tells the caller that it is this very buff,
        // OtherTraining that another character or buff is on the board.
        if (_curCharacterTrainingBoxes is { } board)
        {
            return board.CharId == characterId && board.BuffId == buffId ? StartTrainingResult.Training : StartTrainingResult.OtherTraining;
        }

        return TrainingCheck(characterId, buffId);
    }

    public StartTrainingResult StartTraining(int characterId, int buffId)
    {
        var result = StartTrainingCheck(characterId, buffId);
        if (result == StartTrainingResult.Success)
        {
            // Success means that the request was sent; the board does not exist until OnBegin
            // receives the answer.
            _services.Send(new ReqBeginSpecialTrainingMessage { CharacterId = characterId, BuffId = buffId });
        }

        return result;
    }

    public void OpenTrainingBox(int index)
    {
        // The pattern fails both without a board and for a board that can already finish.
        if (_curCharacterTrainingBoxes is not { CanFinish: false } board)
        {
            DebugLog.Warning("Not training!");
            return;
        }

        // A board whose bomb has not been removed takes no more boxes. The range test stands
        // before the BoxList access, so an index such as 9 ends in the warning and not in an
        // exception.
        if (board.IsSafe && index is >= 0 and < MAX_BOX_NUM && board.BoxList[index] is null)
        {
            _services.Send(new ReqOpenSpecialTrainingBoxMessage { BoxIndex = index });
            return;
        }

        DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Current training is not safe {0}, or box {1} is already opened!", board.IsSafe, index));
    }

    /// <summary>The discounted Soul price of the <paramref name="bombNum"/>-th bomb of a training.</summary>
    public int GetRemoveBombSoulCost(int bombNum) => Setting?.GetRemoveBombSoulCost(bombNum, _removeBombDiscount) ?? 0;

    public bool CanRemoveBomb(RemoveBombType type)
    {
        if (Setting is not { } setting)
        {
            return false;
        }

        if (type == RemoveBombType.Replacement)
        {
            // One replacement item is enough; without an item manager the count is 0 and the
            // answer is false.
            return (_services.Manager<ItemManager>()?.GetItemCount(setting.SaveItem) ?? 0) > 0;
        }

        // The price is that of the bomb numbered by the board's OpenBomNum, or number 0 without a
        // board. Soul equal to the price suffices.
        return (Player?.PlayerInfo.Soul ?? 0) >= GetRemoveBombSoulCost(_curCharacterTrainingBoxes?.OpenBomNum ?? 0);
    }

    /// <summary>
    /// Makes no local check; CanRemoveBomb is the separate test. The board stays halted until
    /// OnUseSubstitute receives a successful answer.
    /// </summary>
    public void ReqCrossBomb(RemoveBombType type) => _services.Send(new ReqUseSubstituteMessage { Type = (int)type });

    public void FinishCurTraining()
    {
        if (_curCharacterTrainingBoxes is not { } board)
        {
            return;
        }

        // A one-key board received its end level with the answer, so it is finished locally. Any
        // other board has to ask the server, and OnFinish brings the level.
        if (board.IsOneKeyTrainning)
        {
            FinishCurTrainingImpl();
            return;
        }

        _services.Send(new ReqFinishSpecialTrainingMessage());
    }

    public bool IsCurTrainingExceedMaxValue()
    {
        if (_curCharacterTrainingBoxes is not { } board)
        {
            return false;
        }

        var cur = GetCharcterTraining(board.CharId)?.GetTrainingBuff(board.BuffId)?.CurValue ?? 0f;
        // Reaching the cap counts as exceeding it: with a cap of 580, a current value of 570 and a
        // gain of 10, the result is true.
        return GetCharacterTrainBuffMaxValue(board.CharId, board.BuffId) <= cur + board.AllEffectValue;
    }

    /// <summary>The Soul that a board of <paramref name="bombs"/> bombs needs when the held substitutes cover the first ones.</summary>
    public int SoulFor(int bombs, int substitutes) => Setting?.SoulFor(bombs, substitutes, _removeBombDiscount) ?? 0;

    /// <summary>
    /// Reports the first obstacle in the order privilege, missing board, opened boxes, Soul.
    /// Passing false allows the check without a board, as the restart needs.
    /// </summary>
    public StartOneKeyTraningResult StartOneKeyTrainingCheck(bool isCheckNotStartTraining)
    {
        if (!CanOneKeyTraining)
        {
            return StartOneKeyTraningResult.OneKeyTrainingNotOpen;
        }

        var board = _curCharacterTrainingBoxes;
        if (isCheckNotStartTraining && board is null)
        {
            return StartOneKeyTraningResult.NotStartTraining;
        }

        // One-key training takes a whole untouched board; a single opened box rules it out.
        if (board is { OpenBoxNum: > 0 })
        {
            return StartOneKeyTraningResult.Training;
        }

        // Without a board the bomb count is not known yet, so the settings' MaxBomb is used as the
        // count to pay for.
        var bombs = board?.BombNum ?? Setting?.MaxBomb ?? 0;
        // Held save items are passed to SoulFor, which lets them cover the first bombs and so
        // lowers the Soul needed.
        var substitutes = _services.Manager<ItemManager>()?.GetItemCount(Setting?.SaveItem ?? 0) ?? 0;
        return (Player?.PlayerInfo.Soul ?? 0) < SoulFor(bombs, substitutes) ? StartOneKeyTraningResult.InsufficientSoul : StartOneKeyTraningResult.Success;
    }

    public StartOneKeyTraningResult StartOneKeyTraining()
    {
        var result = StartOneKeyTrainingCheck(true);
        if (result == StartOneKeyTraningResult.Success)
        {
            _services.Send(new ReqOneKeySpecialTrainingMessage());
        }

        return result;
    }

    /// <summary>The Soul of a whole board of bombs, bomb by bomb, that the one-key confirmation shows.</summary>
    public int GetOnKeyTrainingNoticeSoul() => SoulFor(Setting?.MaxBomb ?? 0, 0);

    /// <summary>The positions of the board's boxes in a random order (a Fisher-Yates draw over the filled slots).</summary>
    public IReadOnlyList<int> GetRandomOneKeyTrainingBoxList()
    {
        // The returned list is a shared buffer that the next call refills; a caller that plays it
        // over time needs its own copy.
        _oneKeyBoxList.Clear();
        _randomOneKeyBoxList.Clear();
        if (_curCharacterTrainingBoxes is not { } board)
        {
            return _randomOneKeyBoxList;
        }

        foreach (var box in board.BoxList)
        {
            // Empty slots are left out, such as the bombs that OnOneKey keeps closed, so the order
            // can be shorter than nine.
            if (box is not null)
            {
                _oneKeyBoxList.Add(box.Index);
            }
        }

        var count = _oneKeyBoxList.Count;
        for (var i = 0; i < count; i++)
        {
            // Each draw removes its pick, so no position comes twice. From [4, 7, 2] the draws 1,
            // 0, 0 give 7, 4, 2. Draw must return a number below the bound it is given, or the
            // index access throws.
            var r = Draw(_oneKeyBoxList.Count);
            _randomOneKeyBoxList.Add(_oneKeyBoxList[r]);
            _oneKeyBoxList.RemoveAt(r);
        }

        return _randomOneKeyBoxList;
    }

    /// <summary>Finishes a finished one-key board and asks for a new one of the same buff; a refused restart still applies the old level.</summary>
    public RestartOneKeyTrainingResult RestartOneKeyTraining()
    {
        if (_curCharacterTrainingBoxes is not { } board)
        {
            return RestartOneKeyTrainingResult.InvalidState;
        }

        // Tested before the one-key flag, so an unfinished board of either kind answers
        // CanNotFinish.
        if (!board.CanFinish)
        {
            return RestartOneKeyTrainingResult.CanNotFinish;
        }

        if (!board.IsOneKeyTrainning)
        {
            return RestartOneKeyTrainingResult.InvalidState;
        }

        var (charId, buffId) = (board.CharId, board.BuffId);
        // Must precede the check: StartTrainingCheck refuses while a board is held, and the cap
        // has to be compared with the level just gained.
        FinishCurTrainingImpl();
        switch (StartTrainingCheck(charId, buffId))
        {
            case StartTrainingResult.Success:
                break;
            case StartTrainingResult.MaxTraining:
                return RestartOneKeyTrainingResult.MaxTraining;
            case StartTrainingResult.InsufficientGold:
                return RestartOneKeyTrainingResult.InsufficientGold;
            default:
                return RestartOneKeyTrainingResult.InvalidState;
        }

        // False, because the board has just been dropped and a check that demands one would answer
        // NotStartTraining.
        switch (StartOneKeyTrainingCheck(false))
        {
            case StartOneKeyTraningResult.Success:
                break;
            case StartOneKeyTraningResult.InsufficientSoul:
                return RestartOneKeyTrainingResult.InsufficientSoul;
            default:
                return RestartOneKeyTrainingResult.InvalidState;
        }

        // Requests the new board alone; the one-key request for it is not sent here.
        _services.Send(new ReqBeginSpecialTrainingMessage { CharacterId = charId, BuffId = buffId });
        return RestartOneKeyTrainingResult.Success;
    }

    public StartManyTrainingResult StartManyTrainingCheck() => CanOneKeyTraining ? StartManyTrainingResult.Success : StartManyTrainingResult.NoPrivilegeCard;

    /// <summary>
    /// Tests only the privilege. Gold, Soul and other refusals come back as the result code of the
    /// answer, which OnTenTimes passes on through its event.
    /// </summary>
    public StartManyTrainingResult StartManyTraining(int charId, int buffId)
    {
        if (!CanOneKeyTraining)
        {
            return StartManyTrainingResult.NoPrivilegeCard;
        }

        _services.Send(new ReqTenTimesSpecialTrainingMessage { CharacterId = charId, BuffId = buffId });
        return StartManyTrainingResult.Success;
    }

    /// <summary>The gold of a ten-times run: 9 x the price while a board is held (it counts as the first), else 10 x.</summary>
    public int GetTenTrainingGold() => (Setting?.Money ?? 0) * (_curCharacterTrainingBoxes is null ? SPECIAL_TIMES_TRAINING : SPECIAL_TIMES_TRAINING - 1);

    public void FinishManyTraining()
    {
        if (_curCharacterManyTrainings is not { } many)
        {
            return;
        }

        if (GetCharcterTraining(many.CharacterId) is { } training && many.LastTraining is { } last)
        {
            // The last entry is enough, because each level in the list is the level reached, not a
            // gain to add up.
            training.UpdateTrainingBuff(many.BuffId, last.Level);
        }

        // Has to follow the level update, since the new level may have brought the buff to its
        // cap.
        UpdateCanTrainingState(many.CharacterId);
        // Raised before the fields are cleared, so handlers can still read the result; IsTraining
        // is still true for them.
        OnTrainingFinishedEvent?.Invoke();
        // The board goes with the result, as it counted as the first of the ten trainings.
        _curCharacterTrainingBoxes = null;
        _curCharacterManyTrainings = null;
    }

    public StartManyTrainingResult RestartManyTraining()
    {
        if (_curCharacterManyTrainings is not { } many)
        {
            return StartManyTrainingResult.InvalidState;
        }

        var (charId, buffId) = (many.CharacterId, many.BuffId);
        // The old run's level is applied even if the new start is then refused. No board is held
        // afterwards, so the next run costs ten prices instead of nine.
        FinishManyTraining();
        return StartManyTraining(charId, buffId);
    }

    /// <summary>The growth of the training at <paramref name="index"/> of the held ten-times result over the level before it.</summary>
    public float GetCurManyTrainingAddValue(int index)
    {
        if (_curCharacterManyTrainings is not { } many)
        {
            DebugLog.Warning("_curCharacterManyTrainings  is null");
            return 0f;
        }

        var list = many.TrainingList;
        if (index < 0 || index >= list.Count)
        {
            return 0f;
        }

        // Entry 0 is compared with the level in the character's record, later ones with the entry
        // before. From level 12, results of 15 and 19 give the growth of 3 and then 4 levels.
        // Entry 0 is right only until FinishManyTraining writes the new level to the record.
        var previous = index == 0 ? GetCharcterTraining(many.CharacterId)?.GetTrainingBuff(list[0].BuffId)?.Level ?? 0 : list[index - 1].Level;
        return BuffRow(list[index].BuffId)?.GetGrowthValue(list[index].Level - previous) ?? 0f;
    }

    public float GetTrainingMaxPercent(int charId, int buffId)
    {
        // A missing row or buff list is walked as an empty one and ends in 0. The first entry with
        // the buff id wins.
        foreach (var entry in _services.FindConfig()?.Character?.FindConfigById(charId)?.TrainingBuff ?? [])
        {
            if (entry.buffId == buffId)
            {
                return entry.maxPercent;
            }
        }

        return 0f;
    }

    /// <summary>
    /// Compares the total value at the last level with the cap, and reaching it counts. Without a
    /// result or a last entry the answer is false.
    /// </summary>
    public bool IsCurManyTrainingExceedMaxValue()
        => _curCharacterManyTrainings is { LastTraining: { } last } many
            && (BuffRow(many.BuffId)?.GetTotalValue(last.Level) ?? 0f) >= GetCharacterTrainBuffMaxValue(many.CharacterId, many.BuffId);

    /// <summary>Recomputes the whole can-train list and raises its event.</summary>
    public void UpdateCanTrainingList()
    {
        _curCanTrainingList.Clear();
        foreach (var training in _characterTrainingList)
        {
            if (CanTrain(training))
            {
                _curCanTrainingList.Add(training.CharId);
            }
        }

        // Raised on each call, even when the list comes out the same; UpdateCanTrainingState is
        // the variant that stays quiet.
        OnCanTrainingChangeEvent?.Invoke();
    }

    /// <summary>Adds or removes one character in the can-train list; the event only when it changed.</summary>
    public void UpdateCanTrainingState(int characterId)
    {
        // A character without a record counts as unable to train and is taken off the list.
        var can = GetCharcterTraining(characterId) is { } training && CanTrain(training);
        if (CanImproveList.Set(_curCanTrainingList, characterId, can))
        {
            OnCanTrainingChangeEvent?.Invoke();
        }
    }

    /// <summary>Follows the bomb discount campaign: its parameter, or the full price without one.</summary>
    public void UpdateDiscount()
    {
        var p = _services.FindAccount()?.OpenedSystemParam(BombDiscountCampaign, -1) ?? -1;
        // -1 stands for no opened campaign and gives the full price. A parameter of 8000 leaves 80
        // percent of it.
        RemoveBombDiscount = p == -1 ? FullPrice : p;
    }

    private bool CanTrain(CharacterTraining training)
    {
        foreach (var buff in training.BuffInfoList)
        {
            // One buff that passes is enough. TrainingCheck is used rather than
            // StartTrainingCheck, so a running board does not empty the list.
            if (TrainingCheck(training.CharId, buff.BuffId) == StartTrainingResult.Success)
            {
                return true;
            }
        }

        return false;
    }

    private CharacterTraining CreateCharacterTraining(Character character)
    {
        // The buff manager is passed as a function, so it is looked up when the record asks for it
        // and not when the record is built.
        var training = new CharacterTraining(character.CharId, _services.FindConfig()?.Character?.FindConfigById(character.CharId), BuffRow, () => _services.Manager<GlobalBuffManager>());
        foreach (var trained in character.SpecialTrainingList)
        {
            training.UpdateTrainingBuff(trained.BuffId, trained.Level);
        }

        return training;
    }

    private void OnCharacterListReceived()
    {
        // A new roster replaces the records completely; references to old ones held elsewhere are
        // no longer updated.
        _characterTrainingDic.Clear();
        _characterTrainingList.Clear();
        foreach (var character in Player?.CharacterList ?? [])
        {
            // Locked characters have no record; they get one through the Unlock case of
            // OnCharacterInfoChanged.
            if (!character.IsUnlocked)
            {
                continue;
            }

            var training = CreateCharacterTraining(character);
            _characterTrainingDic[character.CharId] = training;
            _characterTrainingList.Add(training);
        }

        UpdateCanTrainingList();
    }

    private void OnCharacterInfoChanged(Character character, CharacterChangedType type)
    {
        switch (type)
        {
            case CharacterChangedType.Unlock:
                // A repeated unlock keeps the existing record; going on would add a second one to
                // the list for the same id.
                if (_characterTrainingDic.ContainsKey(character.CharId))
                {
                    DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "create charater {0} special training already when character unlock ", character.CharId));
                    return;
                }

                var training = CreateCharacterTraining(character);
                _characterTrainingDic[character.CharId] = training;
                _characterTrainingList.Add(training);
                UpdateCanTrainingState(character.CharId);
                break;
            // The stage selects the cap level, so a buff that was full may become trainable again.
            case CharacterChangedType.StageUp:
                UpdateCanTrainingState(character.CharId);
                break;
        }
    }

    private void OnPlayerAttribute(PlayerAttributeType type, int delta)
    {
        // While the system is closed, a level change only tests for the opening.
        if (type == PlayerAttributeType.Level && !IsSystemOpen)
        {
            if (Setting is { } setting && (Player?.PlayerInfo.PlayerLevel ?? 0) >= setting.OpenLevel)
            {
                // Set before the unlock manager is told, so code that reacts to the unlock already
                // finds the system open.
                IsSystemOpen = true;
                _services.Manager<SystemUnlockMgr>()?.UpdateSystemUnlockState(SystemType.SpecialTraining, true, 0);
            }

            return;
        }

        // The level raises the caps and the gold decides on the price, and both can change the
        // answer for all characters at once.
        if (type is PlayerAttributeType.Level or PlayerAttributeType.Gold)
        {
            UpdateCanTrainingList();
        }
    }

    private void OnTrainingInfo(ResSpecialTrainingInfoMessage message)
    {
        // Character id 0 carries no running training and leaves the board field as it is; the
        // events are raised in either case.
        if (message.CharacterId != 0)
        {
            // Restores a board that was already under way, with its opened boxes. It counts as
            // halted by a bomb when HasNotNeutralizeBox is not 0.
            _curCharacterTrainingBoxes = new CharacterTrainingBoxes(message.CharacterId, message.BuffId, message.BombNum, message.HasNotNeutralizeBox == 0, BuffRow(message.BuffId), message.GetBoxInfos());
        }

        OnInitCharacterTrainingInfoEvent?.Invoke();
        OnCanTrainingChangeEvent?.Invoke();
    }

    private void OnBegin(ResBeginSpecialTrainingMessage message)
    {
        // A refused start leaves the present state untouched and raises no event.
        if (message.Res != 0)
        {
            DebugLog.Warning("New training begin error, ID: " + message.Res.ToString(CultureInfo.InvariantCulture));
            return;
        }

        // A new board starts without opened boxes and with IsSafe true, as no bomb can have been
        // hit yet.
        _curCharacterTrainingBoxes = new CharacterTrainingBoxes(message.CharacterId, message.BuffId, message.BombNum, true, BuffRow(message.BuffId));
        DebugLog.Info("Start training bomb num: " + message.BombNum.ToString(CultureInfo.InvariantCulture));
        OnStartTrainingEvent?.Invoke();
        OnCanTrainingChangeEvent?.Invoke();
    }

    /// <summary>
    /// Answers must match the board in both character and buff, so that one for another training is
    /// not applied to it.
    /// </summary>
    private bool IsForBoard(int characterId, int buffId) => _curCharacterTrainingBoxes is { } board && board.CharId == characterId && board.BuffId == buffId;

    private void OnOpenBox(ResOpenSpecialTrainingBoxMessage message)
    {
        if (!IsForBoard(message.CharacterId, message.BuffId) || message.BoxInfo is not { } box)
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Training Box error: character: {0}, buff {1}.", message.CharacterId, message.BuffId));
            return;
        }

        var board = _curCharacterTrainingBoxes!;
        // A box that the board does not accept ends here, with no event and no change to the
        // one-key flag.
        if (!board.AddBox(box))
        {
            return;
        }

        // A box opened singly makes this an ordinary board, so FinishCurTraining will ask the
        // server for the level.
        board.IsOneKeyTrainning = false;
        // The new box is announced before the end of the board, so pages can show it first.
        OnNewTraingBoxEvent?.Invoke(box.Index);
        if (board.CanFinish)
        {
            OnFinishedOpenAllTrainingBoxEvent?.Invoke();
        }
    }

    private void OnUseSubstitute(ResUseSubstituteMessage message)
    {
        // The warning also covers a successful answer that finds no board; it then logs result 0.
        if (message.Result != 0 || _curCharacterTrainingBoxes is not { } board)
        {
            Log.Warning("Failed to use substitute: " + message.Result.ToString(CultureInfo.InvariantCulture));
            return;
        }

        // Lets OpenTrainingBox take boxes again, and is set before the event because handlers read
        // it.
        board.IsSafe = true;
        OnCrossBombEvent?.Invoke();
    }

    private void OnFinish(ResFinishSpecialTrainingMessage message)
    {
        if (!IsForBoard(message.CharacterId, message.BuffId))
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Finish training error character: {0}, buff: {1}.", message.CharacterId, message.BuffId));
            return;
        }

        // The level must be on the board before the shared finish, which copies it into the
        // character's record.
        _curCharacterTrainingBoxes!.NewBuffLevel = message.BuffLevel;
        FinishCurTrainingImpl();
    }

    private void FinishCurTrainingImpl()
    {
        if (_curCharacterTrainingBoxes is not { } board)
        {
            return;
        }

        if (GetCharcterTraining(board.CharId) is { } training)
        {
            // The new level is written first because the can-train check on the next step reads
            // it.
            training.UpdateTrainingBuff(board.BuffId, board.NewBuffLevel);
            DebugLog.Info("Training End buff level: " + board.NewBuffLevel.ToString(CultureInfo.InvariantCulture));
        }

        UpdateCanTrainingState(board.CharId);
        // Raised while the board is still held, so handlers can read what was finished. They still
        // see IsTraining as true; the field is cleared after they return.
        OnTrainingFinishedEvent?.Invoke();
        _curCharacterTrainingBoxes = null;
    }

    private void OnOneKey(ResOneKeySpecialTrainingMessage message)
    {
        if (message.Result != 0)
        {
            DebugLog.Warning("One Key Special Training error: " + message.Result.ToString(CultureInfo.InvariantCulture));
            return;
        }

        if (!IsForBoard(message.CharacterId, message.BuffId))
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Training box error character id: {0}, buff id: {1}.", message.CharacterId, message.BuffId));
            return;
        }

        var board = _curCharacterTrainingBoxes!;
        var closed = message.GetLastOpendPositions();
        foreach (var box in message.GetBoxInfos())
        {
            // Bombs at the positions in this list are not put on the board: their slots stay null,
            // so they look closed and drop out of the playback order.
            if (box.Type == (int)TrainingBoxType.Bomb && closed.Contains(box.Index))
            {
                continue;
            }

            board.AddBox(box);
        }

        // The whole board has been settled by this one answer, so no bomb is left waiting to be
        // removed.
        board.IsSafe = true;
        board.IsOneKeyTrainning = true;
        // Kept on the board until FinishCurTraining or RestartOneKeyTraining applies it without a
        // further request.
        board.NewBuffLevel = message.EndBuffLevel;
        OnOneKeyTrainingFinishedEvent?.Invoke();
    }

    private void OnTenTimes(ResTenTimesSpecialTrainingMessage message)
    {
        // A refused run stores nothing, yet the event below still carries its code to the pages.
        if (message.Result == 0)
        {
            var list = message.GetTrainingInfoList().ToList();
            _curCharacterManyTrainings = new ManyTimesCharacterTrainingInfo(message.CharacterId, message.BuffId, list, BuffRow(message.BuffId));
            foreach (var entry in list)
            {
                Log.Info(string.Format(CultureInfo.InvariantCulture, "buff Id: {0} level: {1} bomb: {2}", entry.BuffId, entry.Level, entry.CrossBomb));
            }
        }

        // The server's number is cast directly, so the enum values must match its codes. An
        // undeclared number passes the cast without an error and reaches the handlers as it is.
        OnTenTrainingFinishedEvent?.Invoke((StartManyTrainingResult)message.Result);
    }
}
