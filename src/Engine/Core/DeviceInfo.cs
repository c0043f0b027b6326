using System.Runtime.InteropServices;

namespace Engine.Core;

/// <summary>Texts describing the device (processor type, model); the composition root may replace the defaults.</summary>
public sealed class DeviceInfo
{
    /// <summary>The processor type text; by default the process architecture ("x86", "x86_64", "ARMv7", "ARM64").</summary>
    public string ProcessorType { get; set; } = RuntimeInformation.ProcessArchitecture switch
    {
        Architecture.X86 => "x86",
        Architecture.X64 => "x86_64",
        Architecture.Arm => "ARMv7",
        Architecture.Arm64 => "ARM64",
        var other => other.ToString(),
    };

    /// <summary>The device model text.</summary>
    public string DeviceModel { get; set; } = "Desktop";
}
