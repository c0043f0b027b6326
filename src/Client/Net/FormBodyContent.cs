namespace Client.Net;

/// <summary>
/// A form-POST body sent as given, with the exact content type the servers expect, that reports when the
/// body has been written so the request's second wait (for the response) can begin.
/// </summary>
internal sealed class FormBodyContent : HttpContent
{
    public const string ContentTypeValue = "application/x-www-form-urlencoded;charset=UTF-8";

    private readonly byte[] _body;
    private readonly Action? _written;

    public FormBodyContent(byte[] body, Action? written = null)
    {
        _body = body;
        _written = written;
        Headers.TryAddWithoutValidation("Content-Type", ContentTypeValue);
    }

    protected override async Task SerializeToStreamAsync(Stream stream, TransportContext? context)
    {
        await stream.WriteAsync(_body).ConfigureAwait(false);
        _written?.Invoke();
    }

    protected override async Task SerializeToStreamAsync(Stream stream, TransportContext? context, CancellationToken cancellationToken)
    {
        await stream.WriteAsync(_body, cancellationToken).ConfigureAwait(false);
        _written?.Invoke();
    }

    protected override void SerializeToStream(Stream stream, TransportContext? context, CancellationToken cancellationToken)
    {
        stream.Write(_body);
        _written?.Invoke();
    }

    protected override bool TryComputeLength(out long length)
    {
        length = _body.Length;
        return true;
    }
}
