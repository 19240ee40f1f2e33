/*
 * Runs each painter in the UiIcons registry against a RecordingIconCanvas, which counts what is
 * drawn and collects faults, and walks the JSON assets for icon names that the registry can't
 * resolve. A last test pins the registry's own rules for repeated and unknown names.
 */
using System.Text.Json;
using GooseVillage.Tests.Support;

namespace GooseVillage.Tests.UI;

public class IconTests
{
    [Fact]
    public void Every_registered_icon_paints_visible_shapes_inside_its_square_without_allocating()
    {
        // Assert.Subset takes the superset first, so these eight names must be registered while
        // further ones may be.
        Assert.Subset(UiIcons.Names.ToHashSet(), new HashSet<string> { "pause", "play", "close", "sound", "coin", "honk", "bell", "ad" });
        var canvas = new RecordingIconCanvas();
        foreach (string name in UiIcons.Names.ToArray())
        {
            Assert.True(UiIcons.TryGet(name, out IconPaint paint));
            paint(canvas, Color.White); // warm-up
            // The warm-up call already counted shapes and faults, so both are reset before the
            // measured run.
            canvas.Shapes = 0;
            canvas.Faults.Clear();
            long allocated = AllocationMeter.Measure(() => paint(canvas, Color.White));
            Assert.True(canvas.Shapes > 0, $"{name} draws nothing");
            // Checked before the allocation, because recording a fault builds a string and would
            // itself show up as allocated bytes.
            Assert.True(canvas.Faults.Count == 0, $"{name}: {string.Join("; ", canvas.Faults)}");
            Assert.True(allocated == 0, $"{name} allocates {allocated} bytes a frame");
        }
    }

    [Fact]
    public void Every_icon_a_scene_or_prefab_names_is_registered()
    {
        var missing = new List<string>();
        foreach (string file in Directory.EnumerateFiles(Path.Combine(AppContext.BaseDirectory, "assets"), "*.json", SearchOption.AllDirectories))
        {
            using var document = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            Collect(document.RootElement, Path.GetFileName(file), missing);
        }
        Assert.Empty(missing);
    }

    /// <summary>
    /// Recurses through objects and arrays at any depth, adding to one shared list so that a
    /// failure names each unresolved icon with its file.
    /// </summary>
    static void Collect(JsonElement element, string file, List<string> missing)
    {
        if (element.ValueKind == JsonValueKind.Object)
        {
            foreach (JsonProperty property in element.EnumerateObject())
            {
                if (property.Name == "icon" && property.Value.ValueKind == JsonValueKind.String)
                {
                    string name = property.Value.GetString()!;
                    // An empty name counts as no icon and passes.
                    if (name.Length > 0 && !UiIcons.TryGet(name, out _)) missing.Add($"{file}: {name}");
                }
                else Collect(property.Value, file, missing);
            }
        }
        else if (element.ValueKind == JsonValueKind.Array)
        {
            foreach (JsonElement item in element.EnumerateArray()) Collect(item, file, missing);
        }
    }

    [Fact]
    public void A_name_registered_again_takes_the_new_painter_and_unknown_names_have_none()
    {
        int calls = 0;
        // The steps of 1 and 10 tell the outcomes apart: 10 means only the new painter ran, 1 only
        // the old, 11 both.
        UiIcons.Register("test-icon", (canvas, color) => calls += 1);
        UiIcons.Register("test-icon", (canvas, color) => calls += 10);
        Assert.True(UiIcons.TryGet("test-icon", out IconPaint paint));
        paint(new RecordingIconCanvas(), Color.White);
        Assert.Equal(10, calls);
        Assert.False(UiIcons.TryGet("no-such-icon", out _));
    }
}
