namespace Data;

/// <summary>Reads one field value from the container into a row.</summary>
public delegate void TableFieldReader<in TRow>(TRow row, ref TableValueReader reader);
