using System.Numerics;
using Rotorwing.Engine.Drawing;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.Tests.GuiPasses;
using Rotorwing.Engine.UI;

namespace Rotorwing.Engine.Tests.UI;

/// <summary>
/// The overlay's one draw order for canvases and GUI drawers: canvases by sort order, each GUI drawer placed among
/// them by its own, deepest first within one, and over every canvas by default as before.
/// </summary>
public class DrawOrderTests
{
    private readonly GuiHarness harness = new();

    // Each item is "name=canvas ORDER", "name=gui ORDER DEPTH" (ORDER "top" leaves the GUI's default) or "name=raw",
    // a text written straight into the overlay from a GUI pass. Items are made in the order given.
    [Theory]
    [InlineData("B=canvas 5, A=canvas 0, g=gui top 0, h=gui top 1", "A B h g")]
    [InlineData("A=canvas 0, B=canvas 12, C=canvas 90, t=gui 0 14", "A t B C")]
    [InlineData("t=gui 12 0, A=canvas 12", "A t")]
    [InlineData("A=canvas 0, t=gui -1 0", "t A")]
    [InlineData("A=canvas 0, B=canvas 12, near=gui 0 14, far=gui 0 20, top=gui top 0", "A far near B top")]
    [InlineData("A=canvas 0, B=canvas 20, C=canvas 90, u=gui 50 0, t=gui 10 0", "A t B u C")]
    [InlineData("A=canvas 3, B=canvas 3, t=gui 3 0", "A B t")]
    [InlineData("t=gui 0 0, raw=raw, g=gui top 0, A=canvas 0, B=canvas 12", "A t B raw g")]
    [InlineData("g=gui top 0, A=canvas 7, h=gui top 0", "A g h")]
    public void Canvases_And_GuiDrawers_AreDrawnInOneOrderBySortOrder(string items, string drawn)
    {
        foreach (string item in items.Split(", "))
        {
            string[] nameAndKind = item.Split('=');
            string[] words = nameAndKind[1].Split(' ');
            Add(nameAndKind[0], words);
        }

        harness.Frame();
        Assert.Equal(drawn, Drawn());
        // Next frame the overlay starts afresh: the same order, not last frame's places.
        harness.Frame();
        Assert.Equal(drawn, Drawn());
    }

    [Fact]
    public void ACanvasSwitchedOff_LeavesTheDrawersAboveItInTheirPlace()
    {
        Add("A", ["canvas", "0"]);
        Canvas b = Add("B", ["canvas", "12"])!;
        Add("t", ["gui", "5", "0"]);
        harness.Frame();
        Assert.Equal("A t B", Drawn());

        b.Enabled = false;
        harness.Frame();
        Assert.Equal("A t", Drawn());
    }

    [Fact]
    public void AMenuHoldingInput_HidesEveryGuiDrawer_WhateverItsOrder()
    {
        Add("A", ["canvas", "0"]);
        Add("t", ["gui", "-3", "0"]);
        Add("g", ["gui", "top", "0"]);
        harness.Host.Input.MenuHoldsInput = true;
        harness.Frame();
        Assert.Equal("A", Drawn());
    }

    private Canvas? Add(string name, string[] words)
    {
        switch (words[0])
        {
            case "canvas":
                Canvas canvas = harness.Host.ActiveScene.Create(name).AddComponent<Canvas>();
                canvas.SortOrder = int.Parse(words[1]);
                SceneObject label = harness.Host.ActiveScene.Create(name + "Label", canvas.SceneObject);
                label.AddComponent<RectTransform>().SizeDelta = new Vector2(200f, 40f);
                label.AddComponent<TextLabel>().Text = name;
                return canvas;
            case "gui":
                int? order = words[1] == "top" ? null : int.Parse(words[1]);
                int depth = int.Parse(words[2]);
                harness.Probe(g =>
                {
                    if (order is { } o)
                    {
                        g.SortOrder = o;
                    }

                    Assert.True(order is not null || g.SortOrder == Gui.Gui.OverCanvases);
                    g.Depth = depth;
                    g.Label(new Rect(0f, 0f, 200f, 40f), name);
                }, name);
                return null;
            default:
                harness.Probe(_ => harness.Host.Overlay.Text(name, new Rect(0f, 0f, 200f, 40f), 14f, Color.White), name);
                return null;
        }
    }

    private string Drawn() => string.Join(" ", harness.Host.Overlay.Commands.Where(c => c.Kind == DrawCommandKind.Text).Select(c => c.Text));
}
