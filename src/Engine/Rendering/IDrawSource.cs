namespace Engine.Rendering;

/// <summary>A component that adds its drawing to the frame's draw list (called for enabled, active components).</summary>
public interface IDrawSource
{
    void Draw(DrawList list);
}
