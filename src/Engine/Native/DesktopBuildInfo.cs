namespace Engine.Native;

/// <summary>The desktop's build: it is no phone system, so it reports API level 0.</summary>
public sealed class DesktopBuildInfo : INativeBuildInfo
{
    public int SdkInt => 0;
}
