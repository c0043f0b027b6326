namespace Engine.Core;

/// <summary>Points in <see cref="EngineLoop.Step"/> where subsystems hook in, in frame order.</summary>
public enum LoopPhase
{
    /// <summary>After input is latched.</summary>
    Input = 0,

    /// <summary>Timer services.</summary>
    Timers = 1,

    /// <summary>Once per fixed step, after the components' FixedUpdate (physics).</summary>
    FixedStep = 2,

    /// <summary>After Update and the coroutines and invokes.</summary>
    Animators = 3,

    /// <summary>State graphs, after animators.</summary>
    StateGraphs = 4,

    /// <summary>After LateUpdate: add to the draw list (e.g. the widget root), before it is sorted.</summary>
    Draw = 5,

    /// <summary>After end-of-frame destruction, before the main-thread queue drains.</summary>
    EndOfFrame = 6,

    /// <summary>After LateUpdate, before the draw list is built: cameras take where their rigs moved this frame.</summary>
    Camera = 7,
}
