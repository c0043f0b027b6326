namespace Client.Ui.Triggers;

/// <summary>One rule of <see cref="UIPlayerInfoEventTrigger"/>: a player value, the direction of its change and the callback.</summary>
public sealed class EventDelegateWrap
{
    public PlayerAttributeType type;
    public bool isIncrease;
    public UiEventDelegate? eventDelegate;
}
