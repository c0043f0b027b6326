namespace Client.Features.Escort;

/// <summary>One cargo kind of the transport panel: its bag, its selection mark, or the locked look of an empty slot; a tap reports the kind.</summary>
[TemplateComponent]
[BindError("EscortCargoItem component not bind!")]
public sealed partial class EscortCargoItem : Component
{
    [Bound] public UiButton? btnSelect;
    [Bound] public Node? imgSelelct;
    [Bound] public UiSprite? imgBag;
    [Bound] public Node? imgLock;

    private SystemType _systemType = SystemType.None;

    public event Callback<SystemType>? SelectEvent;

    public SystemType SystemType => _systemType;

    /// <summary>Whether the slot holds a cargo kind.</summary>
    public bool IsOpen => _systemType != SystemType.None;

    public void Init(SystemType systemType, string bagSprite)
    {
        _systemType = systemType;
        if (!HasBindings)
        {
            return;
        }

        if (!string.IsNullOrEmpty(bagSprite))
        {
            imgBag.SpriteName = bagSprite;
        }

        imgLock.SetActive(systemType == SystemType.None);
        imgBag.Node.SetActive(systemType != SystemType.None);
        if (systemType == SystemType.None)
        {
            imgSelelct.SetActive(false);
        }
    }

    public void SelectItem(SystemType sysType) => imgSelelct?.SetActive(IsOpen && sysType == _systemType);

    [UiOperation]
    public void OnSelect() => SelectEvent?.Invoke(_systemType);

    protected override void Awake()
    {
        if (TryBind())
        {
            btnSelect.Clicked += _ => OnSelect();
        }
    }
}
