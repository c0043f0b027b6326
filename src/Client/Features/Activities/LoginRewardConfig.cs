using Client.Core;
using Data;

namespace Client.Features.Activities;

/// <summary>A row of <see cref="LoginRewardConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class LoginRewardConfig : IConfigRowType<LoginRewardConfig>
{
    public static TableRowSchema<LoginRewardConfig> Schema { get; } = TableRowSchema<LoginRewardConfig>.Create(
        static () => new LoginRewardConfig(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
