using Engine.Particles;

namespace Client.Battle.Flow.Stage;

/// <summary>
/// Keeps its object's particle effect animating in real time while the game is paused (time scale 0): each frame
/// it measures the real time since the last one and, while paused, advances the effect by it (without children,
/// without restart) and keeps it playing.
/// </summary>
[TemplateComponent]
public sealed class UnpauseParticleSystem : Component
{
    private double _timeAtLastFrame;
    private ParticleSystem? _particleSystem;
    private float _deltaTime;

    protected override void Awake()
    {
        _particleSystem = GetComponent<ParticleSystem>();
        _timeAtLastFrame = GameTime.RealtimeSinceStartup;
    }

    protected override void OnEnable() => _timeAtLastFrame = GameTime.RealtimeSinceStartup;

    protected override void Update()
    {
        var now = GameTime.RealtimeSinceStartup;
        _deltaTime = (float)(now - _timeAtLastFrame);
        _timeAtLastFrame = now;
        if (GameTime.TimeScale != 0f || _particleSystem is null)
        {
            return;
        }

        _particleSystem.Simulate(_deltaTime, false, false);
        _particleSystem.Play(false);
    }
}
