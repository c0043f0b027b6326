namespace Engine.Scene;

/// <summary>
/// Yield to resume at the end of the current frame, after the draw list is built and before end-of-frame
/// destruction; yielded outside a frame step (or at the end of a frame), it resumes at the end of the next one.
/// </summary>
public sealed class WaitForEndOfFrame
{
}
