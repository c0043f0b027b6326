namespace Engine.Native;

/// <summary>The web store's pay station, opened with a token the login server issued.</summary>
public interface IWebPayStation
{
    void XsollaPay(string token);
}
