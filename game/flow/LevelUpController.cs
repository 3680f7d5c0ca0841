using Burrow.Engine.Core;

namespace Game;

public class LevelUpController : Component
{
    public void SetSavedValues() { }
}
