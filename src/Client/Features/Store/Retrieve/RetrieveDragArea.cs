namespace Client.Features.Store.Retrieve;

/// <summary>The retrieve's swipe area: remembers the last movement of a drag and reports it when the pointer is released after one.</summary>
[TemplateComponent]
public sealed partial class RetrieveDragArea : Component, IUiPointerHandler
{
    private Vector2 _delta;
    private bool _dragged;

    /// <summary>A drag ended, with its last horizontal movement.</summary>
    public event Action<float>? DragEnded;

    public void OnPress(bool pressed)
    {
        if (pressed)
        {
            _dragged = false;
            return;
        }

        if (_dragged)
        {
            _dragged = false;
            DragEnded?.Invoke(_delta.X);
        }
    }

    public void OnDrag(Vector2 delta)
    {
        _delta = delta;
        _dragged = true;
    }
}
