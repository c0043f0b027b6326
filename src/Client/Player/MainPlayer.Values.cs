/*
 * Holds the player's numeric values, health-recovery timer and rename exchange, all on top of the
 * shared _playerInfo record. Server messages about a value or about health end in
 * SetPlayerAttribute, which stores the value, runs its follow-ups and raises the change event.
 * Recovery is a loop: a timer fires, AutoReqRefreshHealth asks the server, and the answer stores
 * the health and starts the next timer while a countdown remains. A rename is checked and sent
 * here, but the stored name changes only when the server's answer arrives.
 */
namespace Client.Player;

// Player values and currencies, health recovery and renames.
public sealed partial class MainPlayer
{
    /// <summary>Seconds left on the health-recovery timer; 0 when none runs.</summary>
    public float NextRecoverHealthLeftTime => IsHealthTimerRunning ? _healthRecoverTimer!.DurationLeft : 0f;

    // A fired timer goes back to the pool and may serve another holder, so it is ours only while its id matches.
    private bool IsHealthTimerRunning => _healthRecoverTimer is { } timer && timer.Id == _healthRecoverTimerId && timer.IsActive;

    /// <summary>
    /// Stores one player value: nothing for a type without a field or an unchanged value; otherwise the gold and
    /// level reactions run and the change event carries the difference.
    /// </summary>
    public void SetPlayerAttribute(PlayerAttributeType type, int value)
    {
        // Type numbers come from the server as plain integers, so an undefined one is dropped here
        // before anything is read or stored.
        if (!HasField(type))
        {
            return;
        }

        // Full health needs no countdown. With a MaxEnergy of 100, a change to 100 or more cancels
        // the timer and a change to 99 leaves it running. The cap is that of the level stored at
        // this moment; without a level row the timer is left alone.
        if (type == PlayerAttributeType.Health && value != _playerInfo.Health)
        {
            var cap = Config?.LevelConfig?.GetConfigById(_playerInfo.PlayerLevel);
            if (cap is not null && value >= cap.MaxEnergy)
            {
                CancelHealthTimer();
            }
        }

        // Read through FieldValue because GetPlayerAttribute gives 0 for WorldBossPoint and
        // SorrelCurrency. With that 0 as the old value, a change from 50 to 70 would be reported
        // as 70 instead of 20, and a repeated 70 would count as a change.
        var old = FieldValue(type);
        SetField(type, value);
        if (value == old)
        {
            return;
        }

        // The stage-up check compares the stored gold with each character's cost, so it has to run
        // after SetField. Both reactions finish before the change event, so listeners see updated
        // characters and stage-up list.
        if (type == PlayerAttributeType.Gold)
        {
            UpdateCanStageUpStatus();
        }
        else if (type == PlayerAttributeType.Level)
        {
            OnLevelUp();
        }

        // The difference wraps rather than throws: from -2,000,000,000 to 2,000,000,000 it arrives
        // as -294,967,296.
        OnPlayerAttributeChangedEvent?.Invoke(type, unchecked(value - old));
        if (type == PlayerAttributeType.Level)
        {
            GameLogCacheManager.Instance?.UpdateMaxLevelPlayer(_playerInfo.PlayerName ?? string.Empty, value, _playerInfo.ServerId);
        }
    }

    /// <summary>The value of a type with a field (types 0 to 15; Spirit gives 0); 0 for every other type.</summary>
    public int GetPlayerAttribute(PlayerAttributeType type)
    {
        var info = _playerInfo;
        // WorldBossPoint and SorrelCurrency fall to 0 here although they are stored; ItemUtil, for
        // one, reads the sorrel currency from PlayerInfo directly.
        return type switch
        {
            PlayerAttributeType.Level => info.PlayerLevel,
            PlayerAttributeType.Exp => info.Exp,
            PlayerAttributeType.Gold => info.Gold,
            PlayerAttributeType.Soul => info.Soul,
            PlayerAttributeType.ArenaPoint => info.ArenaPoint,
            PlayerAttributeType.Star => info.Star,
            PlayerAttributeType.Health => info.Health,
            PlayerAttributeType.Contribution => info.GangContribution,
            PlayerAttributeType.TrialPoint => info.TrialPoint,
            PlayerAttributeType.SkillPoint => info.SkillPoint,
            PlayerAttributeType.Butterfly => info.ButterflyCount,
            PlayerAttributeType.VipLevel => info.VipLevel,
            PlayerAttributeType.ChargeSoul => info.Charge,
            PlayerAttributeType.RankPoint => info.RankPoint,
            PlayerAttributeType.MillionScore => info.MillionScore,
            _ => 0,
        };
    }

    // The stored field of a type, 18 and 20 included.
    private int FieldValue(PlayerAttributeType type) => type switch
    {
        PlayerAttributeType.WorldBossPoint => _playerInfo.WorldBossScore,
        PlayerAttributeType.SorrelCurrency => _playerInfo.SorrelCurrency,
        _ => GetPlayerAttribute(type),
    };

    /// <summary>The amount of a currency; 0 with a debug warning for a type the player does not hold.</summary>
    public float GetCurrency(CurrencyType currencyType)
    {
        // The integer amounts become floats, which are exact only up to 16,777,216; an amount of
        // 16,777,217 comes back as 16,777,216.
        var info = _playerInfo;
        switch (currencyType)
        {
            case CurrencyType.Gold:
                return info.Gold;
            case CurrencyType.Soul:
                return info.Soul;
            case CurrencyType.ArenaPoint:
                return info.ArenaPoint;
            case CurrencyType.GangContributePoint:
                return info.GangContribution;
            case CurrencyType.SoulTrialPoint:
                return info.TrialPoint;
            case CurrencyType.RankPoint:
                return info.RankPoint;
            case CurrencyType.WorldBossPoint:
                return info.WorldBossScore;
            default:
                DebugLog.Warning("Unsupported currency type: " + CurrencyName(currencyType));
                return 0f;
        }
    }

    /// <summary>Cancels the recovery timer and asks the server for the health and its countdown.</summary>
    public void AutoReqRefreshHealth()
    {
        // From here until the answer starts a new timer, NextRecoverHealthLeftTime reads 0.
        CancelHealthTimer();
        _send(new ReqPlayerHealthRecoverMessage());
    }

    /// <summary>True when the bag holds a rename item of the global settings.</summary>
    public bool HasEnoughItemToChangeName()
    {
        // The item id comes from settings row 1. A missing config, a missing row or an id of 0 all
        // mean that no rename is possible.
        var itemId = Config?.GlobalSetting?.GetConfigById(1)?.ChangeNameItemId ?? 0;
        return itemId != 0 && BagCount(itemId) >= CHANGE_NAME_COST_ITEM_COUNT;
    }

    /// <summary>Checks a rename and sends it: an empty name is illegal, a missing rename item not enough.</summary>
    public ChangeNameResult ReqChangePlayerName(string? newName)
    {
        if (string.IsNullOrEmpty(newName))
        {
            return ChangeNameResult.NameIllegal;
        }

        if (!HasEnoughItemToChangeName())
        {
            return ChangeNameResult.ItemNotEnough;
        }

        // Success means only that the request went out; the server's verdict comes later through
        // OnChangeNameResultEvent.
        _send(new ReqChangePlayerNameMessage { Name = newName });
        return ChangeNameResult.Success;
    }

    /// <summary>
    /// A new enum member passes this check by itself, so it also needs a case in SetField and in
    /// GetPlayerAttribute or FieldValue. Without them its old value reads as 0, and each nonzero
    /// value raises a change that was not stored.
    /// </summary>
    private static bool HasField(PlayerAttributeType type)
        => type is not (PlayerAttributeType.Spirit or PlayerAttributeType.EscortHealth)
            && Enum.IsDefined(type);

    private static string CurrencyName(CurrencyType type)
        => Enum.IsDefined(type) ? type.ToString() : ((int)type).ToString(CultureInfo.InvariantCulture);

    private void SetField(PlayerAttributeType type, int value)
    {
        var info = _playerInfo;
        switch (type)
        {
            case PlayerAttributeType.Level:
                info.PlayerLevel = value;
                break;
            case PlayerAttributeType.Exp:
                info.Exp = value;
                break;
            case PlayerAttributeType.Gold:
                info.Gold = value;
                break;
            case PlayerAttributeType.Soul:
                info.Soul = value;
                break;
            case PlayerAttributeType.ArenaPoint:
                info.ArenaPoint = value;
                break;
            case PlayerAttributeType.Star:
                info.Star = value;
                break;
            case PlayerAttributeType.Health:
                info.Health = value;
                break;
            case PlayerAttributeType.Contribution:
                info.GangContribution = value;
                break;
            case PlayerAttributeType.TrialPoint:
                info.TrialPoint = value;
                break;
            case PlayerAttributeType.SkillPoint:
                info.SkillPoint = value;
                break;
            case PlayerAttributeType.Butterfly:
                info.ButterflyCount = value;
                break;
            case PlayerAttributeType.VipLevel:
                info.VipLevel = value;
                break;
            case PlayerAttributeType.ChargeSoul:
                info.Charge = value;
                break;
            case PlayerAttributeType.RankPoint:
                info.RankPoint = value;
                break;
            case PlayerAttributeType.MillionScore:
                info.MillionScore = value;
                break;
            case PlayerAttributeType.WorldBossPoint:
                info.WorldBossScore = value;
                break;
            case PlayerAttributeType.SorrelCurrency:
                info.SorrelCurrency = value;
                break;
        }
    }

    private void CancelHealthTimer()
    {
        // A timer that has already fired may now belong to another holder, and cancelling it would
        // stop that holder's countdown; the reference and id are dropped either way.
        if (IsHealthTimerRunning)
        {
            _healthRecoverTimer!.Cancel();
        }

        _healthRecoverTimer = null;
        _healthRecoverTimerId = 0;
    }

    private void OnLevelUp()
    {
        // Runs on a change of level in either direction, for locked characters too, with the new
        // level already stored.
        foreach (var character in _characterList)
        {
            character.LevelUp();
        }
    }

    private void OnPlayerAttrChange(Message message)
    {
        if (message is ResPlayerAttrChangeMessage change)
        {
            SetPlayerAttribute((PlayerAttributeType)change.AttrbuteId, change.AttrbuteValue);
        }
    }

    private void OnPlayerHealthRecover(Message message)
    {
        if (message is not ResPlayerHealthRecoverMessage recover)
        {
            return;
        }

        // The old timer goes first, so two countdowns never run side by side. A countdown of 0 or
        // less starts none, which ends the loop.
        CancelHealthTimer();
        if (recover.CdTime > 0)
        {
            _healthRecoverTimer = _timers?.Add(recover.CdTime, AutoReqRefreshHealth, TimeType.Unscaled);
            _healthRecoverTimerId = _healthRecoverTimer?.Id ?? 0;
        }

        // Stored after the timer starts, so that a change to full health can cancel the new timer
        // and listeners can already read the new countdown.
        SetPlayerAttribute(PlayerAttributeType.Health, recover.Health);
    }

    private void OnChangePlayerName(Message message)
    {
        if (message is not ResChangePlayerNameMessage answer)
        {
            return;
        }

        // The old name is taken before the overwrite because the event carries both. A success
        // without a name keeps the current one.
        if (answer.Result == (int)ChangeNameResult.Success && !string.IsNullOrEmpty(answer.Name))
        {
            var oldName = _playerInfo.PlayerName ?? string.Empty;
            _playerInfo.PlayerName = answer.Name;
            OnCharacterNameChangedEvent?.Invoke(answer.Name, oldName);
        }

        // Raised for refusals as well, and after the name is stored, so a listener reacting to
        // success reads the new name.
        OnChangeNameResultEvent?.Invoke((ChangeNameResult)answer.Result);
    }
}
