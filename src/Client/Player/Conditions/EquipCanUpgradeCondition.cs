namespace Client.Player.Conditions;

/// <summary>Met while whether the character (0: the fighting one) has a piece ready to level up equals <c>isCanUpgrade</c>.</summary>
public sealed class EquipCanUpgradeCondition : PlayerConditionBase
{
    private readonly bool _isCanUpgrade;
    private readonly int _characterId;
    private EquipMgr? _followed;

    public EquipCanUpgradeCondition(bool isCanUpgrade, int characterId, bool isAlwaysCheck = false)
        : base(isAlwaysCheck)
    {
        _isCanUpgrade = isCanUpgrade;
        _characterId = characterId;
    }

    private bool IsMet => Equip is { } equip && equip.IsCharacterCanUpgradeEquip(Resolve(_characterId)) == _isCanUpgrade;

    protected override void OnEnable()
    {
        if (IsMet)
        {
            IsSuccess = true;
        }

        _followed = Equip;
        if (_followed is not null)
        {
            _followed.OnCanUpgradeEquipChangedEvent += OnChanged;
        }
    }

    protected override void OnDisable()
    {
        if (_followed is not null)
        {
            _followed.OnCanUpgradeEquipChangedEvent -= OnChanged;
            _followed = null;
        }
    }

    private void OnChanged(List<int> list)
    {
        Recheck(IsMet);
    }
}
