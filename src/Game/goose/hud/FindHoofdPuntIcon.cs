/*
 * Each enable starts a routine that looks the icon up by the name OffScreenMarker gives it and
 * deactivates the object, which stays hidden because the marker toggles only its image.
 */
using System.Collections;

namespace GooseVillage.Game;

/// <summary>Hides the spawned marker icon a second after this component is switched on.</summary>
public class FindHoofdPuntIcon : Component
{
    SceneObject? foundObject;

    protected override void OnEnable()
    {
        StartRoutine(delay());
    }

    public IEnumerator delay()
    {
        yield return new WaitSeconds(1f);
        FindObject();
    }

    void FindObject()
    {
        SceneObject? icon = SceneObject.Find(OffScreenMarker.IconName);
        // No retry follows; the next enable searches again.
        if (icon == null)
        {
            Log.Warning(OffScreenMarker.IconName + " not found in the scene!");
            return;
        }
        foundObject = icon;
        Log.Info("Found the object: " + foundObject.Name);
        foundObject.SetActive(false);
    }
}
