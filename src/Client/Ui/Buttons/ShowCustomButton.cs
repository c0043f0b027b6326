namespace Client.Ui.Buttons;

/// <summary>Lights a button's normal sprite (alpha 1) or dims it (alpha 0.5).</summary>
[TemplateComponent]
public sealed partial class ShowCustomButton : Component
{
    [Bound(Optional = true)] public UiSprite? Normal;

    [UiOperation]
    public void ShowLight()
    {
        BindTemplate();
        if (Normal is not null)
        {
            Normal.Alpha = 1f;
        }
    }

    [UiOperation]
    public void BackLight()
    {
        BindTemplate();
        if (Normal is not null)
        {
            Normal.Alpha = 0.5f;
        }
    }
}
