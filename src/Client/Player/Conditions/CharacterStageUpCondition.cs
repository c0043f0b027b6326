namespace Client.Player.Conditions;

/// <summary>
/// Met while the character (0: any unlocked one) stands at <c>stageLevel</c> or above; checked at every stage-up,
/// and with the always-check flag a met condition can fall back.
/// </summary>
public sealed class CharacterStageUpCondition : PlayerConditionBase
{
    private readonly int _characterId;
    private readonly int _stageLevel;
    private MainPlayer? _followed;

    public CharacterStageUpCondition(int characterId, int stageLevel, bool isAlwaysCheck = false)
        : base(isAlwaysCheck)
    {
        _characterId = characterId;
        _stageLevel = stageLevel;
    }

    private bool IsMet => CharacterPasses(_characterId, c => c.Stage >= _stageLevel);

    protected override void OnEnable()
    {
        if (IsMet)
        {
            IsSuccess = true;
        }

        _followed = Player;
        if (_followed is not null)
        {
            _followed.OnCharacterInfoChangedEvent += OnChanged;
        }
    }

    protected override void OnDisable()
    {
        if (_followed is not null)
        {
            _followed.OnCharacterInfoChangedEvent -= OnChanged;
            _followed = null;
        }
    }

    private void OnChanged(Character character, CharacterChangedType type)
    {
        if (type != CharacterChangedType.StageUp)
        {
            return;
        }

        Recheck(IsMet);
    }
}
