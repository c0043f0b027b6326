namespace Client.Ui;

/// <summary>Opens the help panel with the localized text <see cref="textID"/> when its node is clicked.</summary>
[TemplateComponent]
public sealed class ClickOpenHelpPanel : Component, IUiPointerHandler
{
    public int textID;

    public void OnClick()
    {
        var panel = UIManager.Instance?.GetPanel(PanelType.HelpPanel);
        panel?.GetComponent<HelpPanel>()?.SetContent(UiText.Get(textID));
    }

    protected override void Awake() => GetComponent<UiWidget>()?.IsHitTarget = true;
}
