namespace Client.Features.Missions.Destiny;

/// <summary>One ladder of the destiny character chooser: the player's character against its opponent at the difficulty shown, and the mark of a won ladder.</summary>
[TemplateComponent]
[BindError("selfHead not bind  or otherHead not bind")]
public sealed partial class DestinyCharacterItem : Component
{
    [Bound] public CharacterInfoController? selfCharacter;
    [Bound] public CharacterInfoController? monsterCharacter;
    [Bound(Optional = true)] public UiSprite? winState;

    private UiToggle? _toggle;

    /// <summary>Raised with <see cref="CharId"/> when the item is chosen.</summary>
    public event Callback<int>? OnSelectCharacter;

    public int CharId { get; private set; }

    /// <summary>The difficulty the item shows.</summary>
    public int ShownDifficulty { get; private set; }

    public UiToggle? Toggle => _toggle;

    [UiOperation]
    public void SelectCharacter() => OnSelectCharacter?.Invoke(CharId);

    /// <summary>Shows <paramref name="info"/>: its won mark, and both portraits at the difficulty won, selected or best open.</summary>
    public void Show(DestinyInfo info, DestinyMgr destiny, MainPlayer? player)
    {
        ArgumentNullException.ThrowIfNull(info);
        ArgumentNullException.ThrowIfNull(destiny);
        CharId = info.Character;
        winState?.Node.SetActive(info.LastDifficulty > 0);
        var difficulty = info.LastDifficulty > 0 ? info.LastDifficulty : destiny.GetMaxValidDifficulty(info);
        var selected = info.Character == destiny.CharacterId;
        if (selected)
        {
            difficulty = destiny.FightDifficult;
        }

        _toggle?.Set(selected, false);
        ShownDifficulty = difficulty;
        if (!HasBindings || ConfigManager.Instance?.DestinyFightConfigs?.FindConfigById(DestinyMgr.GetDestinyId(info.Character, difficulty)) is not { } row)
        {
            return;
        }

        var character = player?.FindCharacterById(row.CharacterID);
        var unlocked = character is { IsUnlocked: true };
        selfCharacter.SetCharacter(row.CharacterID, unlocked ? character!.Stage : 0, character?.GrowthLevel ?? 0, 0);
        selfCharacter.IsEnabled = unlocked;
        if (row.MonsterID.Length > 0)
        {
            monsterCharacter.SetCharacter(row.MonsterID[0], DestinyMgr.GetDestinyFightSetting()?.GetBossStage(difficulty) ?? 0, 0, 0);
        }
    }

    protected override void Awake()
    {
        TryBind();
        _toggle = Node.GetComponentInChildren<UiToggle>(true);
    }
}
