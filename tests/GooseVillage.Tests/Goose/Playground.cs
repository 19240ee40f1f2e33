using GooseVillage.Game;

namespace GooseVillage.Tests.Goose;

/// <summary>The playground scene with handles on the goose and its surroundings.</summary>
public sealed class Playground : IDisposable
{
    public Playground(Dictionary<string, object>? settings = null)
    {
        Game = HeadlessGame.Start(scene: "playground", settings: settings);
        Game.RunFrames(1);
    }

    public HeadlessGame Game { get; }
    public SceneObject GooseObject => Game.Get("goose");
    public GooseController Goose => Game.Get<GooseController>("goose");
    public Animator Animator => Game.Get<Animator>("goose");
    public Rigidbody Body => Game.Get<Rigidbody>("goose");
    public AudioSource Audio => Game.Get<AudioSource>("goose");
    public Transform Transform => GooseObject.Transform;

    public bool Shown(string idOrPath) => Game.Get(idOrPath).ActiveSelf;

    public void Stick(float x, float y)
    {
        Game.Input.SetAxis("Joystick Move X", x);
        Game.Input.SetAxis("Joystick Move Y", y);
    }

    /// <summary>Puts the goose somewhere, facing a heading, as if it had walked there.</summary>
    public void PlaceGoose(Vector3 position, float heading = 180f)
    {
        Transform.SetPositionAndRotation(position, Quaternion.Euler(0f, heading, 0f));
    }

    public void Place(string id, Vector3 position) => Game.Get(id).Transform.Position = position;

    /// <summary>Moves every item, the villager and the scene props far out of the goose's reach.</summary>
    public void ClearSurroundings()
    {
        string[] ids = { "bucket", "watering-can", "melon", "sandwich", "villager", "crate", "flower-pot", "bell" };
        for (int i = 0; i < ids.Length; i++) Place(ids[i], new Vector3(-15f + 3f * i, 0.2f, 15f));
    }

    public void Dispose() => Game.Dispose();
}
