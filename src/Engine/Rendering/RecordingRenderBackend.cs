namespace Engine.Rendering;

/// <summary>Keeps a copy of the last rendered draw list; the headless backend of tests.</summary>
public sealed class RecordingRenderBackend : IRenderBackend
{
    public int FrameCount { get; private set; }

    public IReadOnlyList<DrawCommand> LastFrame { get; private set; } = [];

    public void Render(DrawList list)
    {
        FrameCount++;
        LastFrame = list.ToArray();
    }
}
