using System.Reflection;
using GooseVillage.Game;

namespace GooseVillage.Tests.Scenes;

/// <summary>Every component class the game and the engine offer to scene files is placed in a scene
/// a player reaches through the game's chain, so none is met only in a test scene; the few that
/// cannot be are named here with the reason.</summary>
public class ComponentPlacementTests
{
    static readonly string[] ShippedScenes = ["MENU", "GOOSESELT", "LEVELSELT", "gameplay"];

    /// <summary>The classes no scene of the chain places, each group with its reason.</summary>
    static readonly (string Reason, Type[] Types)[] Exceptions =
    [
        ("made at run time, never scene data: the ads manager on first use, the autopilot by the host for --autoplay",
            [typeof(AdsManager), typeof(Autopilot), typeof(GhostViewer)]),
        ("the classic collect-in-order flow, which has its own scene outside the chain's four",
            [typeof(GameManager), typeof(LevelManager), typeof(TriggerManager)]),
        ("a second controller for a walking character: the goose is the only character a player steers",
            [typeof(TouchControlPlayerMovement)]),
        ("hides the first marker arrow it finds, and every arrow in the levels points at a live goal",
            [typeof(FindHoofdPuntIcon)]),
    ];

    static readonly Dictionary<Type, string> NotPlaced = Exceptions
        .SelectMany(e => e.Types, (e, type) => (type, e.Reason))
        .ToDictionary(p => p.type, p => p.Reason);

    static HashSet<Type> Placed()
    {
        GameEntry.Register();
        var placed = new HashSet<Type>();
        foreach (string scene in ShippedScenes)
            SceneReader.Read(AssetPaths.FindRoot(), scene).CollectComponentTypes(placed);
        return placed;
    }

    static List<Type> Offered()
    {
        var ours = new HashSet<Assembly> { typeof(Component).Assembly, typeof(GameEntry).Assembly };
        GameEntry.Register();
        return ComponentTypes.All().Where(t => ours.Contains(t.Assembly)).ToList();
    }

    [Fact]
    public void Every_component_class_is_placed_in_a_scene_of_the_chain_or_named_with_its_reason()
    {
        HashSet<Type> placed = Placed();
        List<string> missing = Offered().Where(t => !placed.Contains(t) && !NotPlaced.ContainsKey(t)).Select(t => t.Name).ToList();
        Assert.True(missing.Count == 0, "placed in no scene of the chain: " + string.Join(", ", missing));
        // A class that has found its place comes off the list, so the list names only real exceptions.
        List<string> stale = NotPlaced.Keys.Where(placed.Contains).Select(t => t.Name).ToList();
        Assert.True(stale.Count == 0, "placed after all, so off the list: " + string.Join(", ", stale));
    }

    [Fact]
    public void The_collected_classes_are_those_the_scene_places_inactive_objects_and_prefabs_included()
    {
        var placed = new HashSet<Type>();
        SceneReader.Read(AssetPaths.FindRoot(), "gameplay").CollectComponentTypes(placed);
        // The goose comes from a prefab on an object switched off in the file; the level flow's
        // scripts sit deep inside switched-off level trees.
        Assert.Contains(typeof(GooseController), placed);
        Assert.Contains(typeof(levelmanager5), placed);
        Assert.DoesNotContain(typeof(MainMenuManager), placed);
    }
}
