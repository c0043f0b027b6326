/*
 * Passes both press and release to the bound pad, with the action type choosing between its defend
 * and attack calls.
 */
namespace Client.Battle.Hud;

/// <summary>The pad's attack and defend buttons: a press and its release call the pad's attack or defend.</summary>
[TemplateComponent]
[BindError("JoyStickControllButton bind error", Warning = true)]
public sealed partial class JoyStickControlButton : Component, IUiPointerHandler
{
    [Bound] public JoyStickController? controller;

    public PlayerActionType actionType = PlayerActionType.Attack;

    void IUiPointerHandler.OnPress(bool pressed)
    {
        // Awake ignores a failed bind, so the pad can still be null here.
        if (controller is null)
        {
            return;
        }

        switch (actionType)
        {
            case PlayerActionType.Defend:
                controller.Defend(pressed);
                break;
            case PlayerActionType.Attack:
                // The release must arrive too: the pad remembers true as held, and its auto-attack
                // toggle does nothing until false.
                controller.ButtonAttack(pressed);
                break;
        }
    }

    partial void ReadOtherFields(Engine.Assets.TemplateFields fields)
        => actionType = UiTemplateRead.Enum(fields, nameof(actionType), actionType);

    protected override void Awake()
    {
        _ = TryBind();
    }
}
