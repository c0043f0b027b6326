namespace Client.Net;

/// <summary>The device's unique identifier: the "device.id" setting, else one made for this run.</summary>
internal static class DeviceId
{
    public static string Get()
    {
        var context = EngineContext.CurrentOrNull;
        if (context is null)
        {
            return Guid.NewGuid().ToString("N");
        }

        var configured = context.Settings.GetString("device.id");
        return configured.Length > 0 ? configured : context.Slot<Generated>().Value;
    }

    private sealed class Generated
    {
        public string Value { get; } = Guid.NewGuid().ToString("N");
    }
}
