namespace Client.Connectors;

/// <summary>
/// The share panel: four buttons that share to QQ Zone, QQ friends, WeChat friends and WeChat moments through
/// <see cref="ShareMgr"/>, and the close button.
/// </summary>
[TemplateComponent]
public sealed partial class SharePanel : Component
{
    [Bound] public UiButton? btnQQzone;
    [Bound] public UiButton? btnQQfriend;
    [Bound] public UiButton? btnWeChatfriend;
    [Bound] public UiButton? btnWeCharFriendCircle;

    /// <summary>Closes the panel through the hub's UI manager (which drops its history entry); outside the hub the panel registry closes it, so it never stays stuck open.</summary>
    [UiOperation]
    public void ClosePanel()
    {
        if (MainSceneUIManager.Instance is { } hub)
        {
            hub.ClosePanel(PanelType.SharePanel);
        }
        else
        {
            UIManager.Instance?.ClosePanel(PanelType.SharePanel);
        }
    }

    protected override void Awake()
    {
        BindTemplate();
        if (!HasBindings)
        {
            Log.Error("SharePanel component not bind!");
            return;
        }

        btnQQzone.OnClickList.Add(new UiEventDelegate(() => Share(ShareMgr.QZone)));
        btnQQfriend.OnClickList.Add(new UiEventDelegate(() => Share(ShareMgr.QQ)));
        btnWeChatfriend.OnClickList.Add(new UiEventDelegate(() => Share(ShareMgr.WeChatSession)));
        btnWeCharFriendCircle.OnClickList.Add(new UiEventDelegate(() => Share(ShareMgr.WeChatTimeline)));
    }

    private static void Share(int target) => ShareMgr.Instance?.Share(target);
}
