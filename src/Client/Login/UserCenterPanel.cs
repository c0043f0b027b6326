using Client.Core;
using Client.Ui;
using Engine.Scene;

namespace Client.Login;

/// <summary>The hub's user-centre page: once open, it closes the game-setting panel and asks the platform to show its user centre.</summary>
[TemplateComponent]
public sealed class UserCenterPanel : Component
{
    private OpenClosePanel? _self;

    protected override void Awake()
    {
        _self = GetComponent<OpenClosePanel>();
        if (_self is not null)
        {
            _self.OnOpenFinishedEvent += OnOpenFinished;
        }
    }

    protected override void OnDestroy()
    {
        if (_self is not null)
        {
            _self.OnOpenFinishedEvent -= OnOpenFinished;
        }
    }

    private static void OnOpenFinished()
    {
        UIManager.Instance?.ClosePanel(PanelType.GameSettingPanel);
        PlatformUtil.ShowUserCenter();
    }
}
