namespace Client.Features.Arena;

/// <summary>
/// The notice, during an arena or butterfly rob battle, that the opponent picked before the attack changed: opened
/// by the line-up HUD with the <see cref="OpponentChangedState"/> as its parameter, it says whether another player
/// now holds the place or the same player fights with other characters.
/// </summary>
[TemplateComponent]
[BindError("Component not bind!")]
public sealed partial class OpponentChangedPanel : OpenStartPanel
{
    /// <summary>Another player now holds the opponent's place.</summary>
    public const int OtherPlayerText = 2535;

    /// <summary>The same player fights with other characters.</summary>
    public const int OtherCharactersText = 2547;

    [Bound] public UiLabel? labelShowInfo;

    protected override void Awake()
    {
        TryBind();
        base.Awake();
    }

    protected override void OnOpenStart(object? param)
    {
        if (labelShowInfo is not null)
        {
            labelShowInfo.Text = UiText.Get(param is OpponentChangedState.Player ? OtherPlayerText : OtherCharactersText);
        }
    }
}
