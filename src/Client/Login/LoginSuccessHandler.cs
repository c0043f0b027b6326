/*
 * Links the network's game-start message to a list of delegates read from the template. Awake
 * subscribes to the message, and OnGameStart runs the list each time it arrives; LoadMainScene is
 * an operation such a delegate can name.
 */
namespace Client.Login;

/// <summary>Runs a scene-set action on every game start; <see cref="LoadMainScene"/> starts the level named by <see cref="main"/>.</summary>
[TemplateComponent]
public sealed partial class LoginSuccessHandler : Component
{
    [TemplateValue] public string main = "Main";

    private UmbraNetWork? _network;

    /// <summary>The action run on game start.</summary>
    public List<UiEventDelegate> onLoginScuccessCallBack { get; private set; } = new();

    partial void ReadOtherFields(Engine.Assets.TemplateFields fields)
    {
        onLoginScuccessCallBack.AddRange(UiTemplateRefs.ReadDelegates(fields, nameof(onLoginScuccessCallBack)));
        // The delegates are given this component as owner once they have been read.
        UiEventDelegate.Own(onLoginScuccessCallBack, this);
    }

    [UiOperation]
    public void LoadMainScene() => LevelManager.Instance?.StartLevel(main, false);

    protected override void Awake()
    {
        _network = UmbraNetWork.Instance;
        // Without a network nothing is subscribed, so no message runs the list.
        if (_network is not null)
        {
            Subscribe(_network.Protocol, s => s.OnResGameStartMessage += OnGameStart, s => s.OnResGameStartMessage -= OnGameStart);
        }
    }

    /// <summary>
    /// The clone gets its own copied list, made for itself, rather than sharing the original's.
    /// </summary>
    protected override void OnCloned(Component original) => onLoginScuccessCallBack = UiEventDelegate.CopyList(onLoginScuccessCallBack, this);

    private void OnGameStart(Wire.Message message)
    {
        if (onLoginScuccessCallBack.Count > 0)
        {
            UiEventDelegate.Execute(onLoginScuccessCallBack);
        }
    }
}
