namespace GooseVillage.Platform.UI;

/// <summary>Which widget an object stands for, and whether it can be seen and pressed: the rules
/// layout, pointer input and drawing all agree on.</summary>
static class UiWidgets
{
    /// <summary>The nearest enabled widget on the object or above it.</summary>
    public static Component? WidgetOf(SceneObject obj)
    {
        for (Transform? t = obj.Transform; t != null; t = t.Parent)
        {
            IReadOnlyList<Component> components = t.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                Component c = components[i];
                if (c is Button button ? c.IsLive && !FaceOff(button) : c.IsLive && c is Slider or DragArea or Joystick) return c;
            }
        }
        return null;
    }

    /// <summary>The first widget, live or not, on the object or above it: a click aimed at a hidden
    /// or disabled button must not land on the card around it.</summary>
    public static Component? OwnWidgetOf(SceneObject obj)
    {
        for (Transform? t = obj.Transform; t != null; t = t.Parent)
        {
            IReadOnlyList<Component> components = t.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Button or Slider or DragArea or Joystick) return components[i];
            }
        }
        return null;
    }

    /// <summary>A button whose own image is switched off: its face is gone, so it cannot be pressed.</summary>
    public static bool FaceOff(Button button)
    {
        IReadOnlyList<Component> components = button.SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Image image) return !image.enabled;
        }
        return false;
    }

    /// <summary>Live, and under a live canvas.</summary>
    public static bool IsShown(Component widget)
    {
        if (!widget.IsLive || widget is Button button && FaceOff(button)) return false;
        for (Transform? t = widget.Transform; t != null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Canvas>() is { IsLive: true }) return true;
        }
        return false;
    }

    /// <summary>How far in pixels the knob travels from the centre at full push.</summary>
    public static float StickTravel(Joystick stick, ScreenRect rect, float scale)
    {
        float travel = stick.range > 0f ? stick.range * scale : MathF.Min(rect.Width, rect.Height) * 0.5f;
        return MathF.Max(travel, 1f);
    }
}
