namespace Client.Features.Leisure.Companions;

/// <summary>The picture block of the item tips: for a fashion item its portrait, in colour; hidden for other items.</summary>
[TemplateComponent]
[BindError("Bind Error: bind objects can not be null.")]
public sealed partial class GirlFashionTips : Component
{
    [Bound] public UiSprite? girlFashionSprite;
    [Bound] public Node? root;

    private OpenClosePanel? _selfOpenClosePanel;
    private Callback<object?>? _onOpen;

    /// <summary>The item whose tips opened (an int or the tips' parameter; none reads as 0).</summary>
    public void OnOpen(object? param)
    {
        var id = param switch
        {
            int i => i,
            ItemTipsParam tips => tips.itemId,
            _ => 0,
        };
        if (ConfigManager.RawInstance?.Item?.FindConfigById(id) is not { } row || !HasBindings)
        {
            return;
        }

        if (row.ItemType != ItemType.GirlFashion)
        {
            root.SetActive(false);
            return;
        }

        root.SetActive(true);
        ChangeFashion(id);
    }

    public void ChangeFashion(int fashionId)
    {
        if (girlFashionSprite is not null)
        {
            GirlController.SetPicture(girlFashionSprite, ResourceType.Girl, fashionId, false);
        }
    }

    protected override void Awake()
    {
        if (!TryBind())
        {
            return;
        }

        _selfOpenClosePanel = Node.GetComponentInParent<OpenClosePanel>();
        _onOpen = OnOpen;
        if (_selfOpenClosePanel is not null)
        {
            Subscribe(_selfOpenClosePanel, s => s.OnOpenStartEvent += _onOpen, s => s.OnOpenStartEvent -= _onOpen);
        }
    }
}
