namespace Client.Features.Leisure.HotSpring;

/// <summary>A character of the current spring's lucky combination: its head, greyed until met, with an effect once met.</summary>
[TemplateComponent]
[BindError("SpaCharacterHead component not bind!")]
public sealed partial class SpaCharacterHead : Component
{
    [Bound] public CharacterInfoController? head;

    private OneTimeEffect? _effect;

    public int CharacterId { get; private set; }

    /// <summary>Whether the character was met (the head is enabled).</summary>
    public bool IsMet { get; private set; }

    protected override void Awake()
    {
        TryBind();
        _effect = GetComponent<OneTimeEffect>();
    }

    /// <summary>Shows <paramref name="charId"/>; the stage level is not used.</summary>
    public void UpdateHead(int charId, int stageLevel = 0)
    {
        _ = stageLevel;
        CharacterId = charId;
        var spring = GameManager.RawInstance?.HotSpringMgr;
        var met = spring?.GetSpringCombinationState(spring.CurSpringId)?.Info.GetMeetCharacters().Contains(charId) == true;
        IsMet = met;
        if (met)
        {
            _effect?.PlayEffect();
        }
        else
        {
            _effect?.StopEffect();
        }

        if (ConfigManager.Instance?.SpringCharacter?.FindConfigById(charId) is not { } row)
        {
            DebugLog.Warning(string.Format(System.Globalization.CultureInfo.InvariantCulture, "can't find springCharacterConfig:{0}", charId));
            return;
        }

        if (head is not null)
        {
            head.IsEnabled = met;
            head.SetCharacterManually(row.Avatar, charId, 0, 0, row.Name, 0);
        }
    }
}
