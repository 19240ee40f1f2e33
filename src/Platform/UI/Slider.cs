namespace GooseVillage.Platform.UI;

/// <summary>
/// A horizontal slider from <see cref="minValue"/> (left) to <see cref="maxValue"/> (right).
/// Pressing or dragging on it sets the value under the pointer. Every change of the value — by the
/// pointer or by code — clamps it (and rounds it with <see cref="wholeNumbers"/>) and invokes
/// <see cref="onValueChanged"/> with the new value; setting the value it already has invokes nothing.
/// Values bound from the scene file, before the slider first wakes, do not invoke the hook.
/// </summary>
public sealed class Slider : Component
{
    public float minValue;
    public float maxValue = 1f;
    public bool wholeNumbers;
    public bool interactable = true;
    public EventHook onValueChanged = new();
    public Color trackColor = new(0.55f, 0.5f, 0.45f);
    public Color fillColor = new(0.35f, 0.7f, 0.3f);
    public Color handleColor = Color.White;
    /// <summary>Handle diameter in reference units; 0 makes it the slider's height.</summary>
    public float handleSize;

    float stored;

    public float value
    {
        get => Constrain(stored);
        set
        {
            float before = Constrain(stored);
            stored = value;
            float after = Constrain(stored);
            if (after != before && Awoken) onValueChanged.Invoke(after);
        }
    }

    /// <summary>Sets the value without invoking the hook (to show a stored setting).</summary>
    public void SetValueWithoutNotify(float newValue) => stored = newValue;

    /// <summary>0..1 position of the value between the ends.</summary>
    public float normalizedValue => maxValue == minValue ? 0f : Mathf.Clamp01((value - minValue) / (maxValue - minValue));

    float Constrain(float raw)
    {
        float low = Math.Min(minValue, maxValue), high = Math.Max(minValue, maxValue);
        float result = Mathf.Clamp(raw, low, high);
        return wholeNumbers ? MathF.Round(result) : result;
    }
}
