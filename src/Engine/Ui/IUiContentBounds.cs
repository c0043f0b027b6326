namespace Engine.Ui;

/// <summary>A list that tells its scroll view how large its whole content is (rows that do not exist included).</summary>
public interface IUiContentBounds
{
    /// <summary>The content bounds in <paramref name="relativeTo"/>'s local space; an empty box when there is no content.</summary>
    UiRect CalculateRelativeWidgetBounds(Transform relativeTo);
}
