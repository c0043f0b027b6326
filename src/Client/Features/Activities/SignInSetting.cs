using Client.Core;
using Data;

namespace Client.Features.Activities;

/// <summary>A row of <see cref="SignInSettings"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class SignInSetting : IConfigRowType<SignInSetting>
{
    public static TableRowSchema<SignInSetting> Schema { get; } = TableRowSchema<SignInSetting>.Create(
        static () => new SignInSetting(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
