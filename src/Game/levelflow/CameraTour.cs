namespace GooseVillage.Game;

/// <summary>
/// Flies its object (a cutscene camera) through a row of points over a fixed time on scaled time,
/// looking at a target, and shows each caption from its moment on. Restarts whenever switched on.
/// </summary>
public sealed class CameraTour : Component
{
    public List<Transform> points = new();
    public Transform? lookTarget;
    /// <summary>Seconds from the first point to the last.</summary>
    public float duration = 82f;
    public Text? captionText;
    public List<string> captions = new();
    /// <summary>Seconds from the start at which each caption appears, in rising order.</summary>
    public List<float> captionTimes = new();

    public float elapsed;
    int shownCaption = -1;

    protected override void OnEnable()
    {
        elapsed = 0f;
        shownCaption = -1;
        Place();
        ShowCaption();
    }

    protected override void Update()
    {
        elapsed += Time.DeltaTime;
        Place();
        ShowCaption();
    }

    void Place()
    {
        int count = points.Count;
        if (count == 0) return;
        Vector3 position;
        if (count == 1 || duration <= 0f)
        {
            position = points[count - 1].Position;
        }
        else
        {
            float along = Math.Clamp(elapsed / duration, 0f, 1f) * (count - 1);
            int leg = Math.Min((int)along, count - 2);
            float t = along - leg;
            // Ease each leg in and out so the camera glides through the points.
            t = t * t * (3f - 2f * t);
            position = Vector3.Lerp(points[leg].Position, points[leg + 1].Position, t);
        }
        Transform.Position = position;
        if (lookTarget != null) Transform.LookAt(lookTarget.Position);
    }

    void ShowCaption()
    {
        if (captionText == null) return;
        int index = -1;
        for (int i = 0; i < captionTimes.Count && i < captions.Count; i++)
        {
            if (elapsed >= captionTimes[i]) index = i;
        }
        if (index == shownCaption) return;
        shownCaption = index;
        captionText.text = index >= 0 ? captions[index] : "";
    }
}
