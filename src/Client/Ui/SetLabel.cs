namespace Client.Ui;

/// <summary>Fills several labels with localized texts when it starts, and again on <see cref="SetText"/>.</summary>
[TemplateComponent]
public sealed class SetLabel : Component
{
    public Label[] labels = [];

    public void SetText()
    {
        foreach (var entry in labels)
        {
            if (entry.label is not null)
            {
                entry.label.Text = UiText.Get(entry.textId);
            }
        }
    }

    protected override void Start() => SetText();

    /// <summary>A label and the string id it shows.</summary>
    public sealed class Label
    {
        public UiLabel? label;
        public int textId;
    }
}
