namespace Client.Features.Leisure.Companions;

/// <summary>
/// One entry of the companion list: her half-length portrait in the fashion she shows (the first of her fashions
/// until she is met), grey while she is not met, with her red dot when the entry has one; a click opens her detail page.
/// </summary>
[TemplateComponent]
public sealed partial class GirlController : Component
{
    [Bound(Optional = true)] public UiSprite? girlHalf;

    /// <summary>The companion shown; -1 for none.</summary>
    [TemplateValue] public int girlId = -1;

    /// <summary>Raised by a click on the entry.</summary>
    public event Callback<GirlController>? OnSelectEvent;

    /// <summary>The companion manager read; the game manager's unless set.</summary>
    public GirlMgr? Manager { get; set; }

    /// <summary>The fashion the portrait shows (0 when she has no row).</summary>
    public int ShownFashion { get; private set; }

    private GirlMgr? Girls => Manager ?? GameManager.RawInstance?.GirlMgr;

    /// <summary>The fashion a companion is shown in: the met one's current fashion, else her first; 0 without a row.</summary>
    public static int FashionOf(GirlMgr? girls, int girlId)
    {
        if (girls?.FindGirlInfoById(girlId) is { } entity)
        {
            return entity.CurFashion;
        }

        return GirlMgr.GetGirlConfig(girlId)?.Fashion is [var first, ..] ? first : 0;
    }

    /// <summary>Shows the entry's portrait, grey while she is not met.</summary>
    public void UpdateStatus()
    {
        ShownFashion = FashionOf(Girls, girlId);
        if (girlHalf is null)
        {
            return;
        }

        SetPicture(girlHalf, ResourceType.Girl, ShownFashion, Girls?.IsMetGirl(girlId) != true);
    }

    /// <summary>Sets a sprite to a resource-table picture, grey or in colour.</summary>
    public static void SetPicture(UiSprite sprite, ResourceType type, int id, bool grey)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        if (ResourceConfig.GetResource(type, id, out var table) is { } picture && table?.IconAtlas is { } atlas)
        {
            sprite.Atlas = atlas;
            sprite.SpriteName = picture.iconSprite;
        }

        sprite.CustomMaterial = grey ? UIManager.Instance?.DesaturateMaterial : null;
    }

    [UiOperation]
    public void OnClick() => OnSelectEvent?.Invoke(this);

    protected override void Awake()
    {
        BindTemplate();
        if (girlHalf is null)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Girl {0} protrait controller not bind!", girlId));
        }
    }

    // a red dot on the entry stands for this companion
    protected override void Start()
    {
        if (GetComponent<IRedDotBadge>() is { } badge)
        {
            badge.GirlId = girlId;
        }
    }
}
