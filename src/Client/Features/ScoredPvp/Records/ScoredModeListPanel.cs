namespace Client.Features.ScoredPvp.Records;

/// <summary>A list panel over one scored mode's manager: the game's manager of that type unless one is set.</summary>
public abstract class ScoredModeListPanel<TRow, TMode> : ScoredListPanel<TRow>
    where TRow : Engine.Scene.Component
    where TMode : GameSystem
{
    /// <summary>The manager read; the game's manager of the mode unless set.</summary>
    public TMode? Manager { get; set; }

    /// <summary>Where the game's manager is found.</summary>
    public ClientServices Services { get; set; } = ClientServices.Live;

    protected TMode? Mode => Manager ?? Services.Manager<TMode>();
}
