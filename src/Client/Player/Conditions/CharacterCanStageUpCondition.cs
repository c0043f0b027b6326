namespace Client.Player.Conditions;

/// <summary>Met once the character, one stage below <c>stageLevel</c>, can rise to it.</summary>
public sealed class CharacterCanStageUpCondition : PlayerConditionBase
{
    private readonly int _characterId;
    private readonly int _stageLevel;
    private MainPlayer? _followed;

    public CharacterCanStageUpCondition(int characterId, int stageLevel, bool isAlwaysCheck = false)
        : base(isAlwaysCheck)
    {
        _characterId = characterId;
        _stageLevel = stageLevel;
    }

    private bool IsMet => Player is { } player && player.FindCharacterById(_characterId) is { } character
        && _stageLevel == character.Stage + 1 && player.IsCharacterCanStageUp(_characterId);

    protected override void OnEnable()
    {
        if (IsMet)
        {
            IsSuccess = true;
            return;
        }

        _followed = Player;
        if (_followed is not null)
        {
            _followed.OnCanStageUpCharacterChangedEvent += OnChanged;
        }
    }

    protected override void OnDisable()
    {
        if (_followed is not null)
        {
            _followed.OnCanStageUpCharacterChangedEvent -= OnChanged;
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
