namespace Client.Battle.Hud;

/// <summary>Hides and shows the manual pad's skill buttons from scene or timeline events (read when the buttons are next bound).</summary>
[TemplateComponent]
public sealed partial class BattleMgrHideSkillButton : Component
{
    [UiOperation]
    public void HideSkillButton() => Set(true);

    [UiOperation]
    public void ShowSkillButton() => Set(false);

    private static void Set(bool hidden)
    {
        if (GameManager.RawInstance is { } game)
        {
            game.Battle.HideSkillButton = hidden;
        }
    }
}
