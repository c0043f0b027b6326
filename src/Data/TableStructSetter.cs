namespace Data;

/// <summary>Stores one member value into a struct.</summary>
public delegate void TableStructSetter<TStruct, in TValue>(ref TStruct target, TValue value);
