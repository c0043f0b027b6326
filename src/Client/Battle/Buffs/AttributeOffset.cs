namespace Client.Battle.Buffs;

/// <summary>The factor an attribute-offset buff applies to one parent attribute.</summary>
public struct AttributeOffset
{
    public BuffAttributeType type;
    public float value;

    public AttributeOffset(BuffAttributeType type, float value)
    {
        this.type = type;
        this.value = value;
    }
}
