namespace GooseVillage.Game;

/// <summary>Tries an app-open ad 8 seconds after its scene starts; leaving the scene sooner cancels it.</summary>
public sealed class AppOpen : Component
{
    protected override void Start() => Invoke(nameof(AppOpenAD), 8f);

    public void AppOpenAD()
    {
        // On the manager, so the attempt runs on even if this scene is left meanwhile.
        AdsManager ads = AdsManager.Instance;
        ads.StartRoutine(ads.Showappopen());
    }
}
