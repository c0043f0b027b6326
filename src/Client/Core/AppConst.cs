namespace Client.Core;

/// <summary>The application's identity and update values (<see cref="AppState"/>), kept per engine context.</summary>
public static class AppConst
{
    /// <summary>The values of the running engine context, read from its settings on first use.</summary>
    public static AppState Current => EngineContext.Current.Slot(static () => AppState.FromSettings(EngineContext.Current));

    /// <summary>A setting's list of addresses: a JSON array, or one address; an unreadable list is logged and empty.</summary>
    public static string[] ParseAddresses(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (!text.TrimStart().StartsWith('['))
        {
            return text.Length == 0 ? [] : [text];
        }

        try
        {
            return JsonSerializer.Deserialize(text, ClientJsonContext.Default.StringArray) ?? [];
        }
        catch (JsonException)
        {
            Log.Error("Setting app.resourceUrl is not a list of addresses");
            return [];
        }
    }
}
