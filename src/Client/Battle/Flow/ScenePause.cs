namespace Client.Battle.Flow;

/// <summary>Pauses and resumes the level from buttons and triggers bound in the scene: the actors only, or the whole scene.</summary>
[TemplateComponent]
public sealed partial class ScenePause : Component, ITemplateFields
{
    public bool isActorPauseOnly;
    public bool isOpenPausePanel;

    public void ReadFields(TemplateFields fields)
    {
        isActorPauseOnly = fields.GetBool(nameof(isActorPauseOnly));
        isOpenPausePanel = fields.GetBool(nameof(isOpenPausePanel));
    }

    [UiOperation]
    public void Pause() => Set(true);

    [UiOperation]
    public void Resume() => Set(false);

    private void Set(bool isPause)
    {
        var level = LevelManager.Instance;
        if (level is null)
        {
            return;
        }

        if (isActorPauseOnly)
        {
            level.ActorPause(isPause, false);
        }
        else
        {
            level.ScenePause(isPause, isOpenPausePanel, false);
        }
    }
}
