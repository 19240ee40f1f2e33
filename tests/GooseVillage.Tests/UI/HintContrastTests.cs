namespace GooseVillage.Tests.UI;

/// <summary>The shortcut hints on the in-level buttons stay readable over whatever is behind them.</summary>
public class HintContrastTests
{
    static float Luminance(Color c)
    {
        static float Channel(float v) => v <= 0.03928f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        return 0.2126f * Channel(c.R) + 0.7152f * Channel(c.G) + 0.0722f * Channel(c.B);
    }

    static float Contrast(Color a, Color b)
    {
        float la = Luminance(a), lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    static Color Over(Color top, Color below) => Color.Lerp(below, top.WithAlpha(1f), top.A).WithAlpha(1f);

    // The level's own panels, whose button labels end in their key: "Retry (R)".
    static readonly string[] Panels = { "InstructionPanel", "PausePanel", "CompletePanel", "FailPanel", "NoInternetPanel", "NoAdPanel", "Dialogue" };

    /// <summary>
    /// A key hint ("[Space]", "Esc"), a label of one of the level's panels that ends in its key, or
    /// any button label that ends in its key ("Skip (Space)" on the cutscenes, "OK (Enter)" of level 5).
    /// </summary>
    static bool IsHint(SceneObject o, string text) =>
        text.StartsWith('[') || text == "Esc"
        || text.EndsWith(')') && text.Contains(" (")
            && (Array.IndexOf(Panels, o.HierarchyPath.Split('/')[0]) >= 0 || HasShortcut(o) || o.Transform.Parent is { } p && HasShortcut(p.SceneObject));

    static bool HasShortcut(SceneObject o) => o.GetComponent<Button>() is { } b && !string.IsNullOrEmpty(b.shortcut);

    [Theory]
    [InlineData("playground")]
    [InlineData("gameplay")]
    public void Every_shortcut_hint_sits_on_a_plate_that_reads_at_least_four_and_a_half_to_one_over_black_or_white(string scene)
    {
        using HeadlessGame game = HeadlessGame.Start(scene: scene, settings: new() { ["LevelNumber"] = 1 });
        var hints = new List<SceneObject>();
        for (int i = 0; i < game.Engine.Objects.Count; i++)
        {
            SceneObject o = game.Engine.Objects[i];
            if (o.GetComponent<Text>() is { } t && IsHint(o, t.text)) hints.Add(o);
        }
        Assert.NotEmpty(hints);
        var failures = new List<string>();
        foreach (SceneObject hint in hints)
        {
            Text text = hint.GetComponent<Text>()!;
            // Buttons whose label is itself the hint ("Esc" on a grey button) have their own face.
            Image? plate = hint.GetComponent<Image>() ?? hint.Transform.Parent?.SceneObject.GetComponent<Image>();
            Assert.True(plate != null, $"{hint.HierarchyPath}: no plate behind the hint");
            foreach (Color background in new[] { Color.Black, Color.White })
            {
                float ratio = Contrast(text.color, Over(plate!.color, background));
                if (ratio < 4.5f) failures.Add($"{hint.HierarchyPath} \"{text.text}\": {ratio:0.0}:1");
            }
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures.Distinct()));
    }
}
