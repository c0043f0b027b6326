namespace Client.Login;

/// <summary>A server on which the account has a player: the server item with the player's level and name.</summary>
[TemplateComponent]
public sealed partial class ServerPlayerItem : ServerInfoItem
{
    [Bound(Optional = true)] public UiLabel? levelLabel;
    [Bound(Optional = true)] public UiLabel? roleNameLabel;

    public void SetPlayer(ServerInfo server, ServerPlayerShortInfo player, string normalSprite, string busySprite, string stopSprite)
    {
        SetServer(server, normalSprite, busySprite, stopSprite);
        if (levelLabel is not null)
        {
            levelLabel.Text = StringBuilderExtension.Format(2419, player.roleLevel.ToString(CultureInfo.InvariantCulture));
        }

        if (roleNameLabel is not null)
        {
            roleNameLabel.Text = player.roleName;
        }
    }

    protected override void Awake()
    {
        BindTemplate();
        base.Awake();
    }
}
