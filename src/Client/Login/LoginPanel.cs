/*
 * Drives the login page from two sides: button clicks that call LoginManager, and LoginManager
 * events that come back to update buttons, labels and message boxes. Awake chooses one of three
 * wirings (no connector, the quick channel, any other connector) and keeps the choice in
 * _isQuickChannel, which later handlers branch on. It subscribes to events only after the bindings
 * and _login have been checked, so the event handlers use both without testing them again. Many
 * decisions compare LoginState values with < or >, so they depend on the order of that enum's
 * members.
 */
namespace Client.Login;

/// <summary>
/// The login page: the account form (account, password, log in, guest, browse servers) without a platform
/// connector, the platform buttons with one. It shows the current server and the version, turns login results
/// into their texts, opens the server list and hands a login without a player on to the create page. A banned
/// result keeps the start buttons from starting a login until the account, the server or the platform account
/// changes.
/// </summary>
[TemplateComponent]
public sealed partial class LoginPanel : Component
{
    public const float DELAY_AUTO_LOGIN = 2.5f;
    /// <summary>
    /// Compared whole with the connector's channel label in Awake; a label that differs in a single
    /// letter gets the wiring of the other channels.
    /// </summary>
    public const string QuickChannelLabel = "pf_android_quicksdk_qv_fr_kr2";

    /// <summary>The shortest time between two accepted start clicks, seconds.</summary>
    [TemplateValue] public float restoreCanStartGame = 4.0f;

    /// <summary>
    /// The bound fields are nullable because they are filled only by BindTemplate in Awake, which
    /// stops with an error when HasBindings is false.
    /// </summary>
    [Bound] public LoginMainPanel? loginMainPanel;
    [Bound] public Node? normalLoginPanel;
    [Bound] public UiTextInput? userName;
    [Bound] public UiTextInput? passWord;
    [Bound] public UiButton? loginButton;
    [Bound] public UiButton? browseServerButton;
    [Bound] public UiButton? quickStartBtn;
    [Bound] public UiLabel? currentServer;
    [Bound] public UiLabel? gameVersionLabel;
    [Bound] public Node? platformLoginPanel;
    [Bound] public UiButton? quickSDKBtn;
    [Bound] public UiButton? startGameBtnPlatform;
    [Bound] public UiButton? switchAccountBtnPlatform;
    [Bound] public UiButton? browseServerBtnPlatform;
    [Bound] public UiLabel? currentServerPlatform;
    [Bound] public OpenClosePanel? platformLoginCheckPanel;

    private LoginManager? _login;
    private OpenClosePanel? _self;
    private UiTimer _autoLoginTimer;
    private UiTimer _checkPanelTimer;
    /// <summary>
    /// Negative infinity makes the first difference in AcceptClick infinite, so the first click is
    /// accepted however early it comes.
    /// </summary>
    private float _lastClickTime = float.NegativeInfinity;
    /// <summary>
    /// Limits the prefill from the saved account to the first opening, so reopening the page does
    /// not overwrite what the player has typed.
    /// </summary>
    private bool _isFirstShow = true;
    private bool _isQuickChannel;

    /// <summary>The account login button: both inputs filled, no ban in force.</summary>
    public void OnLoginClick()
    {
        var account = userName?.Value ?? string.Empty;
        var password = passWord?.Value ?? string.Empty;
        // An empty input ends the click silently, before the ban check, so no message box appears
        // for a half-filled form.
        if (account.Length == 0 || password.Length == 0 || _login is null)
        {
            return;
        }

        if (ShowBanned())
        {
            return;
        }

        _login.NormalLogin(account, password);
    }

    public void OnGuestClick() => _login?.GuestLogin();

    /// <summary>The quick-channel start button.</summary>
    public void OnQuickChannelStartClick()
    {
        // The order matters: AcceptClick records the time of the click, so it is asked last and a
        // click stopped by a ban does not use up the waiting time.
        if (_login is null || ShowBanned() || !AcceptClick())
        {
            return;
        }

        GameLog("On Game Start click state: " + _login.State);
        // Before the SDK login has succeeded the click asks for that login; from that state
        // onwards, the state itself included, it starts the game.
        if (_login.State < LoginState.PlatformSDKLoginSuccess)
        {
            _login.PlatformLogin(string.Empty);
        }
        else
        {
            _login.PlatformGameStart();
        }
    }

    /// <summary>The other-channel start button (bound in the scene).</summary>
    public void OnOtherChannelStartClick()
    {
        if (_login is null || ShowBanned() || !AcceptClick())
        {
            return;
        }

        // Only None and the states after PlatformSDKLoginSuccess act. In the states between them,
        // and in PlatformSDKLoginSuccess itself, the click does nothing, though AcceptClick has
        // already counted it.
        switch (_login.State)
        {
            case LoginState.None:
                quickSDKBtn?.Node.SetActive(true);
                startGameBtnPlatform?.Node.SetActive(false);
                break;
            case > LoginState.PlatformSDKLoginSuccess:
                _login.PlatformGameStart();
                break;
        }
    }

    public void OnBrowseServerClick()
    {
        if (_login is null)
        {
            return;
        }

        GameLog("browseServer click: state" + _login.State);
        // Without a connector the state does not matter; with one it must be past
        // PlatformSDKLoginSuccess. Both cases need a server list that is not empty, since this
        // page closes before the server page opens.
        if ((!PlatformUtil.IsEnabled() || _login.State > LoginState.PlatformSDKLoginSuccess) && _login.ServerList.Count > 0)
        {
            _self?.Close(false);
            loginMainPanel?.OpenServerPanel();
        }
    }

    public void OnSwitchAccountClick()
    {
        if (_login is null)
        {
            return;
        }

        GameLog("switch account click state :" + _login.State);
        // A switch is refused while a platform login is still running.
        if (_login.State != LoginState.PlatformLogining)
        {
            _login.SwtichUserAccount();
        }
    }

    protected override void Awake()
    {
        BindTemplate();
        _self = GetComponent<OpenClosePanel>();
        // Stopping here leaves _login null and nothing subscribed, so the click handlers return at
        // once and no event reaches the unbound fields.
        if (!HasBindings || _self is null)
        {
            Log.Error(" LoginPanel component not bind!");
            return;
        }

        _login = LoginManager.Instance;
        if (_login is null)
        {
            return;
        }

        // IsEnabled is asked first because GetChannelLabel without a connector only returns the
        // default label and may log a line about it.
        _isQuickChannel = PlatformUtil.IsEnabled() && PlatformUtil.GetChannelLabel() == QuickChannelLabel;
        if (!PlatformUtil.IsEnabled())
        {
            loginButton.OnClickList.Add(new UiEventDelegate(OnLoginClick));
            browseServerButton.OnClickList.Add(new UiEventDelegate(OnBrowseServerClick));
            quickStartBtn.OnClickList.Add(new UiEventDelegate(OnGuestClick));
            normalLoginPanel.SetActive(true);
            platformLoginPanel.SetActive(false);
            // The two inputs name each other as Next, which makes a ring of account and password.
            userName.Next = passWord;
            passWord.Next = userName;
            passWord.IsPassword = true;
            // Submitting the password goes through OnLoginClick, so it meets the same empty-input
            // and ban checks as the button.
            passWord.Submitted += _ => OnLoginClick();

            // a ban was for the account it was given to
            userName.Changed += _ => _login.ClearBanResult();
        }
        else if (_isQuickChannel)
        {
            quickSDKBtn.OnClickList.Add(new UiEventDelegate(() => _login.PlatformLogin("Quick")));
            startGameBtnPlatform.OnClickList.Add(new UiEventDelegate(OnQuickChannelStartClick));
            browseServerBtnPlatform.OnClickList.Add(new UiEventDelegate(OnBrowseServerClick));
            switchAccountBtnPlatform.OnClickList.Add(new UiEventDelegate(OnSwitchAccountClick));
            platformLoginPanel.SetActive(true);
            normalLoginPanel.SetActive(false);
            // The start button stays hidden until OnLoginStateChanged sees PlatformLoginSuccess
            // and swaps it with the quick login button.
            startGameBtnPlatform.Node.SetActive(false);
        }
        else
        {
            // the other channels' start is bound in the scene
            platformLoginPanel.SetActive(true);
            normalLoginPanel.SetActive(false);
            startGameBtnPlatform.OnClickList.Add(new UiEventDelegate(OnOtherChannelStartClick));
        }

        Subscribe(_self, s => s.OnOpenStartEvent += OnOpenStart, s => s.OnOpenStartEvent -= OnOpenStart);
        Subscribe(_self, s => s.OnOpenFinishedEvent += OnOpenFinished, s => s.OnOpenFinishedEvent -= OnOpenFinished);
        Subscribe(_login, s => s.OnLoginStateChangedEvent += OnLoginStateChanged, s => s.OnLoginStateChangedEvent -= OnLoginStateChanged);
        Subscribe(_login, s => s.OnCurrentServerChangeEvent += OnCurrentServerChange, s => s.OnCurrentServerChangeEvent -= OnCurrentServerChange);
        Subscribe(_login, s => s.OnLoginResultEvent += OnLoginResult, s => s.OnLoginResultEvent -= OnLoginResult);
        Subscribe(_login, s => s.OnPlatformLoginCheckEvent += OnPlatformLoginCheck, s => s.OnPlatformLoginCheckEvent -= OnPlatformLoginCheck);
    }

    protected override void OnDestroy()
    {
        // A callback still waiting would otherwise request a login or open the check panel after
        // this page is gone.
        _autoLoginTimer.Cancel();
        _checkPanelTimer.Cancel();
    }

    private void OnOpenStart(object? param)
    {
        if (_isFirstShow)
        {
            _isFirstShow = false;
            var record = _login!.LastAccountInfo;
            // A saved guest id is not shown as an account name. The password line reads the name
            // back, so the name must be set first: a blanked guest name leaves the password empty
            // too.
            userName!.Value = record.userId.StartsWith(LoginManager.GuestAccountPrefix, StringComparison.Ordinal) ? string.Empty : record.userId;
            passWord!.Value = userName.Value.Length > 0 ? record.Password : string.Empty;
        }

        RefreshServerLabels();
        // With game version 1.2 this gives "Ver:1.2" and, on the next line, "Code:N"; without a
        // game manager the part after "Ver:" is empty.
        gameVersionLabel!.Text = string.Format(CultureInfo.InvariantCulture, "Ver:{0}\nCode:{1}", GameManager.Instance?.GameVersion ?? string.Empty, GameCodeVersion);
        RefreshPlatformButtons();
    }

    // No downloaded game code is ever loaded, so the resource list never has an entry for it.
    private static string GameCodeVersion => "N";

    private void OnOpenFinished()
    {
        var login = _login!;
        GameLog("delay auto login state:" + login.State);
        // The automatic login is for connectors other than the quick channel, and only while the
        // state has not passed PlatformSDKLoginSuccess, so reopening the page later does not log
        // in again.
        if (login.State <= LoginState.PlatformSDKLoginSuccess && PlatformUtil.IsEnabled() && !_isQuickChannel)
        {
            // The mask covers the page during the delay and is closed right after the login is
            // requested, without waiting for its result.
            UIManager.Instance?.OpenPanel(PanelType.InputMaskPanel);
            _autoLoginTimer.Start(DELAY_AUTO_LOGIN, () =>
            {
                _autoLoginTimer.Drop();
                login.PlatformLogin(string.Empty);
                UIManager.Instance?.ClosePanel(PanelType.InputMaskPanel);
            });
        }
    }

    private void OnLoginStateChanged(LoginState state)
    {
        if (state == LoginState.PlatformLoginSuccess && _isQuickChannel)
        {
            quickSDKBtn!.Node.SetActive(false);
            startGameBtnPlatform!.Node.SetActive(true);
        }

        // Both states lead here, but HasPlayer decides: without a player the create page replaces
        // this one, with a player this page stays open and only logs.
        if (state is LoginState.LoginSuccessNoPlayer or LoginState.LoginSuccess)
        {
            if (!_login!.HasPlayer)
            {
                _self!.Close(false);
                loginMainPanel!.OpenCreateCharacterPanel();
            }
            else
            {
                GameLog("Login Success");
            }
        }

        RefreshPlatformButtons();
    }

    private void OnCurrentServerChange()
    {
        // The ban is cleared even while the page is closed; the labels can wait, because
        // OnOpenStart refreshes them at the next opening.
        _login?.ClearBanResult();
        if (_self?.IsOpened == true)
        {
            RefreshServerLabels();
        }
    }

    private void OnLoginResult(LoginResult result)
    {
        var alerts = AlertMgr.Instance;
        switch (result)
        {
            // Needs no message, as the state change handler deals with a successful game login.
            case LoginResult.GameServerLoginSuccess:
                return;
            case LoginResult.PlatformLoginSuccess:
                UIManager.Instance?.ShowPopNotice(LanUtil.GetLanStr(132051));
                return;
            case LoginResult.PlatformLoginFailed:
                alerts?.OpenYesPanel(LanUtil.GetLanStr(132050), _ => OnFailedBoxAnswer());
                return;
        }

        // The remaining results are refusals by the game server. Code 4 arrives as 6,
        // BannedAccount, and shows text 5602; an unnamed code such as 10 arrives as 12 and falls
        // back to 5619.
        alerts?.OpenYesPanel(LanUtil.GetLanStr(ResultTextId(result)), null);
    }

    /// <summary>The text of a refused game-server login's message box.</summary>
    internal static int ResultTextId(LoginResult result) => result switch
    {
        LoginResult.ServerNotOpen => 5619,
        LoginResult.AccountOrPasswordInvalid => 5620,
        LoginResult.BannedIp => 5603,
        LoginResult.BannedAccount => 5602,
        LoginResult.NeedNewVersion => 5604,
        LoginResult.ExceedMaxPlayerCount => 5621,
        _ => 5619,
    };

    private void OnFailedBoxAnswer()
    {
        GameLog("login failed re login");
        // The quick channel goes back to its login button for a new try by hand; other channels
        // ask the manager to switch the account.
        if (_isQuickChannel)
        {
            quickSDKBtn!.Node.SetActive(true);
            startGameBtnPlatform!.Node.SetActive(false);
        }
        else
        {
            _login?.SwtichUserAccount();
        }
    }

    private void OnPlatformLoginCheck(bool running)
    {
        // Cancelling first means a new report replaces the pending one, so a check that ends
        // within the delay leaves no timer to open the panel.
        _checkPanelTimer.Cancel();
        if (!running)
        {
            platformLoginCheckPanel!.Close(false);
            return;
        }

        // a quick check never shows the waiting panel
        _checkPanelTimer.Start(1f, () =>
        {
            _checkPanelTimer.Drop();
            if (!platformLoginCheckPanel!.IsOpened)
            {
                platformLoginCheckPanel.Open(false, null, null);
            }
        });
    }

    // shows the ban's own text and says whether one is in force
    private bool ShowBanned()
    {
        // Reads the manager's last result, so the ban holds across clicks until ClearBanResult is
        // called. The text ids below repeat those in ResultTextId and must change together with
        // them.
        var result = _login!.LoginResult;
        if (result is not (LoginResult.BannedIp or LoginResult.BannedAccount))
        {
            return false;
        }

        AlertMgr.Instance?.OpenYesPanel(LanUtil.GetLanStr(result == LoginResult.BannedAccount ? 5602 : 5603), null);
        return true;
    }

    private bool AcceptClick()
    {
        var now = (float)GameTime.RealtimeSinceStartup;
        // A refused click does not restart the wait. With 4 seconds, a click at 10 is accepted,
        // one at 13 refused, and one at 14 accepted, since 4 is not less than 4.
        if (now - _lastClickTime < restoreCanStartGame)
        {
            return false;
        }

        _lastClickTime = now;
        return true;
    }

    private void RefreshServerLabels()
    {
        var server = _login?.CurServer;
        // Without a current server the labels keep their former text.
        if (server is null)
        {
            return;
        }

        // Both labels are written, though Awake shows only one of the two login panels, so no
        // branch on the platform is needed.
        currentServer!.Text = server.name;
        currentServerPlatform!.Text = server.name;
    }

    private void RefreshPlatformButtons()
    {
        if (!_isQuickChannel)
        {
            return;
        }

        // The same limit as in OnBrowseServerClick, so the browse button is not visible in a state
        // where its click would be refused.
        var visible = _login!.State > LoginState.PlatformSDKLoginSuccess;
        browseServerBtnPlatform!.Node.SetActive(visible);
        switchAccountBtnPlatform!.Node.SetActive(visible);
    }

    private static void GameLog(string line)
    {
        if (Global.LOG)
        {
            Log.Info(line);
        }
    }
}
