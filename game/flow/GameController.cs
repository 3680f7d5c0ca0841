using System.Numerics;
using Burrow.Engine.Core;

namespace Game;

public class GameController : UISingleton<GameController>
{
    public PlayerController? playerController;
    public bool canPlay;
    public Template? bossResource;
    public Template? diamondResource;
    public Template? xpSphere;
    public Template? coinSphere;
    public int xpYieldPerSphere = 10;
    public int coinYieldPerSphere = 10;
    public event Action? OnSafeAreaActivated;
    public event Action? OnSafeAreaDeactivated;

    public void StartGame() { }
    public void DescendComplete() { }
    public void PauseGame() { }
    public void UnPauseGame() { }
    public void ActivateSafeArea() => OnSafeAreaActivated?.Invoke();
    public void DeactivateSafeArea() => OnSafeAreaDeactivated?.Invoke();
    public void LockSafeArea() { }
    public void UnlockSafeArea() { }
    public void Lose() { }
    public void Win() { }
    public void LoadMainScene() { }
    public void InstantiateExpSphere(Vector3 spawnPos) { }
    public void InstantiateCoinSphere(Vector3 spawnPos) { }
    public void InstantiateBossResource(Vector3 spawnPos) { }
    public void InstantiateDiamondResource(Vector3 spawnPos) { }
    public void InheritedResourceCollected() { }
}
