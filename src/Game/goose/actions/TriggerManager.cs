namespace GooseVillage.Game;

/// <summary>A trigger around an object the classic level's open button acts on: the button shows
/// while the goose stands in it.</summary>
public class TriggerManager : Component, ITriggerHandler
{
    public void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        GameManager? manager = GameManager.instance;
        if (manager == null) return;
        manager.CurrentItem = SceneObject;
        manager.openDoorBtn?.SetActive(true);
    }

    public void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        GameManager.instance?.openDoorBtn?.SetActive(false);
    }
}
