/*
 * Turns clicks on the create-player page into login calls. Awake resolves the template bindings,
 * the OpenClosePanel beside it and the LoginManager, and hooks up the buttons and events only when
 * all are present. OnCreateClick checks the name locally and hands it on; the answer arrives later
 * through OnFinishCreatePlayerEvent, where OnFinishCreatePlayer turns a refusal into a tip.
 */
namespace Client.Login;

/// <summary>
/// The create-player page: a name typed or drawn from the random-name lists, sent through
/// <see cref="LoginManager.CreatePlayer"/>; the reply's refusals show their tips and leave the page open for
/// another name. Return reconnects and goes back to the login page.
/// </summary>
[TemplateComponent]
public sealed partial class CreateCharacterPanel : Component
{
    [Bound] public UiButton? createCharacterButton;
    [Bound] public UiButton? returnButton;
    [Bound] public UiButton? randomNameButton;
    [Bound] public UiTextInput? nameInput;
    [Bound] public LoginMainPanel? loginPanelManager;

    private LoginManager? _login;
    private OpenClosePanel? _self;
    /// <summary>
    /// Set in Awake once the references are checked. OnCreateClick and OnReturnClick test it
    /// because they are public and would dereference null on a panel whose binding failed.
    /// </summary>
    private bool _isBound;

    public void OnRandomNameClick()
    {
        var names = ConfigManager.Instance?.RandomNames;
        if (names is null)
        {
            Log.Warning("RandomNames not loaded!");
            return;
        }

        nameInput!.Value = names.GetRandomName();
    }

    public void OnCreateClick()
    {
        if (!_isBound)
        {
            return;
        }

        var text = nameInput!.Value;
        // The length limit belongs to the input itself. A name failing this or the empty check is
        // not sent and stays in the box to be corrected.
        if (nameInput.IsTooLong())
        {
            Tip(19);
            return;
        }

        if (text.Length == 0)
        {
            Tip(20);
            return;
        }

        _login!.CreatePlayer(text);
    }

    public void OnReturnClick()
    {
        if (!_isBound)
        {
            return;
        }

        _login!.ForceConnect();
        _self!.Close(false);
        loginPanelManager!.OpenLoginPanel();
    }

    protected override void Awake()
    {
        BindTemplate();
        _self = GetComponent<OpenClosePanel>();
        _login = LoginManager.Instance;
        if (!HasBindings || _self is null || _login is null)
        {
            Log.Error("CreateCharacterPanel component not bind!");
            return;
        }

        _isBound = true;
        createCharacterButton.OnClickList.Add(new UiEventDelegate(OnCreateClick));
        returnButton.OnClickList.Add(new UiEventDelegate(OnReturnClick));
        randomNameButton.OnClickList.Add(new UiEventDelegate(OnRandomNameClick));
        // Submitting the text field takes the same path as the button, so both get the same
        // checks.
        nameInput.Submitted += _ => OnCreateClick();
        Subscribe(_self, s => s.OnOpenStartEvent += OnOpenStart, s => s.OnOpenStartEvent -= OnOpenStart);
        Subscribe(_login, s => s.OnFinishCreatePlayerEvent += OnFinishCreatePlayer, s => s.OnFinishCreatePlayerEvent -= OnFinishCreatePlayer);
    }

    /// <summary>
    /// Runs on each opening; a name left from an earlier visit is kept, since only an empty box is
    /// filled.
    /// </summary>
    private void OnOpenStart(object? param)
    {
        // a new page starts with a name to take or change
        if (nameInput!.Value.Length == 0 && ConfigManager.Instance?.RandomNames is { } names)
        {
            nameInput.Value = names.GetRandomName();
        }
    }

    private void OnFinishCreatePlayer(CreatePlayerResult result)
    {
        if (Global.LOG)
        {
            Log.Info("处理创建角色结果");
        }

        // Success has no case and shows no tip: the manager has already moved to LoginSuccess
        // before raising the event. An unlisted value such as 7 is passed over the same way.
        switch (result)
        {
            case CreatePlayerResult.ExistName:
                Tip(5611);
                break;
            case CreatePlayerResult.IllegalCharacter:
                Tip(5624);
                break;
            case CreatePlayerResult.UnknowError:
                Tip(5614);
                break;
        }
    }

    private static void Tip(int textId) => UIManager.Instance?.ShowPopNotice(LanUtil.GetLanStr(textId));
}
