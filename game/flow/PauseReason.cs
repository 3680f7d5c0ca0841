namespace Game;

/// <summary>
/// Why play is held. A reason stops game time, play (<see cref="GameController.canPlay"/>)
/// or both; see <see cref="ScenePause"/>.
/// </summary>
[Flags]
public enum PauseReason
{
    None = 0,
    LevelUpScreen = 1,
    Hint = 2,
    PauseMenu = 4,
    Shop = 8,
    RunOver = 16,
}
