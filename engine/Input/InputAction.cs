namespace Burrow.Engine.Input;

/// <summary>What a player can bind a key to.</summary>
public enum InputAction
{
    MoveUp, MoveDown, MoveLeft, MoveRight,
    Pause, FullScreen, FrameRate,
}
