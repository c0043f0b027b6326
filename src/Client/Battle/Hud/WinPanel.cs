namespace Client.Battle.Hud;

/// <summary>The result panel of a win: the own fighters' portraits, one per slot under <see cref="charactersRoot"/>.</summary>
[TemplateComponent]
public sealed partial class WinPanel : AvatarPanel
{
    [Bound(Optional = true)] public Node? charactersRoot;

    public IReadOnlyList<PortraitController> characters => Slots;

    public void SetAvatar(IReadOnlyList<AvatarInfo> avatars) => Fill(avatars);

    protected override void Awake()
    {
        BindTemplate();
        Init(charactersRoot);
    }
}
