using GooseVillage.Desktop.App.Services;
using GooseVillage.Platform;

namespace GooseVillage.Desktop.App.Hosting;

/// <summary>A banner along the top of the first screen saying why saved progress is gone or not
/// being saved. It stays a few seconds of real time, across scene loads; a click dismisses it.</summary>
public sealed class StoreNotice : Component
{
    public const float Seconds = 12f;
    const int SortingOrder = 900; // over the game's panels, under a simulated ad

    float remaining = Seconds;

    public static StoreNotice Show(string message)
    {
        SceneObject root = OverlayWidgets.Layer("Store Notice", SortingOrder);
        var notice = root.AddComponent<StoreNotice>();

        var top = new Vector2(0.5f, 0f);
        SceneObject banner = OverlayWidgets.Child(root, "Banner", top, top, new Vector2(0f, 12f), new Vector2(1100f, 96f), pivot: top);
        Image image = banner.AddComponent<Image>();
        image.color = new Color(0.55f, 0.16f, 0.12f, 0.95f);
        image.shape = ImageShape.Rounded;
        image.cornerRadius = 14f;
        banner.AddComponent<Button>().onClick.AddListener(notice.Dismiss);
        Text text = banner.AddComponent<Text>();
        text.text = message;
        text.fontSize = 24f;
        text.color = Color.White;
        return notice;
    }

    protected override void Update()
    {
        remaining -= Time.UnscaledDeltaTime;
        if (remaining <= 0f) Dismiss();
    }

    public void Dismiss() => SceneObject.Destroy();
}
