namespace Client.Ui;

/// <summary>The fixed parameter pair an <see cref="OpenPanelAction"/> opens its panel with.</summary>
public record struct ParamInfo
{
    public int param1;
    public int param2;
}
