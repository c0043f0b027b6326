namespace Engine.Rendering;

/// <summary>Consumes a finished, sorted draw list once per frame.</summary>
public interface IRenderBackend
{
    void Render(DrawList list);
}
