using System.Globalization;
using Client.Core;
using Engine.Ui;

namespace Client.Login;

/// <summary>A server on which the account has a player: the server item with the player's level and name.</summary>
public sealed class ServerPlayerItem : ServerInfoItem
{
    public UiLabel? levelLabel;
    public UiLabel? roleNameLabel;

    private UiTemplateRefs? _playerRefs;

    public override void ReadFields(Engine.Assets.TemplateFields fields)
    {
        base.ReadFields(fields);
        _playerRefs = UiTemplateRefs.Read(fields, nameof(levelLabel), nameof(roleNameLabel));
    }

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
        levelLabel ??= _playerRefs?.Get<UiLabel>(this, nameof(levelLabel));
        roleNameLabel ??= _playerRefs?.Get<UiLabel>(this, nameof(roleNameLabel));
        base.Awake();
    }
}
