/*
 * Builds its strip once, inactive, on the stage's shared banner canvas, and from then on only
 * switches it on and off. Load gets its answer later through the stage, while Show and Hide record
 * the caller's wish at once; both end in Refresh, which combines the two flags. Destroy is final:
 * later calls and pending answers leave the strip alone.
 */
using GooseVillage.Platform;

namespace GooseVillage.Desktop.App.Services;

/// <summary>A simulated banner: once loaded, a strip with an "Ad" badge at its position, unless hidden.</summary>
public sealed class SimulatedBanner : IBannerAd
{
    readonly SimulatedAdStage stage;
    readonly SceneObject strip;
    bool loaded, hidden, destroyed;
    int loadNumber;

    public SimulatedBanner(SimulatedAdStage stage, string adUnitId, BannerSize size, BannerPosition position)
    {
        this.stage = stage;
        AdUnitId = adUnitId;
        Size = size;
        Position = position;
        strip = Build(stage.BannerCanvas(), size, position);
        strip.SetActive(false);
    }

    public string AdUnitId { get; }
    public BannerSize Size { get; }
    public BannerPosition Position { get; }

    /// <summary>On screen now.</summary>
    public bool IsVisible => !destroyed && strip.ActiveSelf;

    public void Load(AdRequest request)
    {
        if (destroyed) return;
        // Each answer remembers the number of its own load. After two quick calls the first holds
        // 1 while loadNumber is 2, so only the second counts.
        int number = ++loadNumber;
        stage.Later(() =>
        {
            // A banner destroyed or loaded again meanwhile ignores this answer.
            if (destroyed || number != loadNumber) return;
            // A failed reload clears the flag, so a strip already on screen disappears; until the
            // answer comes it stays as it was.
            loaded = stage.Fills;
            Refresh();
        }, stage.LoadSeconds);
    }

    public void Show()
    {
        // Only the wish is kept when nothing has loaded yet; the strip then appears with the
        // answer. As hidden starts false, a banner never shown or hidden by its owner appears on
        // loading too.
        hidden = false;
        Refresh();
    }

    public void Hide()
    {
        hidden = true;
        Refresh();
    }

    public void Destroy()
    {
        if (destroyed) return;
        destroyed = true;
        strip.Destroy();
    }

    void Refresh()
    {
        if (!destroyed) strip.SetActive(loaded && !hidden);
    }

    static SceneObject Build(SceneObject canvas, BannerSize size, BannerPosition position)
    {
        Vector2 anchor = Anchor(position);
        // The adaptive width is 0 because its anchors span the canvas and the size is added to
        // that span.
        Vector2 extent = size switch
        {
            BannerSize.MediumRectangle => new Vector2(300, 250),
            BannerSize.AnchoredAdaptive => new Vector2(0, 64),
            _ => new Vector2(320, 50),
        };
        // An adaptive banner is as wide as the screen.
        bool wide = size == BannerSize.AnchoredAdaptive;
        // The pivot equals the anchor, so at zero offset the strip's own edge or corner meets the
        // canvas's: BottomRight puts its (1, 1) corner on the canvas's (1, 1). A wide strip takes
        // only the anchor's Y for its anchors.
        SceneObject strip = OverlayWidgets.Child(canvas, "Banner " + size, wide ? new Vector2(0, anchor.Y) : anchor,
            wide ? new Vector2(1, anchor.Y) : anchor, Vector2.Zero, extent, pivot: anchor);
        Image image = strip.AddComponent<Image>();
        image.color = new Color(0.86f, 0.9f, 0.97f);
        image.outlineColor = new Color(0.25f, 0.35f, 0.6f);
        image.outlineWidth = 2f;

        SceneObject badge = OverlayWidgets.Child(strip, "Badge", Vector2.Zero, Vector2.Zero, new Vector2(4, 4), new Vector2(40, 24), pivot: Vector2.Zero);
        Image badgeImage = badge.AddComponent<Image>();
        badgeImage.color = new Color(0.98f, 0.78f, 0.18f);
        badgeImage.raycastTarget = false;
        Text badgeText = badge.AddComponent<Text>();
        badgeText.text = "Ad";
        badgeText.fontSize = 18;
        badgeText.bold = true;

        SceneObject label = OverlayWidgets.Child(strip, "Label", Vector2.Zero, new Vector2(1, 1), Vector2.Zero, Vector2.Zero);
        Text text = label.AddComponent<Text>();
        text.text = size == BannerSize.MediumRectangle ? "Simulated\nrectangle banner" : "Simulated banner";
        text.fontSize = 20;
        text.color = new Color(0.2f, 0.25f, 0.4f);
        return strip;
    }

    /// <summary>
    /// Y runs downwards, 0 at the top and 1 at the bottom. A position not listed lands at the top
    /// centre.
    /// </summary>
    static Vector2 Anchor(BannerPosition position) => position switch
    {
        BannerPosition.Bottom => new Vector2(0.5f, 1),
        BannerPosition.TopLeft => new Vector2(0, 0),
        BannerPosition.TopRight => new Vector2(1, 0),
        BannerPosition.BottomLeft => new Vector2(0, 1),
        BannerPosition.BottomRight => new Vector2(1, 1),
        BannerPosition.Center => new Vector2(0.5f, 0.5f),
        _ => new Vector2(0.5f, 0),
    };
}
