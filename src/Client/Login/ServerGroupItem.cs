namespace Client.Login;

/// <summary>A group tab of the server list: its name, its id, and a toggle that shows the group's servers when it turns on.</summary>
[TemplateComponent]
public sealed partial class ServerGroupItem : Component
{
    [Bound] public UiLabel? nameLabel;
    [Bound] public UiToggle? toggle;

    public int GroupId { get; private set; }

    public ServerListPanel? Owner { get; set; }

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
        BindTemplate();
        toggle ??= GetComponent<UiToggle>();
        if (!HasBindings)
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
