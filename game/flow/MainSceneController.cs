using Burrow.Engine.Core;

namespace Game;

/// <summary>The main menu: its play button opens the game scene.</summary>
public class MainSceneController : Component
{
    public void LoadFirstWorld() => Scene.Manager?.Load(SceneIndex.Game);
}
