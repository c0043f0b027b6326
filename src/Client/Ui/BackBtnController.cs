namespace Client.Ui;

/// <summary>A back button that goes back through the main hub's jump history.</summary>
[TemplateComponent]
public sealed class BackBtnController : Component
{
    private UiButton? _btnBack;

    protected override void Awake()
    {
        _btnBack = GetComponent<UiButton>();
        if (_btnBack is null)
        {
            if (Global.DEBUG)
            {
                Log.Warning("BackBtnController can't find back btn!");
            }

            return;
        }

        _btnBack.OnClickList.Add(new UiEventDelegate(OnBack));
    }

    private static void OnBack() => UiHubNavigation.Current.OpenPreSystem?.Invoke();
}
