namespace Engine.Native;

/// <summary>What the device's system build reports.</summary>
public interface INativeBuildInfo
{
    /// <summary>The phone system's API level; 0 where the device has none.</summary>
    int SdkInt { get; }
}
