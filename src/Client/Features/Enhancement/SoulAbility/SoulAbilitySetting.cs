namespace Client.Features.Enhancement.SoulAbility;

/// <summary>A row of <see cref="SoulAbilitySettings"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
[ConfigRow]
public sealed partial class SoulAbilitySetting
{
    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
