namespace Client.Features.Characters.Picker;

/// <summary>The picker head of a character not owned yet: its portrait grey, the same portrait filled to the piece progress, and a mark once enough pieces are in.</summary>
[TemplateComponent]
[BindError("ChipHead bind error")]
public sealed partial class ChipHead : Component
{
    [Bound] public UiSprite? headSpr;
    [Bound] public UiSprite? progress;
    [Bound] public UiSprite? lockSpr;

    private bool _bound;

    public void UpdateHeadInfo(SelectCharacter entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (!_bound)
        {
            return;
        }

        progress!.FillAmount = Math.Clamp(entry.ChipProgress, 0f, 1f);
        lockSpr!.Node.SetActive(entry.ChipProgress >= 1f);
        CharacterHeadArt.SetHead(headSpr, entry.HeadPotrait, 0);
        CharacterHeadArt.SetHead(progress, entry.HeadPotrait, 0);
        headSpr!.CustomMaterial = UIManager.RawInstance?.DesaturateMaterial;
    }

    protected override void Awake()
    {
        _bound = TryBind();
    }
}
