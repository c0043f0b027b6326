namespace Client.Features.Escort;

/// <summary>One slot of the expedition's team: the chosen character's head, empty at id 0; a tap on a filled slot reports its id.</summary>
[TemplateComponent]
public sealed partial class DiscoverySelectCharacterHead : Component
{
    [Bound] public Node? headIcon;
    [Bound] public UiButton? btnHead;

    private int _characterId;

    public delegate void OnClickHead(int characterId);

    public event OnClickHead? onClickHead;

    public int CharacterId => _characterId;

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

    [UiOperation]
    public void OnClickCharacterHead()
    {
        if (_characterId != 0)
        {
            onClickHead?.Invoke(_characterId);
        }
    }

    protected override void Awake()
    {
        if (TryBind())
        {
            btnHead.Clicked += _ => OnClickCharacterHead();
            headIcon.SetActive(false);
        }
    }
}
