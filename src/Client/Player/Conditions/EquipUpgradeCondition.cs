namespace Client.Player.Conditions;

/// <summary>
/// Met while the character's first piece (0: some unlocked character's) stands at <c>level</c> or above; checked at
/// every level-up and breach, and with the always-check flag a met condition can fall back.
/// </summary>
public sealed class EquipUpgradeCondition : PlayerConditionBase
{
    private readonly int _characterId;
    private readonly int _level;
    private EquipMgr? _followed;

    public EquipUpgradeCondition(int characterId, int level, bool isAlwaysCheck = false)
        : base(isAlwaysCheck)
    {
        _characterId = characterId;
        _level = level;
    }

    private bool IsMet
    {
        get
        {
            if (Player is not { } player)
            {
                return false;
            }

            if (_characterId != 0)
            {
                return player.FindCharacterById(_characterId) is { IsUnlocked: true } c && c.EquipmentList.Count > 0 && c.EquipmentList[0].Level >= _level;
            }

            foreach (var character in player.CharacterList)
            {
                if (character.IsUnlocked && character.EquipmentList.Count > 0 && character.EquipmentList[0].Level >= _level)
                {
                    return true;
                }
            }

            return false;
        }
    }

    protected override void OnEnable()
    {
        if (IsMet)
        {
            IsSuccess = true;
        }

        _followed = Equip;
        if (_followed is not null)
        {
            _followed.OnEquipInfoChangedEvent += OnChanged;
        }
    }

    protected override void OnDisable()
    {
        if (_followed is not null)
        {
            _followed.OnEquipInfoChangedEvent -= OnChanged;
            _followed = null;
        }
    }

    private void OnChanged(int characterId, Equipment piece, EquipmentAttributeType kind)
    {
        if (kind is not (EquipmentAttributeType.Level or EquipmentAttributeType.Breach))
        {
            return;
        }

        var met = IsMet;
        if (!IsSuccess && met)
        {
            IsSuccess = true;
        }
        else if (IsSuccess && IsAlwaysCheck && !met)
        {
            IsSuccess = false;
        }
    }
}
