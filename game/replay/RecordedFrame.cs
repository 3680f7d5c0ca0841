using Burrow.Engine.Input;

namespace Game;

/// <summary>
/// One frame of a recording: the input fed before the step, the step's time and the real time
/// that went by (the menus' key repeat runs on it; with a fixed step the two differ).
/// </summary>
public readonly record struct RecordedFrame(FrameInput Input, float Delta, float RealDelta);
