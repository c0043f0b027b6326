namespace LocalServer.Http;

/// <summary>The form bodies and JSON answers the stand-in's routes share.</summary>
public static class HttpExchange
{
    /// <summary>The request's form; null when the body is not a form or cannot be read as one.</summary>
    public static async Task<IFormCollection?> ReadForm(HttpContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (!context.Request.HasFormContentType)
        {
            return null;
        }

        try
        {
            return await context.Request.ReadFormAsync(context.RequestAborted).ConfigureAwait(false);
        }
        catch (InvalidDataException)
        {
            return null;
        }
    }

    public static Task WriteJson(HttpContext context, object value)
    {
        ArgumentNullException.ThrowIfNull(context);
        context.Response.ContentType = "application/json; charset=utf-8";
        return context.Response.WriteAsync(JsonSerializer.Serialize(value), context.RequestAborted);
    }

    /// <summary>Writes <paramref name="value"/> through generated metadata, as <see cref="WriteJson(HttpContext, object)"/> does by reflection.</summary>
    public static Task WriteJson<T>(HttpContext context, T value, System.Text.Json.Serialization.Metadata.JsonTypeInfo<T> metadata)
    {
        ArgumentNullException.ThrowIfNull(context);
        context.Response.ContentType = "application/json; charset=utf-8";
        return context.Response.WriteAsync(JsonSerializer.Serialize(value, metadata), context.RequestAborted);
    }
}
