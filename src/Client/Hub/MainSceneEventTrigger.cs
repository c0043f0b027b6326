/*
 * Enabling subscribes to the player's attribute changes and disabling unsubscribes; in between, a
 * change of the Level attribute executes the configured delegates.
 */
namespace Client.Hub;

/// <summary>While enabled, runs <see cref="onLevelUp"/> on each change of the player's level.</summary>
public sealed class MainSceneEventTrigger : Component
{
    public List<UiEventDelegate> onLevelUp = new();

    private MainPlayer? _player;

    /// <summary>Where the trigger finds the player.</summary>
    public ClientServices Services { get; set; } = ClientServices.Live;

    protected override void Awake() => UiEventDelegate.Own(onLevelUp, this);

    protected override void OnEnable()
    {
        // With no player found here, nothing is subscribed and the trigger stays silent until it
        // is next enabled.
        _player = Services.Manager<MainPlayer>();
        if (_player is not null)
        {
            _player.OnPlayerAttributeChangedEvent += OnPlayerAttributeChanged;
        }
    }

    protected override void OnDisable()
    {
        if (_player is not null)
        {
            // Uses the instance kept by OnEnable, since a fresh lookup could return another player
            // and leave this handler attached.
            _player.OnPlayerAttributeChangedEvent -= OnPlayerAttributeChanged;
            _player = null;
        }
    }

    private void OnPlayerAttributeChanged(PlayerAttributeType type, int value)
    {
        // The value is not read, so a Level event runs the list whatever number it carries.
        if (type == PlayerAttributeType.Level)
        {
            UiEventDelegate.Execute(onLevelUp);
        }
    }
}
