namespace Client.Ui;

/// <summary>Localized texts of the UI by string id, per engine context; a test or the composition root may replace the source.</summary>
public sealed class UiText
{
    public static UiText Current => EngineContext.Current.Slot<UiText>();

    /// <summary>The text source; the string table (<see cref="LanUtil.GetLanStr"/>) when not set.</summary>
    public Func<int, string>? Source { get; set; }

    public static string Get(int id)
    {
        var source = Current.Source;
        return source is null ? LanUtil.GetLanStr(id) : source(id) ?? string.Empty;
    }
}
