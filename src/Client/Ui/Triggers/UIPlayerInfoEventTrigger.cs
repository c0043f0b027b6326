namespace Client.Ui.Triggers;

/// <summary>
/// Runs a callback when a chosen player value rises, or when it falls: the first rule, in list order, with a
/// callback, the value's type and the change's direction runs, and no other. A change of 0 counts as a fall.
/// </summary>
[TemplateComponent]
public sealed class UIPlayerInfoEventTrigger : Component, ITemplateFields
{
    public List<EventDelegateWrap>? OnPlayerInfoChanged = new();

    private MainPlayer? _player;

    public void ReadFields(TemplateFields fields)
    {
        OnPlayerInfoChanged = new List<EventDelegateWrap>();
        foreach (var record in fields.GetRecords("OnPlayerInfoChanged"))
        {
            // the callback is written as a list of one, like every callback list of the templates
            var callback = UiTemplateRefs.ReadDelegates(record, "eventDelegate").FirstOrDefault();
            callback?.Owner = this;
            var wrap = new EventDelegateWrap
            {
                type = UiTemplateRead.Enum(record, "type", PlayerAttributeType.Gold),
                isIncrease = record.GetBool("isIncrease"),
                eventDelegate = callback,
            };
            OnPlayerInfoChanged.Add(wrap);
        }
    }

    /// <summary>The handler of the player's value-change event.</summary>
    public void OnPlayerAttributeChanged(PlayerAttributeType type, int changeValue)
    {
        if (!Enabled || !Node.ActiveInHierarchy || OnPlayerInfoChanged is null)
        {
            return;
        }

        var increase = changeValue > 0;
        foreach (var rule in OnPlayerInfoChanged)
        {
            if (rule.eventDelegate is not null && rule.type == type && rule.isIncrease == increase)
            {
                rule.eventDelegate.Owner ??= this;
                rule.eventDelegate.Execute();
                return;
            }
        }
    }

    protected override void Start()
    {
        _player = GameManager.RawInstance?.MainPlayer;
        if (_player is not null)
        {
            Subscribe(_player, s => s.OnPlayerAttributeChangedEvent += OnPlayerAttributeChanged, s => s.OnPlayerAttributeChangedEvent -= OnPlayerAttributeChanged);
        }
    }

    protected override void OnDestroy()
    {
        _player = null;
    }

    protected override void OnCloned(Component original)
    {
        _player = null;
        OnPlayerInfoChanged = OnPlayerInfoChanged?.Select(r => new EventDelegateWrap
        {
            type = r.type,
            isIncrease = r.isIncrease,
            eventDelegate = r.eventDelegate is null ? null : UiEventDelegate.CopyList([r.eventDelegate], this)[0],
        }).ToList();
    }
}
