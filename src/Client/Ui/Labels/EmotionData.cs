namespace Client.Ui.Labels;

/// <summary>One emoji token of an emoji label's text, reused by index for as long as the label exists.</summary>
public sealed class EmotionData
{
    public int start_index;
    public int end_index;
    public int imgId;
    public string? sprite_name;
    public float sprite_width;
    public int line_index;
    public Vector3 pos;
    public Node? go;
}
