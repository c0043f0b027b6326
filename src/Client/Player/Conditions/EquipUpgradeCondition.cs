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

    private bool IsMet => CharacterPasses(_characterId, c => c.EquipmentList.Count > 0 && c.EquipmentList[0].Level >= _level);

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

        Recheck(IsMet);
    }
}
