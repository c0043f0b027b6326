/*
 * Represents a buff in the strip by its id and sprite, both set through SetBuff.
 */
namespace Client.Features.Leisure.HotSpring;

/// <summary>One active spring buff's icon.</summary>
[TemplateComponent]
[BindError("SpringBuffItem component not bind!")]
public sealed partial class SpringBuffItem : Component
{
    [Bound] public UiSprite? imgBuff;

    public int BuffId { get; private set; }

    protected override void Awake() => TryBind();

    /// <summary>The buff's icon, looked up as an assist-skill resource.</summary>
    public void SetBuff(BuffInfo buffInfo)
    {
        ArgumentNullException.ThrowIfNull(buffInfo);
        // The id is stored before the icon lookup, so BuffId is right even when no icon is found
        // and the earlier sprite stays.
        BuffId = buffInfo.Id;
        if (imgBuff is not null && ResourceConfig.GetResource(ResourceType.AssistSkill, buffInfo.Id, out var table) is { } icon)
        {
            imgBuff.Atlas = table?.IconAtlas;
            imgBuff.SpriteName = icon.iconSprite;
        }
    }
}
