namespace Client.Ui;

/// <summary>
/// A red-dot tip: a root shown while the news it marks holds, and an icon whose sprite says which kind of news it
/// is. Subclasses follow their events (<see cref="Init"/>, <see cref="Unit"/>) and decide in <see cref="UpdateState"/>;
/// the base itself follows nothing and stays as placed (template components cannot be abstract).
/// </summary>
[TemplateComponent]
public partial class Infotip : Component
{
    [Bound(Optional = true)] public Node? tipRoot;
    [Bound(Optional = true)] public UiSprite? icon;

    private bool _isEnabled = true;

    /// <summary>Shows or hides the tip; shown, its icon takes the sprite of <see cref="GetIconId"/> when that differs.</summary>
    public bool IsEnabled
    {
        get => _isEnabled;
        set
        {
            _isEnabled = value;
            if (value && icon is not null && ResourceConfig.GetResource(ResourceType.Infotip, GetIconId(), out var table) is { } entry
                && entry.iconSprite != icon.SpriteName)
            {
                icon.Atlas = table!.IconAtlas;
                icon.SpriteName = entry.iconSprite;
                icon.MakePixelPerfect();
            }

            tipRoot?.SetActive(value);
        }
    }

    /// <summary>Subscribes to the events the tip follows.</summary>
    protected virtual void Init()
    {
    }

    /// <summary>Unsubscribes.</summary>
    protected virtual void Unit()
    {
    }

    /// <summary>Recomputes the state and sets <see cref="IsEnabled"/>.</summary>
    protected virtual void UpdateState()
    {
    }

    /// <summary>The resource id of the icon.</summary>
    protected virtual int GetIconId() => 0;

    protected override void Awake()
    {
        BindTemplate();
        if (tipRoot is null || icon is null)
        {
            DebugLog.Warning("Infotip components not bind properly!");
        }

        Init();
    }

    protected override void OnEnable() => UpdateState();

    protected override void OnDestroy() => Unit();
}
