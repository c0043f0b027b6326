namespace Client.Battle.Flow;

/// <summary>Raises its level scene event when a button, animation or trigger bound in the scene calls it.</summary>
[TemplateComponent]
public sealed partial class LevelSceneEventAction : Component, ITemplateFields
{
    public LevelSceneEventType levelSceneEventType;

    public void ReadFields(TemplateFields fields)
        => levelSceneEventType = TemplateEnum.Read(fields, nameof(levelSceneEventType), LevelSceneEventType.Start);

    [UiOperation]
    public void LevelSceneEvent() => LevelManager.Instance?.OnLevelSceneEvent(levelSceneEventType);
}
