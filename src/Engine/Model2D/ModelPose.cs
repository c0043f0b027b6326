namespace Engine.Model2D;

/// <summary>What a motion moves on a layer: its offset, turn, scale and alpha.</summary>
public enum ModelProperty
{
    X = 0,
    Y = 1,
    Rotation = 2,
    Scale = 3,
    Alpha = 4,
}
