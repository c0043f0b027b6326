namespace Client.Hub;

/// <summary>One slot of the ways to get stronger: the picture and name of a growth system; a click on its button asks for that system.</summary>
[TemplateComponent]
[BindError("IncreaseItem component not bind!")]
public sealed partial class IncreaseItem : Component
{
    [Bound] public UiSprite? increaseImg;
    [Bound(Optional = true)] public UiButton? btn;
    [Bound(Optional = true)] public UiLabel? labName;

    private SystemType _systemType = SystemType.None;

    public delegate void OnClickIncrease(SystemType systemType);

    /// <summary>Raised with the system the slot shows when its button is clicked.</summary>
    public event OnClickIncrease? OnClickIncreaseEvent;

    /// <summary>The system the slot shows (None before it is given one).</summary>
    public SystemType SystemType => _systemType;

    /// <summary>Shows <paramref name="img"/> and <paramref name="name"/> for <paramref name="systemType"/>.</summary>
    public void SetIncreaseInfo(SystemType systemType, string img, string name = "")
    {
        _systemType = systemType;
        increaseImg?.SpriteName = img;
        labName?.Text = name;
    }

    protected override void Awake()
    {
        if (TryBind() && btn is not null)
        {
            btn.OnClickList.Add(new UiEventDelegate(() => OnClickIncreaseEvent?.Invoke(_systemType)));
        }
    }

    protected override void OnCloned(Component original) => OnClickIncreaseEvent = null;
}
