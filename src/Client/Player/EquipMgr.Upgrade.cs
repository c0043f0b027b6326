/*
 * Decides whether a piece can rise, sends the request and applies the answer to the indexed
 * pieces. The checks only read the player, the bag and the tables; sending changes nothing
 * locally, so level and stage move only when an answer arrives. A single level-up goes through
 * IsEquipmentCanUpgrade, the same test that fills the ready lists, while the one-key requests look
 * at the privilege card and the gold for the whole climb. Successful answers of each kind end in
 * OnEquipLevelUp, which announces the piece and then re-tests its place in both lists.
 */
namespace Client.Player;

// Level-ups, breaches and the one-key level-ups of the privilege card: the checks, the requests and the answers.
public partial class EquipMgr
{
    /// <summary>
    /// Reads 0 without a player, so a piece of level 0 or above then fails the level check.
    /// </summary>
    private int PlayerLevel => _player()?.PlayerInfo.PlayerLevel ?? 0;

    private int Gold => _player()?.PlayerInfo.Gold ?? 0;

    /// <summary>
    /// Strictly below: at player level 10 a piece may rise from 9 to 10 and then has to wait for
    /// the player.
    /// </summary>
    public bool IsEquipmentUpgradeMeetLevelCondition(Equipment piece) => piece.Level < PlayerLevel;

    /// <summary>Gold covers the level's upgrade row; without a row any gold passes.</summary>
    public bool IsEquipmentUpgradeMeetMoneyCondition(Equipment piece)
    {
        // The row is keyed by the level the piece leaves, so a rise from 9 to 10 is priced by row
        // 9.
        var row = Config?.EquipUpgrade?.FindConfigById(piece.Level);
        return row is null || Gold >= row.UpgradeNeed;
    }

    /// <summary>
    /// Level is tested before gold, so a piece that fails both reports LevelNotPermit.
    /// </summary>
    public EquipUpgradeResult IsEquipmentMeetUpgradeCondition(Equipment? piece)
    {
        if (piece is null)
        {
            return EquipUpgradeResult.Invalid;
        }

        if (!IsEquipmentUpgradeMeetLevelCondition(piece))
        {
            return EquipUpgradeResult.LevelNotPermit;
        }

        return IsEquipmentUpgradeMeetMoneyCondition(piece) ? EquipUpgradeResult.Success : EquipUpgradeResult.MoneyNotEnough;
    }

    /// <summary>The piece stands at its stage's breach level, so its next level-up is a breach.</summary>
    public bool IsEquipmentNeedBreach(Equipment piece)
        => Config?.EquipBreach?.FindConfigById(piece.StageId) is { } row && piece.Level == row.BreachLevel;

    /// <summary>
    /// Tests the stage row, then the player level, then the items. The player must be above the
    /// breach level: with breach level 20, player level 20 is refused and 21 passes. Coming from
    /// IsEquipmentCanUpgrade this already holds, because the piece stands at the breach level and
    /// below the player level.
    /// </summary>
    public EquipUpgradeResult IsEquipmentMeetBreachCondition(Equipment piece)
    {
        var row = Config?.EquipBreach?.FindConfigById(piece.StageId);
        if (row is null)
        {
            return EquipUpgradeResult.Invalid;
        }

        if (row.BreachLevel >= PlayerLevel)
        {
            return EquipUpgradeResult.LevelNotPermit;
        }

        foreach (var need in row.BreachItem)
        {
            // An item absent from the bag, or a bag not yet followed, counts as not enough; a row
            // that needs no items passes.
            if (_items?.GetItemInfo(need.id) is not { } owned || owned.ItemCount < need.count)
            {
                return EquipUpgradeResult.ItemNotEnough;
            }
        }

        return EquipUpgradeResult.Success;
    }

    /// <summary>Whether the piece can rise one level now (a breach when one is due; with <paramref name="isOnlyUpgrade"/> a due breach is refused).</summary>
    public EquipUpgradeResult IsEquipmentCanUpgrade(Equipment? piece, bool isOnlyUpgrade)
    {
        if (piece is not null && isOnlyUpgrade && IsEquipmentNeedBreach(piece))
        {
            return EquipUpgradeResult.Invalid;
        }

        // A breach must pass the ordinary level and gold test too, before its items are looked at.
        // A null piece returns from here as Invalid, which is why the piece can be taken as
        // non-null below.
        var result = IsEquipmentMeetUpgradeCondition(piece);
        if (result != EquipUpgradeResult.Success)
        {
            return result;
        }

        return IsEquipmentNeedBreach(piece!) ? IsEquipmentMeetBreachCondition(piece!) : EquipUpgradeResult.Success;
    }

    /// <summary>Checks and sends one level-up (a breach when one is due).</summary>
    public EquipUpgradeResult ReqEquipLevelUp(int characterId, Equipment? piece)
    {
        // The open flag is tested only when sending; the ready lists are kept without regard to
        // it.
        if (!_isStrengthenOpen)
        {
            return EquipUpgradeResult.Invalid;
        }

        var result = IsEquipmentCanUpgrade(piece, false);
        if (result == EquipUpgradeResult.Success)
        {
            // Success means the request was handed to the sender; the piece itself changes in
            // OnEquipLevelUpResult.
            _send(new ReqEquipLevelUpMessage { CharacterId = characterId, EquipmentId = piece!.EquipmentId });
        }

        return result;
    }

    public bool CanOneKeyUpToBreach => _hasPrivilegeCard();

    /// <summary>A breach row exists and the level is below the lesser of the breach level and the player level.</summary>
    public bool CanUpToBreach(Equipment? piece)
        => piece is not null && Config?.EquipBreach?.FindConfigById(piece.StageId) is { } row && piece.Level < Math.Min(row.BreachLevel, PlayerLevel);

    /// <summary>The gold from the piece's level up to the lesser of its breach level and the player level.</summary>
    public int GetEquipmentUpgradeMoneyToBreachLevel(Equipment piece)
    {
        var row = Config?.EquipBreach?.FindConfigById(piece.StageId);
        if (row is null || piece.Level == row.BreachLevel || piece.Level == PlayerLevel)
        {
            return 0;
        }

        // The climb stops at whichever limit comes first: from level 5 with breach level 20 and
        // player level 8 it adds rows 5, 6 and 7. A piece already above that limit skips the loop
        // and costs 0.
        var end = Math.Min(row.BreachLevel, PlayerLevel);
        var upgrade = Config?.EquipUpgrade;
        // Summed in 64 bits and capped on return, so a large total cannot wrap to a negative price
        // that any gold would cover.
        long sum = 0;
        for (var level = piece.Level; level < end; level++)
        {
            sum += upgrade?.GetUpgradeNeededMoney(level) ?? 0;
        }

        return (int)Math.Min(sum, int.MaxValue);
    }

    public int GetAllEquipUpMoney()
    {
        long sum = 0;
        // Covers the indexed pieces, which belong to unlocked characters; those already at their
        // limit add 0.
        foreach (var piece in _equipDict.Values)
        {
            sum += GetEquipmentUpgradeMoneyToBreachLevel(piece);
        }

        return (int)Math.Min(sum, int.MaxValue);
    }

    public EquipUpgradeResult UpOneEquipToBreach(int characterId, Equipment piece)
    {
        if (!CanOneKeyUpToBreach)
        {
            return EquipUpgradeResult.NoPrivilegeCard;
        }

        // The gold must cover the whole climb; with enough for only some of the levels nothing is
        // sent.
        if (Gold < GetEquipmentUpgradeMoneyToBreachLevel(piece))
        {
            return EquipUpgradeResult.MoneyNotEnough;
        }

        ReqOneEquipLevelUp(characterId, piece.EquipmentId);
        return EquipUpgradeResult.Success;
    }

    public EquipUpgradeResult UpAllEquipToBreach()
    {
        if (!CanOneKeyUpToBreach)
        {
            return EquipUpgradeResult.NoPrivilegeCard;
        }

        // All or nothing across the pieces: if the total is not covered no request goes out, even
        // when some pieces could be paid for alone.
        if (Gold < GetAllEquipUpMoney())
        {
            return EquipUpgradeResult.MoneyNotEnough;
        }

        ReqAllEquipLevelUp();
        return EquipUpgradeResult.Success;
    }

    public void ReqOneEquipLevelUp(int characterId, int equipId) => _send(new ReqOneEquipLevelUpMessage { CharacterId = characterId, EquipeId = equipId });

    public void ReqAllEquipLevelUp() => _send(new ReqAllEquipLevelUpMessage());

    private void OnEquipLevelUpResult(Message message)
    {
        if (message is not ResEquipLevelUpMessage result)
        {
            return;
        }

        // Here 0 is success, whereas the one-key answers below report success as 1.
        if (result.Ret != 0)
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Equip {0},{1} level up failed!", result.CharacterId, result.EquipmentId));
            GameManager.RawInstance?.ErrorMgr.SendErrorEvent(SystemType.Equip, 0, result.Ret);
            return;
        }

        var key = GetEquipKey(result.CharacterId, result.EquipmentId);
        if (!_equipDict.TryGetValue(key, out var piece))
        {
            DebugLog.Error(string.Format(CultureInfo.InvariantCulture, "Equipment {0} not exist!", result.EquipmentId));
            return;
        }

        // Has to be read before the piece changes: a new stage selects another breach row and a
        // new level leaves the breach level, so a later test would give a different answer.
        var breach = IsEquipmentNeedBreach(piece);
        if (breach)
        {
            // A breach raises stage and level together: a piece at stage 0, level 20 with breach
            // level 20 becomes stage 1, level 21.
            piece.Stage++;
        }

        piece.Level++;
        OnEquipLevelUp(key, breach);
    }

    private void OnOneEquipLevelUpResult(Message message)
    {
        if (message is not ResOneEquipLevelUpMessage result)
        {
            return;
        }

        if (result.Result != 1 || result.CharacterEquipInfo is null)
        {
            DebugLog.Warning("Up One Equip failed: " + result.Result.ToString(CultureInfo.InvariantCulture));
            return;
        }

        TakeLevels(result.CharacterEquipInfo);
    }

    private void OnAllEquipLevelUpResult(Message message)
    {
        if (message is not ResAllEquipLevelUpMessage result)
        {
            return;
        }

        if (result.Result != 1)
        {
            DebugLog.Warning("Up All Equip failed: " + result.Result.ToString(CultureInfo.InvariantCulture));
            return;
        }

        TakeLevels(result.GetCharacterEquipInfoList());
    }

    private void TakeLevels(CharacterEquipInfo info) => TakeLevels([info]);

    // each held piece takes the last level the records name for it and is announced once, however often it is named
    private void TakeLevels(List<CharacterEquipInfo> infos)
    {
        // Gathers the levels by key, with the order of first naming kept apart, so a piece named
        // with level 3 and then 5 is set once, to 5.
        var levels = new Dictionary<long, int>();
        var order = new List<long>();
        foreach (var info in infos)
        {
            foreach (var equip in info.GetEquipInfoList())
            {
                var key = GetEquipKey(info.CharacterId, equip.EquipmentId);
                if (!_equipDict.ContainsKey(key))
                {
                    // An unknown piece is logged and skipped; the remaining records still apply.
                    DebugLog.Error(string.Format(CultureInfo.InvariantCulture, "Equipment {0} not exist!", equip.EquipmentId));
                    continue;
                }

                if (!levels.ContainsKey(key))
                {
                    order.Add(key);
                }

                levels[key] = equip.Level;
            }
        }

        foreach (var key in order)
        {
            _equipDict[key].Level = levels[key];
            // Only the level is taken from these answers and the stage stays, so the change is
            // announced as a level-up, even when the level was already the same.
            OnEquipLevelUp(key, false);
        }
    }

    private void OnEquipLevelUp(long key, bool isBreach)
    {
        _equipDict.TryGetValue(key, out var piece);
        if (piece is null)
        {
            return;
        }

        // Handlers of this event run before the lists are re-tested, so they still find the
        // piece's earlier standing in them.
        OnEquipInfoChangedEvent?.Invoke(GetCharacterIdByEquipKey(key), piece, isBreach ? EquipmentAttributeType.Breach : EquipmentAttributeType.Level);
        // Only this piece is re-tested; a change of gold reaches the others through
        // OnPlayerAttributeChanged.
        if (CheckBreachState(key, piece))
        {
            OnCanBreachEquipChangedEvent?.Invoke(_canBreachList);
        }

        if (CheckUpgradeState(key, piece))
        {
            OnCanUpgradeEquipChangedEvent?.Invoke(_canUpgradeList);
        }
    }
}
