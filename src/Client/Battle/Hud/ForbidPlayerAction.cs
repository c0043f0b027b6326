namespace Client.Battle.Hud;

/// <summary>Forbids and releases the player's commands from scene or timeline events of a level.</summary>
[TemplateComponent]
public sealed partial class ForbidPlayerAction : Component, Engine.Assets.ITemplateFields
{
    public PlayerActionType forbiddenActions;
    public PlayerActionType releaseActions;

    public void ReadFields(Engine.Assets.TemplateFields fields)
    {
        forbiddenActions = (PlayerActionType)fields.GetInt(nameof(forbiddenActions), (int)forbiddenActions);
        releaseActions = (PlayerActionType)fields.GetInt(nameof(releaseActions), (int)releaseActions);
    }

    /// <summary>The player's controller refuses <see cref="forbiddenActions"/>.</summary>
    [UiOperation]
    public void Forbid() => Set(forbiddenActions);

    /// <summary>The player's controller refuses <see cref="releaseActions"/> (usually none).</summary>
    [UiOperation]
    public void Release() => Set(releaseActions);

    private static void Set(PlayerActionType mask)
    {
        var controller = BattleConfigManager.RawInstance?.PlayerController;
        if (controller is null)
        {
            if (Global.LOG)
            {
                Log.Warning("Player controller not found.");
            }

            return;
        }

        controller.SetForbidenActions((int)mask);
    }
}
