namespace Client.Battle.Flow.Stage;

/// <summary>
/// The operations a scene object's clips may call: a sound of <see cref="audioGroup"/> at full volume, stopping
/// the object's 2D body, and the level camera's zoom and shake presets.
/// </summary>
[TemplateComponent]
public sealed partial class AnimationEventListener : Component
{
    [TemplateValue] public string audioGroup = "BattleFx";

    private Rigidbody2D? _rigidbody;

    /// <summary>The audio manager played through; the game's unless a test gives its own.</summary>
    public AudioManager? Audio { get; set; }

    /// <summary>Plays variation <paramref name="sound"/> of the group at full volume and pitch 1.</summary>
    [AnimationOperation]
    public void PlaySoundFx(string sound) => (Audio ?? GameAudio.Manager).PlaySound(audioGroup, sound, 1f, 1f);

    [AnimationOperation]
    public void ClearRigidBody2dVelocity()
    {
        if (_rigidbody is not null)
        {
            _rigidbody.Velocity = Vector2.Zero;
        }
    }

    [AnimationOperation]
    public void StartCameraZooming(int configId) => GameSceneManager.Instance?.StartCameraZooming(configId);

    [AnimationOperation]
    public void StartCameraShaking(int configId) => GameSceneManager.Instance?.ShakeCamera(configId);

    protected override void Awake() => _rigidbody = GetComponent<Rigidbody2D>();
}
