using System.Numerics;
using Rotorwing.Engine.Drawing;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.UI;
using Rotorwing.Engine.UI.Widgets;
using Rotorwing.Game.Scenes.Menus;
using Rotorwing.Game.Shell.Menus;

namespace Rotorwing.Game.Scenes.Multiplayer;

/// <summary>The lobby's own pieces on top of the menus' look: input fields, headings, screens and linked buttons.</summary>
public static class LobbyWidgets
{
    public static readonly Color FieldColor = new(0.03f, 0.04f, 0.06f, 0.95f);
    public static readonly Color ProblemColor = new(1f, 0.55f, 0.45f);
    public static readonly Color RowColor = new(0.12f, 0.16f, 0.22f, 0.92f);

    /// <summary>The browser's screens are darker than the menus' panels: lists and numbers must read over the town.</summary>
    public static readonly Color ScreenColor = new(0.05f, 0.07f, 0.1f, 0.95f);

    /// <summary>A panel of the given size centred on the canvas, with the accent bar along its top.</summary>
    public static SceneObject Screen(SceneObject parent, string name, float width, float height)
    {
        RectTransform rect = UiParts.Anchored(parent, name, UiParts.Middle, Vector2.Zero, new Vector2(width, height));
        MenuWidgets.Panel(rect, ScreenColor);
        MenuWidgets.Panel(MenuWidgets.At(rect.SceneObject, "AccentBar", 0f, 0f, width, 5f), MenuWidgets.AccentColor).RaycastTarget = false;
        return rect.SceneObject;
    }

    public static TextLabel Title(SceneObject panel, string text, float left, float top, float width) =>
        MenuWidgets.Text(MenuWidgets.At(panel, "Title", left, top, width, 46f), text, 34f, MenuWidgets.TextColor, TextAnchor.MiddleLeft, bold: true);

    public static TextLabel Heading(SceneObject panel, string name, string text, float left, float top, float width = 300f) =>
        MenuWidgets.Text(MenuWidgets.At(panel, name, left, top, width, 22f), text, 14f, MenuWidgets.MutedTextColor, TextAnchor.MiddleLeft, bold: true);

    /// <summary>A wrapping line of plain words (notes, problems).</summary>
    public static TextLabel Note(SceneObject panel, string name, string text, float left, float top, float width, float height, Color color, float size = 17f)
    {
        TextLabel label = MenuWidgets.Text(MenuWidgets.At(panel, name, left, top, width, height), text, size, color, TextAnchor.UpperLeft);
        label.WordWrap = true;
        return label;
    }

    /// <summary>A one-line text field with its placeholder.</summary>
    public static InputField Field(SceneObject parent, string name, string placeholder, float left, float top, float width, float height)
    {
        RectTransform rect = MenuWidgets.At(parent, name, left, top, width, height);
        MenuWidgets.Panel(rect, FieldColor);
        InputField field = rect.SceneObject.AddComponent<InputField>();
        TextLabel hint = MenuWidgets.Text(UiParts.Fill(rect.SceneObject, "Placeholder", 10f), placeholder, 19f, MenuWidgets.MutedTextColor.WithAlpha(0.7f), TextAnchor.MiddleLeft);
        TextLabel text = MenuWidgets.Text(UiParts.Fill(rect.SceneObject, "Text", 10f), "", 19f, MenuWidgets.TextColor, TextAnchor.MiddleLeft);
        text.WordWrap = false;
        field.TextComponent = text;
        field.Placeholder = hint;
        field.CharacterLimit = 32;
        MenuWidgets.Panel(MenuWidgets.At(rect.SceneObject, "Underline", 0f, height - 2f, width, 2f), MenuWidgets.AccentColor.WithAlpha(0.7f)).RaycastTarget = false;
        return field;
    }

    /// <summary>A button whose clicks send <paramref name="message"/> with the button's object to <paramref name="target"/>.</summary>
    public static Button MessageButton(SceneObject parent, SceneObject target, string message, string name, string caption, float left, float top, float width, float height, bool accent = false)
    {
        Button button = MenuWidgets.Button(parent, name, caption, left, top, width, height, accent);
        MenuButtonLink link = button.SceneObject.AddComponent<MenuButtonLink>();
        link.target = target;
        link.message = message;
        return button;
    }

    /// <summary>A turning square, the busy mark, for as long as something is being waited for.</summary>
    public static Image Spinner(SceneObject parent, string name, float left, float top, float size)
    {
        RectTransform rect = MenuWidgets.At(parent, name, left, top, size, size);
        Image mark = MenuWidgets.Panel(rect, MenuWidgets.AccentColor);
        mark.RaycastTarget = false;
        rect.SceneObject.AddComponent<LobbySpinner>();
        return mark;
    }
}

/// <summary>Turns its element steadily, so a wait is seen to be going on.</summary>
public sealed class LobbySpinner : Behaviour
{
    public float degreesPerSecond = 180f;

    protected override void Update() => Transform.Rotate(0f, 0f, -degreesPerSecond * Time.DeltaTime);
}
