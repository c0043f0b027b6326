namespace Client.Player.Conditions;

/// <summary>Met once the character (0: the fighting one) can make its first breach: a piece is ready and its first piece is at stage 0.</summary>
public sealed class EquipBreachCondition : PlayerConditionBase
{
    public const int TARGET_BREACH_NUMBER = 0;

    private readonly int _characterId;
    private EquipMgr? _followed;

    public EquipBreachCondition(int characterId, bool isAlwaysCheck = false)
        : base(isAlwaysCheck) => _characterId = characterId;

    private bool IsMet
    {
        get
        {
            var id = Resolve(_characterId);
            return Equip is { } equip && equip.GetCharacterCanBreachEquipCount(id) > 0
                && Player?.FindCharacterById(id)?.Info.GetEquipInfo() is { Count: > 0 } pieces && pieces[0].Stage == TARGET_BREACH_NUMBER;
        }
    }

    protected override void OnEnable()
    {
        if (IsMet)
        {
            IsSuccess = true;
            return;
        }

        _followed = Equip;
        if (_followed is not null)
        {
            _followed.OnCanBreachEquipChangedEvent += OnChanged;
        }
    }

    protected override void OnDisable()
    {
        if (_followed is not null)
        {
            _followed.OnCanBreachEquipChangedEvent -= OnChanged;
            _followed = null;
        }
    }

    private void OnChanged(List<int> list)
    {
        if (!IsSuccess && IsMet)
        {
            IsSuccess = true;
        }
    }
}
