namespace Client.Content.GameUpdate;

/// <summary>The expansion screen's unpack step.</summary>
public enum UnCompressState
{
    None = 0,
    Staring = 1,
    Error = 2,
    Compressing = 3,
    Done = 4,
}
