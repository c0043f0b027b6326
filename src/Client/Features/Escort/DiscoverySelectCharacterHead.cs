namespace Client.Features.Escort;

/// <summary>One slot of the expedition's team: the chosen character's head, empty at id 0; a tap on a filled slot reports its id.</summary>
[TemplateComponent]
public sealed partial class DiscoverySelectCharacterHead : TeamSlotHead
{
    [UiOperation]
    public void OnClickCharacterHead() => ClickHead();
}
