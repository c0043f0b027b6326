namespace Client.Features.Leisure.Companions;

/// <summary>The constants of the 2D model display (the two debug switches are off): the debug switches, the motion groups and the motion priorities.</summary>
public static class ModelDefine
{
    /// <summary>When true, each model load's folder and file and each texture load are logged.</summary>
    public static readonly bool DEBUG_LOG;

    /// <summary>When true, hit areas are drawn after the model.</summary>
    public static readonly bool DEBUG_DRAW_HIT_AREA;

    public const string MOTION_GROUP_IDLE = "idle";
    public const string MOTION_GROUP_LINK = "link";
    public const string MOTION_GROUP_MEET = "meet";
    public const string MOTION_GROUP_DRESS = "dress";

    public const int PRIORITY_NONE = 0;
    public const int PRIORITY_IDLE = 1;
    public const int PRIORITY_NORMAL = 2;
    public const int PRIORITY_FORCE = 3;
}
