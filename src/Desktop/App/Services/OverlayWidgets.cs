using GooseVillage.Platform;

namespace GooseVillage.Desktop.App.Services;

/// <summary>The pieces the desktop's own overlays are built from: a kept canvas over the game's
/// panels and a placed child on it.</summary>
public static class OverlayWidgets
{
    /// <summary>A canvas that survives scene loads, drawn in the given order.</summary>
    public static SceneObject Layer(string name, int sortingOrder)
    {
        var root = new SceneObject(name);
        SceneObject.DontDestroyOnLoad(root);
        root.AddComponent<Canvas>().sortingOrder = sortingOrder;
        return root;
    }

    /// <summary>A child of parent with its rect placed; the pivot stays centred unless given.</summary>
    public static SceneObject Child(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size,
        Vector2? pivot = null)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, worldPositionStays: false);
        UiRect rect = obj.AddComponent<UiRect>();
        rect.anchorMin = anchorMin;
        rect.anchorMax = anchorMax;
        if (pivot is Vector2 given) rect.pivot = given;
        rect.anchoredPosition = position;
        rect.sizeDelta = size;
        return obj;
    }
}
