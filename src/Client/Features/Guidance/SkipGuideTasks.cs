namespace Client.Features.Guidance;

/// <summary>
/// A level's end of its guide when the player skips it: every listed main task that is not finished yet finishes
/// (and is saved, so the skipped guide never comes back), which takes its hole, hints and held keys down with it.
/// The level's scene trigger runs <see cref="FinishTasks"/> on the skip.
/// </summary>
[TemplateComponent]
public sealed partial class SkipGuideTasks : Component, Engine.Assets.ITemplateFields
{
    public List<int> taskIds = new();

    public GuideServices Guide { get; set; } = GuideServices.Live;

    public void ReadFields(Engine.Assets.TemplateFields fields) => taskIds = fields.GetInts(nameof(taskIds));

    [UiOperation]
    public void FinishTasks()
    {
        if (Guide.FindGuide() is not { } guide)
        {
            return;
        }

        foreach (var id in taskIds)
        {
            if (!guide.IsTaskFinished(id))
            {
                guide.GetMainTaskById(id)?.Finish(true, false);
            }
        }
    }
}
