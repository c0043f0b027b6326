namespace Client.Ui;

/// <summary>
/// Shows the registry's pop notices on the panel it sits on: each <see cref="UIManager.ShowPopNotice"/> opens
/// the panel with the text (a notice shown already keeps its text and timer). It holds nothing back, so a
/// cancel of held notices has nothing to drop.
/// </summary>
[TemplateComponent]
public sealed class PopNoticeListener : Component
{
    private OpenClosePanel? _panel;
    private UIManager? _registry;

    protected override void Awake()
    {
        _panel = GetComponent<OpenClosePanel>();
        _registry = UIManager.Instance;
        if (_registry is not null)
        {
            Subscribe(_registry, s => s.OnNewPopNoticeEvent += OnNotice, s => s.OnNewPopNoticeEvent -= OnNotice);
        }
    }

    private void OnNotice(string text) => _panel?.Open(false, text, null);
}
