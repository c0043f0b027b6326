using Client.Core;
using Data;

namespace Client.Features.Activities;

/// <summary>A row of <see cref="SignInConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class SignInConfig : IConfigRowType<SignInConfig>
{
    public static TableRowSchema<SignInConfig> Schema { get; } = TableRowSchema<SignInConfig>.Create(
        static () => new SignInConfig(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
