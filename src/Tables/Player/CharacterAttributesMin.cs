namespace Tables.Player;

/// <summary>
/// Six absolute attributes: base values, growth-track and equipment contributions, and change deltas. Plain and
/// mutable; owned by whoever created it.
/// </summary>
public sealed class CharacterAttributesMin : AbsoluteAttributes
{
    public void Clear() => ClearAbsolutes();

    public void Sub(CharacterAttributesMin right)
    {
        atk -= right.atk;
        def -= right.def;
        crit -= right.crit;
        hp -= right.hp;
        mp -= right.mp;
        sta -= right.sta;
    }

    /// <summary>Adds the value to the field of an absolute type (1, 3, 5, 7, 9, 11); every other type is ignored.</summary>
    public void Add(AttributeTypeValue entry) => AddAbsolute((AttributeType)entry.type, entry.value);

    /// <summary>Adds the entry's value at the level and enhancement to the field of an absolute type.</summary>
    public void Add(AttributeTypeValueEx entry, int level, float enhance) => AddAbsolute((AttributeType)entry.type, entry.GetValue(level, enhance));

    public override string ToString() => AbsolutesText();
}
