namespace Client.Features.Leisure.Companions;

/// <summary>
/// The slide actions of a change of companion: for a change to the left the "show" then the "hide" pair of the
/// left side, for a change to the right those of the right side; of each pair the main view's action when the main
/// view is the one shown, else the sub view's.
/// </summary>
[TemplateComponent]
public sealed class ControlSlideSelect : Component, Engine.Assets.ITemplateFields
{
    public SlideDelegates gotoLeftShow = new();
    public SlideDelegates gotoLeftHide = new();
    public SlideDelegates gotoRightShow = new();
    public SlideDelegates gotoRightHide = new();

    public void OnSlideSelect(SwipeDirection direction, bool isShowMain)
    {
        var (show, hide) = direction switch
        {
            SwipeDirection.Left => (gotoLeftShow, gotoLeftHide),
            SwipeDirection.Right => (gotoRightShow, gotoRightHide),
            _ => (null, null),
        };
        if (show is null || hide is null)
        {
            return;
        }

        UiEventDelegate.Execute(isShowMain ? show.mainDelegate : show.subDelegate);
        UiEventDelegate.Execute(isShowMain ? hide.mainDelegate : hide.subDelegate);
    }

    protected override void Awake()
    {
        foreach (var pair in new[] { gotoLeftShow, gotoLeftHide, gotoRightShow, gotoRightHide })
        {
            UiEventDelegate.Own(pair.mainDelegate, this);
            UiEventDelegate.Own(pair.subDelegate, this);
        }
    }

    public void ReadFields(Engine.Assets.TemplateFields fields)
    {
        gotoLeftShow = Read(fields, nameof(gotoLeftShow));
        gotoLeftHide = Read(fields, nameof(gotoLeftHide));
        gotoRightShow = Read(fields, nameof(gotoRightShow));
        gotoRightHide = Read(fields, nameof(gotoRightHide));
    }

    private static SlideDelegates Read(TemplateFields fields, string name)
    {
        if (!fields.TryGet(name, out var element))
        {
            return new SlideDelegates();
        }

        var pair = new TemplateFields(element);
        return new SlideDelegates
        {
            mainDelegate = UiTemplateRefs.ReadDelegates(pair, nameof(SlideDelegates.mainDelegate)),
            subDelegate = UiTemplateRefs.ReadDelegates(pair, nameof(SlideDelegates.subDelegate)),
        };
    }

    /// <summary>The actions of one slide for either view.</summary>
    public sealed class SlideDelegates
    {
        public List<UiEventDelegate> mainDelegate = new();
        public List<UiEventDelegate> subDelegate = new();
    }
}
