namespace Client.Hub;

/// <summary>Runs <see cref="deactive"/> when the player's hub actor finishes a run, and <see cref="activate"/> when it finishes any other command.</summary>
public sealed class MainSceneTrigger : Component
{
    public List<UiEventDelegate> deactive = new();
    public List<UiEventDelegate> activate = new();

    protected override void Start()
    {
        UiEventDelegate.Own(deactive, this);
        UiEventDelegate.Own(activate, this);
        if (MainSceneActorUtil.Instance is { } actors)
        {
            Subscribe(actors, s => s.OnPlayerDoCommandEvent += OnPlayerDoCommand, s => s.OnPlayerDoCommandEvent -= OnPlayerDoCommand);
        }
    }

    internal void OnPlayerDoCommand(PlayerCommandType type) => UiEventDelegate.Execute(type == PlayerCommandType.Run ? deactive : activate);
}
