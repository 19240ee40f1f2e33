using GooseVillage.Game;
using GooseVillage.Tests.LevelFlow;

namespace GooseVillage.Tests.UI;

/// <summary>The level's HUD keeps its pieces apart in a wide, a small and a tall window.</summary>
public class HudLayoutTests
{
    // Cards (which take turns) and warning strips, read for a moment: an off-screen arrow may pass under them.
    static readonly string[] Cards = { "Dialogue/", "Level1/Notice/" };
    static readonly string[] Strips =
    {
        "Level2/Level2Hud/Warning", "Level3/Level3Canvas/DangerWarning", "Level3/Level3Canvas/ChaseWarning", "Level5/Level5Canvas/Warning",
    };

    /// <summary>
    /// The pieces of the HUD as the player sees them: on a canvas below the panels, shown, and
    /// outermost (a button's label and key plate belong to the button). Window-wide layers (a
    /// canvas root or a backdrop stretched over the window) hold pieces but are none.
    /// </summary>
    static List<(string Path, ScreenRect Rect)> HudPieces(HeadlessGame game)
    {
        game.Engine.Ui.CollectDrawList(new List<UiDrawItem>());
        var pieces = new List<(string, ScreenRect)>();
        ObjectRegistry objects = game.Engine.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            SceneObject o = objects[i];
            if (!o.ActiveInHierarchy || !IsPiece(o, game)) continue;
            if (CanvasOf(o) is not { } canvas || !canvas.enabled || canvas.sortingOrder >= 20) continue;
            if (o.GetComponent<Image>() is { enabled: false } && o.GetComponent<Text>() == null) continue;
            bool inner = false;
            for (Transform? up = o.Transform.Parent; up != null && !inner; up = up.Parent)
                inner = IsPiece(up.SceneObject, game);
            if (!inner) pieces.Add((o.HierarchyPath, o.GetComponent<UiRect>()!.screenRect));
        }
        return pieces;
    }

    static bool IsPiece(SceneObject o, HeadlessGame game)
    {
        if (o.GetComponent<UiRect>() is not { } rect) return false;
        if (o.GetComponent<Image>() == null && o.GetComponent<Text>() == null
            && o.GetComponent<Button>() == null && o.GetComponent<Joystick>() == null) return false;
        ScreenRect r = rect.screenRect;
        return r.Width < game.Input.ScreenWidth - 1 || r.Height < game.Input.ScreenHeight - 1;
    }

    static Canvas? CanvasOf(SceneObject o)
    {
        for (Transform? at = o.Transform; at != null; at = at.Parent)
            if (at.SceneObject.GetComponent<Canvas>() is { } canvas) return canvas;
        return null;
    }

    static bool Overlap(ScreenRect a, ScreenRect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    static bool IsArrow(string path) => path.StartsWith(OffScreenMarker.CanvasName + "/", StringComparison.Ordinal);

    static bool IsCard(string path) => Array.Exists(Cards, c => path.StartsWith(c, StringComparison.Ordinal));

    static bool IsMessage(string path) => IsCard(path) || Array.Exists(Strips, c => path.StartsWith(c, StringComparison.Ordinal));

    static List<string> Overlaps(List<(string Path, ScreenRect Rect)> pieces)
    {
        var found = new List<string>();
        for (int a = 0; a < pieces.Count; a++)
            for (int b = a + 1; b < pieces.Count; b++)
            {
                (string pa, ScreenRect ra) = pieces[a];
                (string pb, ScreenRect rb) = pieces[b];
                if (IsArrow(pa) && IsArrow(pb)) continue;
                if (IsArrow(pa) && IsMessage(pb) || IsArrow(pb) && IsMessage(pa)) continue;
                // One card at a time: the queue keeps the dialogue and the notice apart.
                if (IsCard(pa) && IsCard(pb)) continue;
                if (Overlap(ra, rb)) found.Add($"{pa} {ra} overlaps {pb} {rb}");
            }
        return found;
    }

    public static TheoryData<int, int, int> Layouts()
    {
        var data = new TheoryData<int, int, int>();
        foreach ((int w, int h) in new[] { (1280, 720), (640, 360), (720, 1280) })
            for (int level = 0; level < 5; level++) data.Add(level, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void No_two_pieces_of_a_level_hud_overlap_with_every_button_card_and_caption_up_at_once(int level, int width, int height)
    {
        using HeadlessGame game = LevelScene.PlayFromControl(level, new() { [SpeedrunTimer.SettingKey] = 1 });
        game.Input.SetScreenSize(width, height);
        game.RunFrames(2);

        // Everything the HUD can show at some moment, shown together: the action buttons, the
        // captions, the warnings, the dialogue card and level 1's notice.
        var all = new List<SceneObject>();
        for (int i = 0; i < game.Engine.Objects.Count; i++) all.Add(game.Engine.Objects[i]);
        foreach (SceneObject o in all)
            if (!o.ActiveSelf && (o.GetComponent<UiRect>() != null || o.GetComponent<Canvas>() is { sortingOrder: < 20 })) o.SetActive(true);

        List<(string Path, ScreenRect Rect)> pieces = HudPieces(game);
        Assert.Contains(pieces, p => p.Path == "HUD/Display/Countdown");
        Assert.Contains(pieces, p => p.Path == "HUD/Display/Speedrun");
        Assert.Contains(pieces, p => p.Path == "Dialogue/Panel");
        Assert.Contains(pieces, p => p.Path.EndsWith("GooseHud/BigBell", StringComparison.Ordinal));
        List<string> overlaps = Overlaps(pieces);
        Assert.True(overlaps.Count == 0, string.Join("\n", overlaps));
        // Nothing hangs off the window either.
        foreach ((string path, ScreenRect rect) in pieces)
            Assert.True(rect.X >= 0 && rect.Y >= 0 && rect.Right <= width + 0.5f && rect.Bottom <= height + 0.5f, $"{path} {rect} leaves the {width}×{height} window");

        // A card stepping aside for the goose lands clear of the HUD too.
        var cards = new List<ClearOfGoose>();
        foreach (SceneObject o in all)
            if (!o.IsDestroyed && o.GetComponent<ClearOfGoose>() is { } card)
            {
                card.Place(true);
                cards.Add(card);
            }
        Assert.NotEmpty(cards);
        overlaps = Overlaps(HudPieces(game));
        Assert.True(overlaps.Count == 0, string.Join("\n", overlaps));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(640, 360)]
    [InlineData(720, 1280)]
    public void An_off_screen_arrow_in_any_direction_keeps_off_the_hud(int width, int height)
    {
        using HeadlessGame game = LevelScene.PlayFromControl(0);
        game.Input.SetScreenSize(width, height);
        game.Engine.MakeCurrent();
        var target = new SceneObject("Far");
        OffScreenMarker marker = target.AddComponent<OffScreenMarker>();
        Vector3 goose = game.Get("goose").Transform.Position;
        for (int step = 0; step < 32; step++)
        {
            float angle = step * MathF.PI * 2f / 32f;
            target.Transform.Position = goose + new Vector3(MathF.Cos(angle) * 60f, step % 3 * 8f, MathF.Sin(angle) * 60f);
            game.RunFrames(1);
            if (!marker.ArrowShown) continue;
            ScreenRect arrow = marker.Icon!.GetComponent<UiRect>()!.screenRect;
            foreach ((string path, ScreenRect rect) in HudPieces(game))
                if (!IsArrow(path) && !IsMessage(path)) Assert.False(Overlap(arrow, rect), $"an arrow at {arrow} (step {step}) lies on {path} {rect}");
        }
    }
}
