/*
 * Covers how materials get from JSON to renderers, and how mistakes in them are reported. One test
 * reads a scene whose materials resolve, one feeds broken text straight to the parser, and one
 * loads a scene that names an unknown material. Failures must come as a SceneLoadException whose
 * message leads to the spot that needs correcting.
 */
namespace GooseVillage.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void SceneMaterialsResolveFromTheMaterialsFileAndTintWithTheRendererColour()
    {
        using var game = HeadlessGame.Start(scene: "render-test");
        var ground = game.Get<MeshRenderer>("Ground");
        Assert.NotNull(ground.material);
        Assert.Equal("grass", ground.material!.name);
        Assert.Equal("grass", ground.material.texture);
        // The renderer holds the library's own instance rather than a copy, so a change made to it
        // would reach whatever else shares it.
        Assert.Same(MaterialLibrary.Standard.Find("grass"), ground.material);

        // No material: the renderer's own colour is what shows.
        var bucket = game.Get<MeshRenderer>("Bucket");
        Assert.Null(bucket.material);
        Assert.Equal(bucket.color, bucket.EffectiveColor);
    }

    /// <summary>
    /// The cases in turn: a colour with two numbers, an unknown texture, a misspelt field, a scale
    /// of zero, a stray comma and brace, and a list where an object keyed by name is needed.
    /// </summary>
    [Theory]
    [InlineData("{ \"grass\": { \"color\": [0.5, 1] } }", "material 'grass': field 'color'")]
    [InlineData("{ \"grass\": { \"color\": \"#00ff00\", \"texture\": \"plaid\" } }", "material 'grass': field 'texture' must be one of")]
    [InlineData("{ \"grass\": { \"colour\": \"#00ff00\" } }", "material 'grass': field 'colour' is not a material field")]
    [InlineData("{ \"grass\": { \"textureScale\": 0 } }", "field 'textureScale'")]
    [InlineData("{ \"grass\": { \"color\": \"#00ff00\" }, }}", "broken JSON at line 1")]
    [InlineData("[1, 2]", "keys are material names")]
    public void BrokenMaterialsFileNamesTheFileMaterialAndField(string json, string expected)
    {
        // The JSON is passed in as text; the file name only serves to begin the message.
        var error = Assert.Throws<SceneLoadException>(() => MaterialLibrary.Parse(json, "materials.json"));
        Assert.StartsWith("materials.json: ", error.Message);
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void UnknownMaterialInASceneStopsTheLoadNamingTheField()
    {
        // A fresh GUID in the name keeps test runs that overlap out of each other's folders.
        string root = Path.Combine(Path.GetTempPath(), "goose-materials-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "scenes"));
        try
        {
            File.WriteAllText(Path.Combine(root, "scenes", "broken.json"),
                "[ { \"name\": \"Box\", \"components\": [ { \"type\": \"MeshRenderer\", \"material\": { \"asset\": \"no-such-paint\" } } ] } ]");
            // Start itself throws, so there is no game to dispose, only the folder to delete.
            var error = Assert.Throws<SceneLoadException>(() => HeadlessGame.Start(scene: "broken", assetsRoot: root));
            Assert.Contains("Box", error.Message);
            Assert.Contains("material", error.Message);
            Assert.Contains("no-such-paint", error.Message);
        }
        finally { Directory.Delete(root, recursive: true); }
    }
}
