namespace Client.Net;

/// <summary>
/// Builds form-encoded POST bodies. Every key and value is encoded on its own, so a value holding "&amp;" or "="
/// stays one value and can never add a field.
/// </summary>
public static class FormUrlEncoder
{
    public static string Encode(IEnumerable<KeyValuePair<string, string>> fields)
    {
        ArgumentNullException.ThrowIfNull(fields);
        var sb = new StringBuilder();
        foreach (var (key, value) in fields)
        {
            if (sb.Length > 0)
            {
                sb.Append('&');
            }

            sb.Append(WebUtility.UrlEncode(key ?? string.Empty)).Append('=').Append(WebUtility.UrlEncode(value ?? string.Empty));
        }

        return sb.ToString();
    }

    public static string Encode(params (string Key, string Value)[] fields)
        => Encode(fields.Select(f => new KeyValuePair<string, string>(f.Key, f.Value)));
}
