/*
 * Shows one level's energy beside the next level's by handing ids to two child items; until Awake
 * has bound the fields, SetData leaves the display as it was.
 */
namespace Client.Features.Enhancement.StaticBlood;

/// <summary>The static blood panel's energy of the current level and, below the top, of the next one with the arrow between.</summary>
[TemplateComponent]
[BindError("StaticBloodAttribute component not bind!")]
public sealed partial class StaticBloodAttribute : Component
{
    [Bound] public StaticBloodAttributeItem? attributeItem;
    [Bound] public StaticBloodAttributeItem? nextAttributeItem;
    [Bound] public Node? arrow;
    [Bound] public UiGrid? attributeGrid;

    private bool _bound;

    internal ClientServices Services { get; set; } = ClientServices.Live;

    public void SetData(int bloodId)
    {
        if (!_bound || Services.Manager<StaticBloodMgr>() is not { } mgr)
        {
            return;
        }

        attributeItem!.Services = Services;
        nextAttributeItem!.Services = Services;
        // Without a loaded table this is false, so the next entry stays visible and
        // GetNextStaticBloodId returns the same id.
        var atTop = Services.FindConfig()?.StaticBloodConfig?.IsLast(bloodId) == true;
        // Activated before its SetData below, because the item ignores data until its own Awake
        // has bound it.
        nextAttributeItem.Node.SetActive(!atTop);
        arrow!.SetActive(!atTop);
        attributeItem.SetData(bloodId);
        if (!atTop)
        {
            nextAttributeItem.SetData(mgr.GetNextStaticBloodId(bloodId));
        }

        attributeGrid!.Reposition();
    }

    protected override void Awake() => _bound = TryBind();
}
