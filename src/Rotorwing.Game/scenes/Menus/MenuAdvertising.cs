/*
 * Builds the menu's advertisement from two separate objects: one holding the loader, view and
 * trigger components, and a canvas holding the picture itself. Add creates the view first, because
 * Screen binds the Close button to it, then hands the finished canvas back to the view and gives
 * the trigger both the loader and the view. The canvas starts inactive, so building the menu
 * leaves the advertisement hidden.
 */
using System.Numerics;
using Rotorwing.Engine.Drawing;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.UI;
using Rotorwing.Engine.UI.Widgets;
using Rotorwing.Game.Shell;
using Rotorwing.Game.Shell.Ads;
using Rotorwing.Game.Shell.Hud;

namespace Rotorwing.Game.Scenes.Menus;

/// <summary>
/// The menu's advertising: an <see cref="InterstitialDemo"/> that loads when the menu starts, the full-screen
/// house advertisement it shows, and the trigger that shows it when the player returns to the menu.
/// </summary>
public static class MenuAdvertising
{
    public const string CanvasName = "CanvasInterstitial";

    public static SceneObject Add(Scene scene)
    {
        SceneObject o = scene.Create("Advertising");
        InterstitialDemo ad = o.AddComponent<InterstitialDemo>();
        GameSettings settings = GameSettings.Of(scene.Host);
        // Both identifiers come from the host's game settings, so they are changed there and not
        // here.
        ad.applicationId = settings.AdApplicationId;
        ad.interstitialUnitId = settings.AdInterstitialUnitId;
        InterstitialView view = o.AddComponent<InterstitialView>();
        view.screen = Screen(scene, view);
        InterstitialOnReturn trigger = o.AddComponent<InterstitialOnReturn>();
        trigger.ad = ad;
        trigger.view = view;
        return o;
    }

    /// <summary>The advertisement: a dimmed screen that swallows clicks, and a card with our own promotion.</summary>
    private static SceneObject Screen(Scene scene, InterstitialView view)
    {
        // Order 100 puts it above the menu's own canvases, which use 0 and 1.
        SceneObject canvas = UiParts.Canvas(scene, CanvasName, 100);
        // Unlike the decorative pieces below, the veil keeps its raycast target on; turning it off
        // would let clicks through to the menu buttons.
        MenuWidgets.Panel(UiParts.Fill(canvas, "Dim"), new Color(0f, 0f, 0f, 0.78f));
        RectTransform card = UiParts.Anchored(canvas, "AdCard", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(700f, 400f));
        MenuWidgets.Panel(card, new Color(0.08f, 0.11f, 0.16f, 0.98f));
        SceneObject c = card.SceneObject;
        MenuWidgets.Panel(MenuWidgets.At(c, "AccentBar", 0f, 0f, 700f, 6f), MenuWidgets.AccentColor).RaycastTarget = false;
        MenuWidgets.Text(MenuWidgets.At(c, "AdTag", 30f, 20f, 300f, 20f), "ADVERTISEMENT", 13f, MenuWidgets.MutedTextColor, TextAnchor.MiddleLeft, bold: true);

        RawImage logo = MenuWidgets.At(c, "AdLogo", 30f, 60f, 230f, 150f).SceneObject.AddComponent<RawImage>();
        logo.Picture = LogoPicture.Instance;
        logo.RaycastTarget = false;

        // The body text starts at 112, inside this box of 60 to 140, so the headline has to stay
        // on one line to keep clear of it.
        MenuWidgets.Text(MenuWidgets.At(c, "AdHeadline", 290f, 60f, 380f, 80f), "Hold the valley", 34f, MenuWidgets.TextColor, TextAnchor.UpperLeft, bold: true);
        MenuWidgets.Text(
            MenuWidgets.At(c, "AdBody", 290f, 112f, 380f, 120f),
            "Flak batteries, tank columns and enemy gunships are on their way to Rotorwing. Keep your rotor turning: new missions land in the next version.",
            18f,
            MenuWidgets.TextColor,
            TextAnchor.UpperLeft);
        MenuWidgets.Text(MenuWidgets.At(c, "AdFooter", 30f, 250f, 640f, 26f), "Rotorwing - our own house advertisement", 15f, MenuWidgets.AccentColor, TextAnchor.MiddleLeft);

        // Ends at 470 + 200 = 670 across and 318 + 50 = 368 down, inside the 700 by 400 card.
        Button close = MenuWidgets.Button(c, InterstitialView.CloseButtonName, "Close", 470f, 318f, 200f, 50f, accent: true);
        close.OnClick.AddListener(view.Close);
        // Hidden last, after the whole card is built; the components on the other object are not
        // switched off with it.
        canvas.SetActive(false);
        return canvas;
    }
}
