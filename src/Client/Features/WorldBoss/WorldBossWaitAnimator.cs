/*
 * Builds the waiting effect's whole animator in code: two position clips for the seal child, a
 * two-state controller and the trigger between them. Awake does this once and hands it all to an
 * Animator on the same node. From then on the trigger named by WorldBossEffectMgr.FreeTrigger
 * moves Wait to Free, and each spawn from the pool rebinds the animator.
 */
namespace Client.Features.WorldBoss;

/// <summary>
/// The waiting effect's animator: it waits with its seal in place and, on the trigger "free", lifts the seal away
/// over <see cref="freeSeconds"/>. Each spawn starts it waiting again.
/// </summary>
[TemplateComponent]
public sealed partial class WorldBossWaitAnimator : Component, Engine.Pooling.IPoolInstanceHandler
{
    public const string WaitState = "Wait";
    public const string FreeState = "Free";

    /// <summary>The child the trigger lifts.</summary>
    [TemplateValue] public string seal = "Seal";

    [TemplateValue] public float freeSeconds = 1f;

    /// <summary>How far the seal rises.</summary>
    [TemplateValue] public float rise = 4f;

    private Animator? _animator;

    public Animator? Animator => _animator;

    /// <summary>
    /// The animator exists only once Awake has run, so a spawn before that does nothing here.
    /// </summary>
    public void OnSpawned(Engine.Pooling.SpawnPool pool) => _animator?.Rebind();

    public void OnDespawned(Engine.Pooling.SpawnPool pool)
    {
    }

    protected override void Awake()
    {
        // Both clips are keyed from the seal's own resting place, so it doesn't jump when Free
        // begins; a missing child falls back to zero.
        var at = Node.FindChild(seal)?.Transform.LocalPosition ?? Vector3.Zero;
        var start = new Vector2(at.X, at.Y);
        var wait = new AnimationClip(WaitState, 1f, true);
        wait.Tracks.Add(Track(seal, (0f, start)));
        // The floor keeps the clip's length above zero: freeSeconds 0 gives 0.01. The last key
        // uses free.Length, so it follows the clamped value.
        var free = new AnimationClip(FreeState, MathF.Max(0.01f, freeSeconds), false);
        free.Tracks.Add(Track(seal, (0f, start), (free.Length, start + new Vector2(0f, rise))));

        var controller = new AnimatorController("WorldBossWait");
        controller.Parameters.Add(new AnimatorParameter(WorldBossEffectMgr.FreeTrigger, AnimatorParameterType.Trigger, 0f));
        var layer = new AnimatorLayer("Base Layer");
        layer.States.Add(new AnimatorStateDef(WaitState, layer.Name, WaitState, 1f));
        layer.States.Add(new AnimatorStateDef(FreeState, layer.Name, FreeState, 1f));
        // 0 and 1 follow the order in which the states were added, and the condition's 0 the only
        // parameter; reorder them together.
        layer.Transitions.Add(new AnimatorTransitionDef(0, 1, null, 0f, [new AnimatorConditionDef(0, AnimatorConditionMode.If, 0f)]));
        controller.Layers.Add(layer);

        _animator = GetComponent<Animator>() ?? Node.AddComponent<Animator>();
        _animator.Setup(controller, new Dictionary<string, AnimationClip>(StringComparer.Ordinal) { [WaitState] = wait, [FreeState] = free });
    }

    private static ClipTrack Track(string path, params (float Time, Vector2 Value)[] keys)
    {
        var track = new ClipTrack(path, ClipTrackKind.Position);
        track.Keys.AddRange(keys);
        return track;
    }
}
