/*
 * Hosts a UI scene for tests and turns simulated input into frames. The constructor registers and
 * loads an empty scene before it creates the canvas, because Scene reads the host's active scene.
 * Element and Box add objects under that canvas, and the input helpers report a state to the host
 * and then run a frame so that the UI can react to it. New elements need a Frame call before a
 * test reads their layout.
 */
using System.Numerics;
using Rotorwing.Engine.Drawing;
using Rotorwing.Engine.Hosting;
using Rotorwing.Engine.Input;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.UI;
using Rotorwing.TestSupport;

namespace Rotorwing.Engine.Tests.UI;

/// <summary>A host with an empty scene and a root canvas, plus helpers that drive the mouse one frame at a time.</summary>
internal sealed class UiHarness
{
    public const float Dt = 1f / 60f;

    public UiHarness(int width = 1280, int height = 720)
    {
        Host = TestHosts.Create(HostOptions.ForTests() with { ScreenWidth = width, ScreenHeight = height });
        Host.Scenes.Register("t", 0, _ => { });
        Host.Scenes.LoadImmediately("t");
        Canvas = Scene.Create("Canvas").AddComponent<Canvas>();
    }

    public EngineHost Host { get; }

    public Scene Scene => Host.ActiveScene;

    public Canvas Canvas { get; }

    public UiSystem Ui => UiSystem.Of(Scene);

    public IReadOnlyList<DrawCommand> Commands => Host.Overlay.Commands;

    /// <summary>An element under <paramref name="parent"/> (the canvas when null) with the given placement.</summary>
    public RectTransform Element(string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta, SceneObject? parent = null)
    {
        SceneObject o = Scene.Create(name, parent ?? Canvas.SceneObject);
        RectTransform rect = o.AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.SizeDelta = sizeDelta;
        rect.AnchoredPosition = anchoredPosition;
        return rect;
    }

    /// <summary>A centred element whose top-left corner lands at (x, y) screen pixels at scale 1.</summary>
    public RectTransform Box(string name, float x, float y, float width, float height, SceneObject? parent = null)
    {
        var topLeft = new Vector2(0f, 1f);
        // Anchored positions grow upwards and screen positions downwards, hence the minus: (100,
        // 100) becomes (100, -100). With a parent given, x and y count from that parent's top-left
        // corner.
        return Element(name, topLeft, topLeft, topLeft, new Vector2(x, -y), new Vector2(width, height), parent);
    }

    public void Frame() => Host.RunFrame(Dt);

    public void Frames(int count) => Host.RunFrames(count, Dt);

    public void PointerTo(float x, float y)
    {
        Host.Input.ReportPointer(new Vector2(x, y));
        Frame();
    }

    public void Press(float x, float y)
    {
        // The pointer moves before the button changes, and both reach the same frame, so the press
        // belongs to the new position.
        Host.Input.ReportPointer(new Vector2(x, y));
        Host.Input.ReportMouseButton(MouseButton.Left, true);
        Frame();
    }

    public void Release(float x, float y)
    {
        Host.Input.ReportPointer(new Vector2(x, y));
        Host.Input.ReportMouseButton(MouseButton.Left, false);
        Frame();
    }

    public void Click(float x, float y)
    {
        // A click takes two frames; the button is down for the whole of the first.
        Press(x, y);
        Release(x, y);
    }

    public void Touches(params Touch[] touches)
    {
        Host.Input.ReportTouches(touches);
        Frame();
    }

    public void Key(Key key)
    {
        Host.Input.ReportKey(key, true);
        // The frame between the two reports lets the UI see the key held; without it, both changes
        // would fall into one frame.
        Frame();
        Host.Input.ReportKey(key, false);
        Frame();
    }

    public void Type(string text)
    {
        Host.Input.ReportText(text);
        Frame();
    }
}
