namespace Engine.Ui;

/// <summary>The direction of a filled sprite.</summary>
public enum UiFillDirection
{
    /// <summary>From the left edge (right when inverted).</summary>
    Horizontal,

    /// <summary>From the bottom edge (top when inverted).</summary>
    Vertical,

    /// <summary>A quarter sweep around the bottom-left corner, from the bottom edge counter-clockwise (clockwise from the left edge when inverted).</summary>
    Radial90,

    /// <summary>A half sweep around the middle of the bottom edge, from the left clockwise over the top (from the right when inverted).</summary>
    Radial180,

    /// <summary>A full sweep around the centre, from twelve o'clock clockwise (counter-clockwise when inverted).</summary>
    Radial360,
}
