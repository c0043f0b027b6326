namespace Client.Login;

/// <summary>The device description sent with the first login of an account on this device.</summary>
public sealed class DeviceInfo
{
    public string uniqueIdentifier = string.Empty;
    public string deviceModel = string.Empty;
    public string operatingSystem = string.Empty;
    public int systemMemorySize;
}
