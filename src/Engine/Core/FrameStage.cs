namespace Engine.Core;

/// <summary>Where the loop stands in a frame, as seen by the components' Update.</summary>
public enum FrameStage
{
    /// <summary>Between frames.</summary>
    Between = 0,

    /// <summary>In a frame, before the components' Update: input, timers, starts and fixed steps.</summary>
    BeforeUpdate = 1,

    /// <summary>The components' Update.</summary>
    Update = 2,

    /// <summary>In a frame, after the components' Update: coroutines, animators, state graphs, LateUpdate and on.</summary>
    AfterUpdate = 3,
}
