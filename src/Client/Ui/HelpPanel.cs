namespace Client.Ui;

/// <summary>The help panel: one paragraph per line of the help text, with a scroll bar only when it does not fit.</summary>
[TemplateComponent]
public sealed partial class HelpPanel : Component
{
    [Bound(Optional = true)] public UiTextList? contentList;
    [Bound(Optional = true)] public UiButton? closeBtn;

    private OpenClosePanel? _selfOpenClosePanel;

    public void SetContent(string? text)
    {
        if (contentList is null)
        {
            return;
        }

        contentList.Clear();
        foreach (var paragraph in (text ?? string.Empty).Split('\n'))
        {
            contentList.Add(paragraph);
        }

        contentList.ScrollBar?.Node.SetActive(contentList.BarSize != 1f);
        _selfOpenClosePanel?.Open(false, null, null);
    }

    protected override void Awake()
    {
        BindTemplate();
        _selfOpenClosePanel = GetComponent<OpenClosePanel>();
        closeBtn?.OnClickList.Add(new UiEventDelegate(() => _selfOpenClosePanel?.Close(false)));
    }
}
