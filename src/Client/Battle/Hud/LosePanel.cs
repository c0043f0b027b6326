namespace Client.Battle.Hud;

/// <summary>The result panel of a lose: the opponents' portraits, one per slot under <see cref="characterInfosRoot"/>.</summary>
[TemplateComponent]
public sealed partial class LosePanel : AvatarPanel
{
    [Bound(Optional = true)] public Node? characterInfosRoot;

    public IReadOnlyList<PortraitController> characterInfos => Slots;

    public void SetPanel(IReadOnlyList<AvatarInfo> avatars) => Fill(avatars);

    protected override void Awake()
    {
        BindTemplate();
        Init(characterInfosRoot);
    }
}
