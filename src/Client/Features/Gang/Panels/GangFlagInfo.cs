namespace Client.Features.Gang;

/// <summary>A guild banner: the banner sprite of a banner id from the guild icon table; its click reports the id.</summary>
[TemplateComponent]
[BindError("GangFlagInfo component not bind!", Warning = true)]
public sealed partial class GangFlagInfo : Component
{
    [Bound] public UiSprite? flag;
    [Bound] public UiSprite? frame;

    private bool _bound;

    /// <summary>Raised by <see cref="SelectFlag"/> with the banner shown.</summary>
    public event Callback<int>? SelectFlagEvent;

    public int FlagId { get; private set; }

    protected override void Awake() => _bound = TryBind();

    /// <summary>Shows banner <paramref name="flagId"/>; an id without a banner leaves the sprite as it was.</summary>
    public void Init(int flagId)
    {
        FlagId = flagId;
        if ((_bound || TryBind()) && ResourceConfig.GetResource(ResourceType.GangIcon, flagId, out var table) is { } banner && table?.IconAtlas is { } atlas)
        {
            flag!.Atlas = atlas;
            flag.SpriteName = banner.iconSprite;
        }
    }

    [UiOperation]
    public void SelectFlag() => SelectFlagEvent?.Invoke(FlagId);

    /// <summary>The default banner: the first of the guild icon table.</summary>
    public static int DefaultFlagId() => ResourceConfig.GetResourceConfig(ResourceType.GangIcon)?.ResourceList?.FirstOrDefault()?.id ?? 1;
}
