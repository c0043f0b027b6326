namespace Client.Player.Conditions;

/// <summary>Met once the character (0: the fighting one) can make its first breach: a piece is ready and its first piece is at stage 0.</summary>
public sealed class EquipBreachCondition : PlayerConditionBase
{
    public const int TARGET_BREACH_NUMBER = 0;

    private readonly int _characterId;

    public EquipBreachCondition(int characterId, bool isAlwaysCheck = false)
        : base(isAlwaysCheck) => _characterId = characterId;

    protected override bool IsMet
    {
        get
        {
            var id = Resolve(_characterId);
            return Equip is { } equip && equip.GetCharacterCanBreachEquipCount(id) > 0
                && Player?.FindCharacterById(id)?.Info.GetEquipInfo() is { Count: > 0 } pieces && pieces[0].Stage == TARGET_BREACH_NUMBER;
        }
    }

    protected override Action? Follow() => Listen(Equip, e => e.OnCanBreachEquipChangedEvent += OnChanged, e => e.OnCanBreachEquipChangedEvent -= OnChanged);

    private void OnChanged(List<long> list) => Retest();
}
