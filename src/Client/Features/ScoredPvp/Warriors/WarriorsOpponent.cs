using Client.Features.ScoredPvp.Records;

namespace Client.Features.ScoredPvp.Warriors;

/// <summary>One warriors opponent team as a card, of the current opponent or of a hall-of-fame champion; its own button raises the tap.</summary>
[TemplateComponent]
[BindError("WarriorsOpponent component not bind!")]
public sealed partial class WarriorsOpponent : ScoredOpponentCard
{
    [Bound] public UiButton? btnSelect;

    protected override void BindCard()
    {
        if (TryBind())
        {
            btnSelect.OnClickList.Add(new UiEventDelegate(OnSelect));
        }
    }

    protected override void OnCloned(Component original) => ClearSelect();
}
