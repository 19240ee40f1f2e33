using System.Collections;
using System.Globalization;

namespace GooseVillage.Game;

/// <summary>
/// The goose shop: pages through the geese with the camera gliding to each one's pose, shows the
/// price or "PURCHASED", buys a goose when the coins cover it, and stores the chosen goose.
/// Ownership and the choice live in the store; the shop itself keeps only the goose in view.
/// </summary>
public sealed class gooseselection : Component
{
    public const string PurchasedText = "PURCHASED";

    public List<SceneObject> gooses = new();
    public Text? coins;
    public List<int> prices = new();
    public SceneObject? loading;
    public List<SceneObject> cameraPositions = new();
    public SceneObject? cam;
    public float camMoveSpeed = 3f;
    int counter;
    Vector3 targetCamPosition;
    Quaternion targetCamRotation = Quaternion.Identity;
    public SceneObject? unlockButton;
    public SceneObject? SelectButton;
    public Text? PriceTXT;
    public SceneObject? buytxt;
    public SceneObject? notenoughtxt;
    public SceneObject? nointernet;
    public SceneObject? addreward;
    public SceneObject? Addnotavailable;

    readonly CoinLabel balance = new();

    protected override void Start()
    {
        counter = Engine.Settings.GetInt("goosenumber");
        // Only this shop writes the number; a value from elsewhere that names no goose shows the first.
        if (counter < 0 || counter >= gooses.Count) counter = 0;
        if (counter < gooses.Count) gooses[counter].SetActive(true);
        if (cam != null)
        {
            if (counter < cameraPositions.Count)
            {
                Transform pose = cameraPositions[counter].Transform;
                cam.Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
            }
            targetCamPosition = cam.Transform.Position;
            targetCamRotation = cam.Transform.Rotation;
        }
        Engine.Settings.SetInt("Unlock0", 1);
        LockUnlockCheck();
        Time.TimeScale = 1f;
    }

    protected override void Update()
    {
        balance.Show(coins);
        if (cam == null) return;
        float t = Mathf.Clamp01(camMoveSpeed * Time.DeltaTime);
        Transform eye = cam.Transform;
        eye.SetPositionAndRotation(Vector3.Lerp(eye.Position, targetCamPosition, t), Quaternion.Slerp(eye.Rotation, targetCamRotation, t));
    }

    public void next()
    {
        if (gooses.Count == 0) return;
        counter = (counter + 1) % gooses.Count;
        SwitchGoose();
        Click();
    }

    public void previous()
    {
        if (gooses.Count == 0) return;
        counter = (counter + gooses.Count - 1) % gooses.Count;
        SwitchGoose();
        Click();
    }

    public void select()
    {
        Engine.Settings.SetInt("goosenumber", counter);
        loading?.SetActive(true);
        Click();
    }

    public void back()
    {
        loading?.SetActive(true);
        // The loader reads its target only when it starts, after this handler.
        GooseVillage.Game.loading? loader = loading?.GetComponent<GooseVillage.Game.loading>();
        if (loader != null) loader.NextScene = "MENU";
        Click();
    }

    public void Buy()
    {
        SettingsStore store = Engine.Settings;
        int score = store.GetInt("score");
        int price = PriceOf(counter);
        if (score < price)
        {
            StartRoutine(notenough());
            AudioManger.Instance?.noenough?.Play();
            return;
        }
        store.SetInt("score", store.GetInt("score") - price);
        unlockButton?.SetActive(false);
        SelectButton?.SetActive(true);
        store.SetInt(UnlockKey(counter), 1);
        if (PriceTXT != null) PriceTXT.text = PurchasedText;
        StartRoutine(buyanim());
        AudioManger.Instance?.buy?.Play();
    }

    public void LockUnlockCheck()
    {
        unlockButton?.SetActive(true);
        SelectButton?.SetActive(false);
        if (PriceTXT != null) PriceTXT.text = PriceOf(counter).ToString(CultureInfo.InvariantCulture);
        if (Engine.Settings.GetInt(UnlockKey(counter)) != 1) return;
        if (PriceTXT != null) PriceTXT.text = PurchasedText;
        unlockButton?.SetActive(false);
        SelectButton?.SetActive(true);
    }

    public void Click() => AudioManger.Instance?.BtnClick();

    public void plus() => CoinOffer.Open(Engine, nointernet, addreward, Addnotavailable);

    /// <summary>The store key that says goose i is owned: "Unlock" and the number in plain decimal.</summary>
    public static string UnlockKey(int goose) => "Unlock" + goose.ToString(CultureInfo.InvariantCulture);

    void SwitchGoose()
    {
        for (int i = 0; i < gooses.Count; i++) gooses[i].SetActive(false);
        gooses[counter].SetActive(true);
        LockUnlockCheck();
        Click();
        if (counter < cameraPositions.Count)
        {
            Transform pose = cameraPositions[counter].Transform;
            targetCamPosition = pose.Position;
            targetCamRotation = pose.Rotation;
        }
    }

    // A goose without a price in the scene is free, rather than a crash.
    int PriceOf(int goose) => goose >= 0 && goose < prices.Count ? prices[goose] : 0;

    IEnumerator buyanim()
    {
        buytxt?.SetActive(true);
        yield return new WaitSeconds(1f);
        buytxt?.SetActive(false);
    }

    IEnumerator notenough()
    {
        notenoughtxt?.SetActive(true);
        yield return new WaitSeconds(1f);
        notenoughtxt?.SetActive(false);
    }
}
