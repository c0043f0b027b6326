namespace Client.Ui;

/// <summary>A red-dot badge whose owner gives it the id it stands for: a companion, or an unlimited fight's challenge.</summary>
public interface IRedDotBadge
{
    /// <summary>The companion the badge stands for; a change recomputes the badge.</summary>
    int GirlId { get; set; }

    /// <summary>The unlimited fight's challenge the badge stands for (0: any, -1: none); a change recomputes the badge.</summary>
    int UnlimitId { get; set; }
}
