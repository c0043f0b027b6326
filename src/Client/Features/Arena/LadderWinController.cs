using Client.Battle.Hud;
using Client.Core;
using Client.Features.Missions;
using Engine.Ui;

namespace Client.Features.Arena;

/// <summary>
/// The result chain of a ladder mode: the shared panels of <see cref="ModeWinController"/>, the actions run when
/// the first panel after the victory opens, and the button area with OK alone, back to the mode's system.
/// </summary>
public abstract partial class LadderWinController : ModeWinController
{
    /// <summary>Run when the first panel after the victory opens.</summary>
    public List<UiEventDelegate> FirstPanelOpenEvent = new();

    /// <summary>The system OK goes back to.</summary>
    protected abstract SystemType ModeSystem { get; }

    protected override void OwnDelegates()
    {
        base.OwnDelegates();
        UiEventDelegate.Own(FirstPanelOpenEvent, this);
    }

    protected override void ReadModeFields(Engine.Assets.TemplateFields fields)
        => FirstPanelOpenEvent = UiTemplateRefs.ReadDelegates(fields, nameof(FirstPanelOpenEvent));

    // OK alone, back to the mode
    protected void SetButtons(ButtonAreaPanel buttons) => buttons.SetButtons(false, true, ModeSystem, false);
}
