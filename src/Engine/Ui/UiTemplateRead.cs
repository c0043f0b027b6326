/*
 * Fills values from template fields, with Widget passing each current value as the fallback so
 * that a template need only name what it changes.
 */
namespace Engine.Ui;

/// <summary>Small readers of template fields shared by the UI components.</summary>
public static class UiTemplateRead
{
    /// <summary>
    /// Matching is case-sensitive, and text that does not parse as T gives the fallback.
    /// </summary>
    public static T Enum<T>(TemplateFields fields, string name, T fallback)
        where T : struct, System.Enum
        => System.Enum.TryParse<T>(fields.GetString(name), false, out var value) ? value : fallback;

    public static void Widget(UiWidget w, TemplateFields f)
    {
        w.Width = f.GetFloat("width", w.Width);
        w.Height = f.GetFloat("height", w.Height);
        w.Pivot = Enum(f, "pivot", w.Pivot);
        w.Color = UiTemplateRefs.ReadColor(f, "color", w.Color);
        if (f.Has("alpha"))
        {
            w.Alpha = f.GetFloat("alpha", w.Alpha);
        }

        w.Depth = f.GetInt("depth", w.Depth);
        w.IsHitTarget = f.GetBool("hit", w.IsHitTarget);
    }
}
