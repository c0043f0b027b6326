namespace Client.Login;

/// <summary>A server of the server list: its name, its state sprite, and a button that is disabled for a stopped server.</summary>
[TemplateComponent]
public partial class ServerInfoItem : Component
{
    [Bound] public UiLabel? nameLabel;
    [Bound] public UiSprite? stateSprite;
    [Bound] public UiButton? button;

    private ServerState _state = ServerState.Stop;

    /// <summary>The panel it confirms on (set by the panel that fills it).</summary>
    public ServerListPanel? Owner { get; set; }

    public ServerInfo? Server { get; private set; }

    /// <summary>A new item counts as stopped until it is filled.</summary>
    public ServerState State => _state;

    /// <summary>Shows <paramref name="server"/> with the sprite its state names.</summary>
    public void SetServer(ServerInfo server, string normalSprite, string busySprite, string stopSprite)
    {
        Server = server;
        _state = server.state;
        if (nameLabel is not null)
        {
            nameLabel.Text = server.name;
        }

        if (stateSprite is not null)
        {
            stateSprite.SpriteName = server.state switch
            {
                ServerState.Normal => normalSprite,
                ServerState.Busy => busySprite,
                _ => stopSprite,
            };
            stateSprite.MakePixelPerfect();
        }

        if (button is not null)
        {
            button.IsEnabled = server.state != ServerState.Stop;
        }
    }

    /// <summary>A click: nothing for a stopped server; otherwise it is selected and the panel confirms at once.</summary>
    public void OnClick()
    {
        if (_state == ServerState.Stop || Server is null || Owner is null)
        {
            return;
        }

        Owner.SelectServer(Server.id);
        Owner.Confirm();
    }

    protected override void Awake()
    {
        BindTemplate();
        button ??= GetComponent<UiButton>();
        if (!HasBindings)
        {
            Log.Warning("ServerInfoItem bind error");
            return;
        }

        button.OnClickList.Add(new UiEventDelegate(OnClick));
    }
}
