namespace Client.Ui.Widgets;

/// <summary>
/// The virtual list's sample screen: fills the list with <see cref="dataleng"/> data of random names, jumps to a
/// random index on the index button and refills with a random count on the reset button.
/// </summary>
[TemplateComponent]
public sealed partial class MyList : Component
{
    private const string NameCharacters = "0123456789ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz .,";

    [TemplateValue] public int dataleng = 3000;
    [Bound(Optional = true)] public AdvancedListContent? scrollContent;
    [Bound(Optional = true)] public UiButton? indexBtn;
    [Bound(Optional = true)] public UiButton? resetBtn;

    private Random _random = new();
    private int _target;

    /// <summary>The index the index button moves to next.</summary>
    public int Target => _target;

    /// <summary>Moves the list to the shown target and picks the next one.</summary>
    [UiOperation]
    public void OnIndexClick()
    {
        scrollContent?.Index = _target;
        PickTarget();
    }

    /// <summary>Refills the list with a random count below 10 or below the data length, equally likely.</summary>
    [UiOperation]
    public void OnResetClick()
    {
        var bound = _random.Next(2) == 0 ? 10 : dataleng;
        var count = bound > 0 ? _random.Next(bound) : 0;
        Caption(resetBtn, count.ToString(CultureInfo.InvariantCulture));
        Fill(count);
    }

    protected override void Awake() => BindTemplate();

    protected override void Start()
    {
        _random = new Random(Node.Context.Time.Source.UtcNow.Millisecond);
        indexBtn?.Clicked += _ => OnIndexClick();
        resetBtn?.Clicked += _ => OnResetClick();
        PickTarget();
        Caption(resetBtn, dataleng.ToString(CultureInfo.InvariantCulture));
        Fill(dataleng);
    }

    private static void Caption(UiButton? button, string text)
    {
        if (button?.GetComponentInChildren<UiLabel>() is { } label)
        {
            label.Text = text;
        }
    }

    private void PickTarget()
    {
        _target = dataleng > 0 ? _random.Next(dataleng) : 0;
        Caption(indexBtn, "Move to " + _target.ToString(CultureInfo.InvariantCulture));
    }

    private void Fill(int count)
    {
        var data = new List<object?>(count);
        var name = new StringBuilder(7);
        for (var i = 0; i < count; i++)
        {
            name.Clear();
            for (var c = 0; c < 7; c++)
            {
                name.Append(NameCharacters[_random.Next(NameCharacters.Length)]);
            }

            data.Add(new ListItemData { name = name.ToString() });
        }

        scrollContent?.SetData(data);
    }
}
