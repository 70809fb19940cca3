using Rotorwing.Engine.Drawing;
using Rotorwing.Engine.Gui;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.Scenes;
using Rotorwing.Game.Scenes;

namespace Rotorwing.Game.Shell.Menus;

/// <summary>
/// A full-screen loading card with a progress bar, drawn by the scene being left while the next one is built in
/// the background. It goes away with the old scene, in the frame the new scene becomes active.
/// </summary>
public sealed class LoadingScreen : Behaviour
{
    public const string ObjectName = "LoadingScreen";

    private static readonly GuiStyle Backdrop = Filled(new Color(0.04f, 0.06f, 0.09f, 0.94f));
    private static readonly GuiStyle Track = Filled(new Color(0.18f, 0.22f, 0.28f, 1f));
    private static readonly GuiStyle Fill = Filled(new Color(0.95f, 0.62f, 0.15f, 1f));
    private static readonly GuiStyle Title = Text(34f, bold: true, new Color(0.95f, 0.96f, 0.98f));
    private static readonly GuiStyle Caption = Text(18f, bold: false, new Color(0.75f, 0.8f, 0.87f));

    /// <summary>The load this card watches.</summary>
    public SceneLoad? Load { get; private set; }

    /// <summary>The progress shown, 0..1 (the load's own progress once it has one).</summary>
    public float ShownProgress => Load?.Progress ?? 0f;

    /// <summary>True while a load started from <paramref name="current"/> is on its way.</summary>
    public static bool IsLoading(Scene current) => current.FindComponent<LoadingScreen>() is { Load: not null };

    /// <summary>
    /// Starts building <paramref name="sceneName"/> in the background and shows the card over
    /// <paramref name="current"/> until the new scene takes over. A second request while one runs is ignored.
    /// </summary>
    public static SceneLoad? LoadAsync(Scene current, string sceneName)
    {
        if (current.FindComponent<LoadingScreen>() is { Load: not null } running)
        {
            return running.Load;
        }

        SceneLoad? load = current.Host.Scenes.LoadAsync(sceneName);
        if (load is not null)
        {
            current.Create(ObjectName).AddComponent<LoadingScreen>().Load = load;
        }

        return load;
    }

    protected override void OnGui()
    {
        if (Load is null)
        {
            return;
        }

        // Drawn after every other GUI of the scene, so nothing shows through.
        Gui.Depth = -1000;
        System.Numerics.Vector2 screen = Gui.ScreenSize;
        Gui.Box(new Rect(0f, 0f, screen.X, screen.Y), "", Backdrop);

        float width = MathF.Min(640f, screen.X - 80f);
        float x = (screen.X - width) * 0.5f;
        float y = screen.Y * 0.5f - 60f;
        Gui.Label(new Rect(x, y, width, 46f), "Loading " + GameScenes.TitleOf(Load.SceneName), Title);
        var track = new Rect(x, y + 62f, width, 22f);
        Gui.Box(track, "", Track);
        float progress = Math.Clamp(ShownProgress, 0f, 1f);
        if (progress > 0f)
        {
            Gui.Box(track with { Width = track.Width * progress }, "", Fill);
        }

        string percent = ((int)MathF.Round(progress * 100f)).ToString(System.Globalization.CultureInfo.InvariantCulture) + " %";
        Gui.Label(new Rect(x, y + 96f, width, 28f), percent, Caption);
    }

    private static GuiStyle Filled(Color color) => new()
    {
        Normal = { Background = color },
        Hover = { Background = color },
        Active = { Background = color },
    };

    private static GuiStyle Text(float size, bool bold, Color color) => new()
    {
        FontSize = size,
        Bold = bold,
        Alignment = TextAnchor.MiddleCenter,
        Normal = { TextColor = color },
        Hover = { TextColor = color },
        Active = { TextColor = color },
    };
}
