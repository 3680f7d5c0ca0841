using Burrow.Engine.Core;

namespace Game;

/// <summary>The stored onboarding stage: 0 in a first run, 1 once the intro's hint has run.</summary>
public class OnboardingController : Component
{
    public int onboardingProgress;

    protected override void OnStart() => onboardingProgress = SaveManager.instance?.saveData.onboardingProgress ?? 0;

    public void SetOnboardingProgress(int progress)
    {
        onboardingProgress = progress;
        Store();
    }

    public void UpdateOnboardingProgress()
    {
        onboardingProgress++;
        Store();
    }

    private void Store()
    {
        var save = SaveManager.instance;
        if (save == null) return;
        save.saveData.onboardingProgress = onboardingProgress;
        save.Save();
    }
}
