namespace Client.Features.Escort;

/// <summary>
/// One slot of a three-character team: the chosen character's head, empty at id 0; a tap on a filled slot reports
/// its id. The escort and the expedition slots differ only in their operation's name and bind-error line.
/// </summary>
public abstract partial class TeamSlotHead : Component
{
    [Bound] public Node? headIcon;
    [Bound] public UiButton? btnHead;

    private int _characterId;

    public event Callback<int>? onClickHead;

    public int CharacterId => _characterId;

    /// <summary>The line logged in debug mode when a bound field is missing; none when null.</summary>
    protected virtual string? BindErrorText => null;

    public void UpdateHead(int charId, int stage, int growthLevel)
    {
        _characterId = charId;
        if (headIcon is null)
        {
            return;
        }

        headIcon.SetActive(charId != 0);
        if (charId != 0)
        {
            headIcon.GetComponent<ICharacterHead>()?.UpdateHead(charId, stage, growthLevel, true);
        }
    }

    /// <summary>Shows a team in its slots, in order: a slot past the team, or whose character the player does not have, is emptied.</summary>
    public static void ShowTeam(IReadOnlyList<TeamSlotHead?> slots, IReadOnlyList<int> team, MainPlayer? player)
    {
        for (var i = 0; i < slots.Count; i++)
        {
            if (slots[i] is not { } head)
            {
                continue;
            }

            if (i < team.Count && player?.FindCharacterById(team[i]) is { } character)
            {
                head.UpdateHead(team[i], character.Stage, character.GrowthLevel);
            }
            else
            {
                head.UpdateHead(0, 0, 0);
            }
        }
    }

    /// <summary>Reports the slot's character when it holds one.</summary>
    protected void ClickHead()
    {
        if (_characterId != 0)
        {
            onClickHead?.Invoke(_characterId);
        }
    }

    protected override void Awake()
    {
        if (!TryBind())
        {
            if (BindErrorText is { } text)
            {
                DebugLog.Error(text);
            }

            return;
        }

        btnHead.Clicked += _ => ClickHead();
        headIcon.SetActive(false);
    }
}
