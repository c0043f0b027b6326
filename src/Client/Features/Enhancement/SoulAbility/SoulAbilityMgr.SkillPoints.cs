namespace Client.Features.Enhancement.SoulAbility;

// The skill points (count, recovery count-down, purchase) and the all-at-once upgrade they price.
public partial class SoulAbilityMgr
{
    private int _skillPoint;
    private float _refreshSkillPointCD;
    private float _refreshSkillPointTime;
    private TimerEvent? _skillPointTimer;

    /// <summary>Raised after every write of <see cref="SkillPoint"/>.</summary>
    public event Callback? OnSkillPointChangeEvent;

    /// <summary>Raised at every tick of the recovery count-down.</summary>
    public event Callback? OnSkillPointTimeChangeEvent;

    /// <summary>The skill points as the server last sent them; a write recomputes the can-upgrade list.</summary>
    public int SkillPoint
    {
        get => _skillPoint;
        set
        {
            _skillPoint = value;
            CheckSoulAbilityUpdgradeStatus();
            OnSkillPointChangeEvent?.Invoke();
        }
    }

    /// <summary>Seconds left until the next recovered point.</summary>
    public float RefreshSkillPointCD => _refreshSkillPointCD;

    /// <summary>The recovery count-down is running.</summary>
    public bool IsSkillPointRecovering => _skillPointTimer is not null;

    /// <summary>The feature's constants (row 1); none without it.</summary>
    public SoulAbilitySetting? Setting => _services.FindConfig()?.SoulAbilitySetting?.GetConfigById(1);

    /// <summary>
    /// The gold the all-at-once upgrade costs and the skill points it needs: every global ability of an unlocked,
    /// armed character from its level up to weapon / step. <paramref name="isAllMax"/> stays set while no ability of
    /// such a character (global or not) may take its next step.
    /// </summary>
    public int GetAllSoulAllSoulAbilityUpMoney(out int needSkillPoint, out bool isAllMax)
    {
        needSkillPoint = 0;
        isAllMax = true;
        long gold = 0;
        var player = Player;
        var rows = Rows;
        foreach (var (key, info) in _soulAbilityInfoDic)
        {
            if (rows?.FindConfigById(info.Id) is not { } row
                || player?.FindCharacterById(GetCharIdByUnifiedSoulAbilityId(key)) is not { IsUnlocked: true } character)
            {
                continue;
            }

            var armed = TryGetWeaponLevel(character, out var weapon);
            if (armed && weapon >= RequiredWeaponLevel(row.MaxLevel, info.SoulAbilityLevel))
            {
                isAllMax = false;
            }

            if (!armed || !IsGlobalSoulAbility(info.Id))
            {
                continue;
            }

            var target = row.MaxLevel == 0 ? 0 : weapon / row.MaxLevel;
            for (var level = info.SoulAbilityLevel; level < target; level++)
            {
                gold += (long)row.Cost * level;
                needSkillPoint += row.NeedSkillpoint;
            }
        }

        return (int)Math.Min(gold, int.MaxValue);
    }

    /// <summary>The Soul price of the packs that bring the held points up to <paramref name="needSkillPoint"/>; 0 when they cover it.</summary>
    public int GetAllSoulAllSoulAbilityUpSoul(int needSkillPoint)
    {
        if (_skillPoint >= needSkillPoint)
        {
            return 0;
        }

        if (Setting is not { } setting || setting.RechargeSkillpoint <= 0)
        {
            Log.Error("The soul ability settings sell no skill points (row 1 missing or its pack is not positive); the missing points cannot be bought.");
            return int.MaxValue;
        }

        var packs = ((long)needSkillPoint - _skillPoint + setting.RechargeSkillpoint - 1) / setting.RechargeSkillpoint;
        return (int)Math.Min(packs * setting.RechargeSkillpointCost, int.MaxValue);
    }

    /// <summary>The all-at-once check: the card, an ability that can still rise, the gold, then the Soul for the missing points; sends the request only on success.</summary>
    public UpgradeSoulAbilityResult UpAllSoulAbility()
    {
        if (!CanOneKeyUpAll)
        {
            return UpgradeSoulAbilityResult.NoPriviligeCard;
        }

        var gold = GetAllSoulAllSoulAbilityUpMoney(out var need, out var isAllMax);
        if (isAllMax)
        {
            return UpgradeSoulAbilityResult.WeaponNotEnough;
        }

        if (Gold < gold)
        {
            return UpgradeSoulAbilityResult.GoldNotEnough;
        }

        if ((Player?.PlayerInfo.Soul ?? 0) < GetAllSoulAllSoulAbilityUpSoul(need))
        {
            return UpgradeSoulAbilityResult.SkillPointNotEngough;
        }

        _services.Send(new ReqAllSoulAbilityUpgradeMessage());
        return UpgradeSoulAbilityResult.Success;
    }

    /// <summary>Whether one pack of skill points may be bought: it must not pass the most points, and the Soul must cover it.</summary>
    public BuySkillPointResult CanBuySkillPoint()
    {
        if (Setting is not { } setting)
        {
            Log.Error("The soul ability settings (row 1) are missing; skill points cannot be bought.");
            return BuySkillPointResult.ExceedMaxSkillPoint;
        }

        if (_skillPoint == setting.MaxSkillpoint || (long)_skillPoint + setting.RechargeSkillpoint > setting.MaxSkillpoint)
        {
            return BuySkillPointResult.ExceedMaxSkillPoint;
        }

        return (Player?.PlayerInfo.Soul ?? 0) < setting.RechargeSkillpointCost ? BuySkillPointResult.NoEnoughSoul : BuySkillPointResult.Success;
    }

    /// <summary>Runs the purchase check and asks the server only on success; the new count comes in its answer.</summary>
    public BuySkillPointResult BuySkillPoint()
    {
        var result = CanBuySkillPoint();
        if (result == BuySkillPointResult.Success)
        {
            _services.Send(new ReqBuySkillPointMessage());
        }

        return result;
    }

    private void OnSkillPointCount(ResSkillPointCountMessage? message)
    {
        if (message is not null)
        {
            SkillPoint = message.SkillPoint;
        }
    }

    private void OnSkillPointRecover(ResPlayerSkillPointRecoverMessage? message)
    {
        if (message is null)
        {
            return;
        }

        _refreshSkillPointCD = message.CdTime;
        _refreshSkillPointTime = message.CdTime + _services.SystemTime();
        StopSkillPointTimer();
        if (Setting is not { } setting)
        {
            Log.Error("The soul ability settings (row 1) are missing; skill points do not recover.");
        }
        else if (message.SkillPoint < setting.RecoverMaxSkillpoint)
        {
            _skillPointTimer = _services.FindTimers()?.Add(0f, OnSkillPointTick, 0, 1f, TimeType.Unscaled);
        }

        SkillPoint = message.SkillPoint;
    }

    private void OnSkillPointTick()
    {
        _refreshSkillPointCD = Math.Max(0f, _refreshSkillPointTime - _services.SystemTime());
        if (_refreshSkillPointCD <= 0f)
        {
            StopSkillPointTimer();
            _services.Send(new ReqPlayerSkillPointRecoverMessage());
        }

        OnSkillPointTimeChangeEvent?.Invoke();
    }

    private void StopSkillPointTimer()
    {
        _skillPointTimer?.Cancel();
        _skillPointTimer = null;
    }
}
