/*
 * Writes a JSON scene into a temporary folder, starts a headless game on it and gives UI tests the
 * means to drive and read it. Tests move the pointer through PointerFrame, which runs a frame, and
 * the scene's buttons and slider then call UiProbe, whose lists hold what arrived. The fixture
 * owns both the game and the folder, so a test must dispose it.
 */
using GooseVillage.Tests.Support;

namespace GooseVillage.Tests.UI;

/// <summary>
/// A small screen: a full-screen drag area behind everything (holding a hidden button), a centred play button with a label (Enter), a pause button in the top-right
/// corner (Escape), a clickable card top left filled by its buy button, a volume slider, a joystick bottom left, and a hidden
/// full-screen panel whose resume button also answers Escape.
/// </summary>
public sealed class UiFixture : IDisposable
{
    /// <summary>
    /// Tests depend on these numbers, names and ids. Anchors are fractions of the parent with y
    /// growing downwards, and anchoredPosition is an offset from them: on a 1280×720 window the
    /// volume slider is centred at (640, 360 + 150) and spans x 440 to 840. Anchors from 0 to 1
    /// with a zero sizeDelta fill the parent, as the label does its button. Later siblings draw
    /// over earlier ones, so the panel has to stay last to cover the screen. Lookups through
    /// Game.Get use the id, while draw items are matched by name.
    /// </summary>
    const string Scene = """
        [
          { "name": "Probe", "id": "probe", "components": [ { "type": "UiProbe" } ] },
          { "name": "Canvas", "id": "canvas", "components": [ { "type": "Canvas" } ], "children": [
            { "name": "Look", "id": "look", "components": [
                { "type": "UiRect", "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] },
                { "type": "DragArea" } ],
              "children": [
                { "name": "Hidden", "id": "hidden", "active": false, "components": [
                    { "type": "UiRect", "anchoredPosition": [0, 200], "sizeDelta": [200, 80] },
                    { "type": "Image" },
                    { "type": "Button", "onClick": [ { "target": "probe", "component": "UiProbe", "method": "Clicked", "arg": "hidden" } ] } ] } ] },
            { "name": "Play", "id": "play", "components": [
                { "type": "UiRect", "sizeDelta": [200, 80] },
                { "type": "Image", "color": "#3cb043", "shape": "Rounded" },
                { "type": "Button", "shortcut": "Enter",
                  "onClick": [ { "target": "probe", "component": "UiProbe", "method": "Clicked", "arg": "play" } ] } ],
              "children": [ { "name": "Label", "components": [
                { "type": "UiRect", "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] },
                { "type": "Text", "text": "PLAY", "fontSize": 32, "bold": true } ] } ] },
            { "name": "Pause", "id": "pause", "components": [
                { "type": "UiRect", "anchorMin": [1, 0], "anchorMax": [1, 0], "pivot": [1, 0],
                  "anchoredPosition": [-20, 20], "sizeDelta": [80, 80] },
                { "type": "Image", "shape": "Circle", "icon": "pause" },
                { "type": "Button", "shortcut": "Escape",
                  "onClick": [ { "target": "probe", "component": "UiProbe", "method": "Clicked", "arg": "pause" } ] } ] },
            { "name": "Card", "id": "card", "components": [
                { "type": "UiRect", "anchorMin": [0, 0], "anchorMax": [0, 0], "pivot": [0, 0],
                  "anchoredPosition": [20, 20], "sizeDelta": [200, 120] },
                { "type": "Image" },
                { "type": "Button", "onClick": [ { "target": "probe", "component": "UiProbe", "method": "Clicked", "arg": "card" } ] } ],
              "children": [ { "name": "Buy", "id": "buy", "components": [
                { "type": "UiRect", "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] },
                { "type": "Image" },
                { "type": "Button", "onClick": [ { "target": "probe", "component": "UiProbe", "method": "Clicked", "arg": "buy" } ] } ] } ] },
            { "name": "Volume", "id": "volume", "components": [
                { "type": "UiRect", "anchoredPosition": [0, 150], "sizeDelta": [400, 40] },
                { "type": "Slider", "minValue": 0, "maxValue": 1, "value": 0.5,
                  "onValueChanged": [ { "target": "probe", "component": "UiProbe", "method": "Changed" } ] } ] },
            { "name": "Stick", "id": "stick", "components": [
                { "type": "UiRect", "anchorMin": [0, 1], "anchorMax": [0, 1], "pivot": [0, 1],
                  "anchoredPosition": [40, -40], "sizeDelta": [200, 200] },
                { "type": "Joystick" } ] },
            { "name": "Panel", "id": "panel", "active": false, "components": [
                { "type": "UiRect", "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] },
                { "type": "Image", "color": [1, 0.97, 0.88], "shape": "Rounded", "outlineWidth": 4 } ],
              "children": [ { "name": "Resume", "id": "resume", "components": [
                { "type": "UiRect", "anchoredPosition": [0, 200], "sizeDelta": [240, 80] },
                { "type": "Image" },
                { "type": "Button", "shortcut": "Escape",
                  "onClick": [ { "target": "probe", "component": "UiProbe", "method": "Clicked", "arg": "resume" } ] } ] } ] }
          ] }
        ]
        """;

    readonly TempFolder assets = new();

    public UiFixture()
    {
        // The scene has to be on disk before the game starts, and its file name has to match the
        // scene name passed to Start.
        assets.Write("scenes/screen.json", Scene);
        Game = HeadlessGame.Start(scene: "screen", assetsRoot: assets.Path);
        // One frame runs here so that tests begin with a scene that has already been updated once.
        Game.RunFrames(1);
    }

    /// <summary>
    /// Owned by the fixture and disposed with it, so tests should not dispose it themselves.
    /// </summary>
    public HeadlessGame Game { get; }
    public UiProbe Probe => Game.Get<UiProbe>("probe");

    /// <summary>Centre of an object's rectangle on screen, pixels.</summary>
    public Vector2 CentreOf(string id) => Game.Get<UiRect>(id).screenRect.Center;

    /// <summary>Holds the pointer at a point for one frame.</summary>
    public void PointerFrame(Vector2 at, bool down)
    {
        // The pointer is set before the frame so that this frame sees it. A click takes two calls
        // at the same point, one with down true and one with down false; repeated calls with down
        // true at different points make a drag.
        Game.Input.SetPointer(at, down);
        Game.RunFrames(1);
    }

    public void Dispose()
    {
        // The game goes first, so it has shut down before its assets folder is disposed.
        Game.Dispose();
        assets.Dispose();
    }
}
