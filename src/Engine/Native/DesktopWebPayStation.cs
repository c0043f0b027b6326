namespace Engine.Native;

/// <summary>The desktop has no web pay station: it counts the openings (the tokens are not kept).</summary>
public sealed class DesktopWebPayStation : IWebPayStation
{
    public int Opened { get; private set; }

    public void XsollaPay(string token) => Opened++;
}
