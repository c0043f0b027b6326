namespace Engine.Model2D;

/// <summary>When a model is advanced and drawn: while objects render, or from the frame update.</summary>
public enum ModelRenderMode
{
    Immediate = 0,
    Queued = 1,
}
