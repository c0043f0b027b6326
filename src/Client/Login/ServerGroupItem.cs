using Engine.Core;
using Engine.Scene;
using Engine.Ui;

namespace Client.Login;

/// <summary>A group tab of the server list: its name, its id, and a toggle that shows the group's servers when it turns on.</summary>
public sealed class ServerGroupItem : Component, Engine.Assets.ITemplateFields
{
    public UiLabel? nameLabel;
    public UiToggle? toggle;

    private UiTemplateRefs? _refs;

    public int GroupId { get; private set; }

    public ServerListPanel? Owner { get; set; }

    public void ReadFields(Engine.Assets.TemplateFields fields) => _refs = UiTemplateRefs.Read(fields, nameof(nameLabel), nameof(toggle));

    public void SetGroup(ServerGroupInfo group)
    {
        GroupId = group.id;
        if (nameLabel is not null)
        {
            nameLabel.Text = group.name;
        }
    }

    protected override void Awake()
    {
        nameLabel ??= _refs?.Get<UiLabel>(this, nameof(nameLabel));
        toggle ??= _refs?.Get<UiToggle>(this, nameof(toggle)) ?? GetComponent<UiToggle>();
        if (nameLabel is null || toggle is null)
        {
            Log.Warning("ServerGroupItem bind error");
            return;
        }

        toggle.ValueChanged += (_, on) =>
        {
            if (on)
            {
                Owner?.ShowGroup(GroupId);
            }
        };
    }
}
