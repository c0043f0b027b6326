namespace Client.Ui;

/// <summary>Back (to the panel this one was opened from) and home buttons of a panel.</summary>
[TemplateComponent]
public sealed class BackOrMainsSelect : Component
{
    public UiButton? btnBack;
    public UiButton? btnMain;

    private OpenClosePanel? _openClosePanel;

    public void OnBack() => _openClosePanel?.BackToPrePanel();

    public void OnMain()
    {
        _openClosePanel?.Close(false);
        UiHubNavigation.Current.OpenMainPanel?.Invoke();
    }

    protected override void Awake()
    {
        _openClosePanel = GetComponent<OpenClosePanel>();
        btnBack?.OnClickList.Add(new UiEventDelegate(OnBack));
        btnMain?.OnClickList.Add(new UiEventDelegate(OnMain));
    }
}
