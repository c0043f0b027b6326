namespace Client.Hub;

/// <summary>Relays the hub's move commands to a light actor's state graph and the graph's reports back.</summary>
[TemplateComponent]
public sealed class PlayerCommand : Component
{
    private ActorBasicStateLite? _actorBasicStateLite;
    private object? _parameter;

    /// <summary>Raised when the hub sends the actor a command.</summary>
    public event Callback<PlayerCommandType>? PlayerCommandEvent;

    /// <summary>Raised when the actor's graph reports a command done.</summary>
    public event Callback<PlayerCommandType>? PlayerCommandFinishEvent;

    /// <summary>The last command's argument (for <see cref="PlayerCommandType.Run"/> the target x as a float).</summary>
    public object? Parameter => _parameter;

    public ActorBasicStateLite? Actor => _actorBasicStateLite;

    public void DoCommand(PlayerCommandType controlType, object? param)
    {
        _parameter = param;
        PlayerCommandEvent?.Invoke(controlType);
    }

    public void OnCommandFinished(PlayerCommandType controlType) => PlayerCommandFinishEvent?.Invoke(controlType);

    protected override void Awake()
    {
        _actorBasicStateLite = GetComponent<ActorBasicStateLite>();
        if (_actorBasicStateLite is null && Global.DEBUG)
        {
            Log.Error("SafeModel not bind ActorBasicStateLite script");
        }
    }
}
