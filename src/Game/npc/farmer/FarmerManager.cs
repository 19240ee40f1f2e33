namespace GooseVillage.Game;

/// <summary>Hands the level's farmers to the goose, so it can tell them when it picks up or drops an item.</summary>
public sealed class FarmerManager : Component
{
    public List<SceneObject?> farmerObjects = new();
    List<FarmerAIController?> farmers = new();

    protected override void Start()
    {
        farmers = new List<FarmerAIController?>(farmerObjects.Count);
        for (int i = 0; i < farmerObjects.Count; i++) farmers.Add(farmerObjects[i]?.GetComponent<FarmerAIController>());
        GooseController? goose = SceneObject.FindFirstOfType<GooseController>();
        if (goose != null) goose.Farmers = farmers;
    }
}
