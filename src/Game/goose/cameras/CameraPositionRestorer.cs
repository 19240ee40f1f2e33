/*
 * Aligns two scene-assigned cameras in a single Start pass, so later movement of the source is not
 * followed.
 */
namespace GooseVillage.Game;

/// <summary>Copies one camera's placement onto another once, before the first frame.</summary>
public class CameraPositionRestorer : Component
{
    public Camera? sourceCamera;
    public Camera? targetCamera;

    protected override void Start()
    {
        // With either camera unset, the target keeps its own placement and only a warning is
        // logged.
        if (sourceCamera == null || targetCamera == null)
        {
            Log.Warning("Please assign both source and target cameras.");
            return;
        }
        // Only position and rotation are written; the target's other camera settings stay as they
        // were.
        targetCamera.Transform.SetPositionAndRotation(sourceCamera.Transform.Position, sourceCamera.Transform.Rotation);
        Log.Info("Camera position and rotation restored from source.");
    }
}
