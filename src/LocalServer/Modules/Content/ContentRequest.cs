namespace LocalServer.Modules.Content;

/// <summary>One answered content request, as tests read it: the file, the Range header as sent, the status and the body bytes written.</summary>
public sealed record ContentRequest(string File, string Range, int Status, long BytesSent);
