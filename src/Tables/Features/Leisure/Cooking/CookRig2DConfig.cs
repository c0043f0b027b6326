namespace Tables.Features.Leisure.Cooking;

/// <summary>
/// One speech of a cooking step: <c>delayTime</c> milliseconds after the step starts, chef <c>modelId</c> (1 the
/// left one, any other the right one) says text <c>stringId</c> and plays a motion of group <c>aniName</c>.
/// </summary>
[ConfigRow]
public partial record struct CookRig2DConfig(float delayTime, int modelId, int stringId, string aniName);
