/*
 * Walks through a login without any page by reacting to LoginManager's events. Start fills in
 * missing names and subscribes; a server-list change then selects the server and connects, and the
 * state changes that follow either send the create-player request or write a log line.
 */
namespace Client.Login;

/// <summary>A test component placed in a scene by hand: picks a server by name, connects, logs in and creates a player by itself.</summary>
[TemplateComponent]
public sealed partial class DebugLoginScript : Component
{
    [TemplateValue] public string _server = "37";
    [TemplateValue] public string _accountName = string.Empty;
    [TemplateValue] public string _playerName = string.Empty;
    public string passWord = string.Empty;

    private LoginManager? _login;

    protected override void Start()
    {
        // A blank name gets a number from 0 to 9999 without padding, such as account42; the upper
        // bound of Next is exclusive.
        if (string.IsNullOrWhiteSpace(_accountName))
        {
            _accountName = "account" + Random.Shared.Next(0, 10000).ToString(CultureInfo.InvariantCulture);
        }

        if (string.IsNullOrWhiteSpace(_playerName))
        {
            _playerName = "player" + Random.Shared.Next(0, 10000).ToString(CultureInfo.InvariantCulture);
        }

        _login = LoginManager.Instance;
        if (_login is null)
        {
            return;
        }

        Subscribe(_login, s => s.OnServerListChangeEvent += OnServerListChange, s => s.OnServerListChangeEvent -= OnServerListChange);
        Subscribe(_login, s => s.OnLoginStateChangedEvent += OnLoginStateChanged, s => s.OnLoginStateChangedEvent -= OnLoginStateChanged);
    }

    private void OnServerListChange()
    {
        // An unknown server name connects nothing, and the next list change tries again. A
        // repeated change leaves an open link alone, because Connect returns early while
        // connecting or connected.
        if (_login!.SelectServerByName(_server))
        {
            _login.ConnectGameServer();
        }
    }

    private void OnLoginStateChanged(LoginState state)
    {
        switch (state)
        {
            case LoginState.Connected:
                Log.Info("Start logining");
                break;
            case LoginState.LoginSuccessNoPlayer:
                Log.Info("Start create player");
                _login!.CreatePlayer(_playerName);
                break;
            case LoginState.LoginSuccess:
                Log.Info("Login success");
                break;
            case LoginState.GameStart:
                // The info is null until the player mirror has a nonzero player id; the log then
                // shows an empty name and zeros.
                var info = _login!.PlayerBaseInfo;
                Log.Info("玩家【" + (info?.PlayerName ?? string.Empty) + "】 【账号id=" + (info?.AccountId ?? 0).ToString(CultureInfo.InvariantCulture)
                    + ", 玩家id=" + (info?.PlayerId ?? 0).ToString(CultureInfo.InvariantCulture) + "】游戏初始化成功!");
                break;
        }
    }
}
