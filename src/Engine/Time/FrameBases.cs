namespace Engine.Time;

/// <summary>
/// Where a context's frame time stands between two frames: the frame count, scaled, unscaled and fixed-step time,
/// the scaled time not yet taken by a fixed step, and the time scale. A run resumed from them steps its next frames
/// exactly as the run they were read from, given the same deltas.
/// </summary>
public readonly record struct FrameBases(int FrameCount, double Time, double UnscaledTime, double FixedTime, double FixedAccumulator, float TimeScale);
