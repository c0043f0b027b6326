namespace Client.Features.Escort;

/// <summary>One slot of the escort team: the chosen character's head, empty at id 0; a tap on a filled slot reports its id.</summary>
[TemplateComponent]
public sealed partial class EscortSelectHead : TeamSlotHead
{
    protected override string? BindErrorText => "EscortSelectHead component not bind!";

    [UiOperation]
    public void OnClick() => ClickHead();
}
