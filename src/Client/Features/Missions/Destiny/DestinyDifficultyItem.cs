namespace Client.Features.Missions.Destiny;

/// <summary>One difficulty of the destiny difficulty chooser; shown locked while the selected character may not fight it.</summary>
[TemplateComponent]
[BindError("DestinyDifficultyItem component not bind!")]
public sealed partial class DestinyDifficultyItem : Component
{
    [Bound] public UiSprite? disableSprite;

    private UiToggle? _toggle;

    /// <summary>Raised with <see cref="Difficulty"/> when the item is clicked.</summary>
    public event Callback<int>? OnSelectDifficulty;

    public int Difficulty { get; private set; }

    public UiToggle? Toggle => _toggle;

    public void InitDifficulty(int difficulty) => Difficulty = difficulty;

    [UiOperation]
    public void OnDifficultyClick() => OnSelectDifficulty?.Invoke(Difficulty);

    protected override void Awake()
    {
        TryBind();
        _toggle = Node.GetComponentInChildren<UiToggle>(true);
    }
}
