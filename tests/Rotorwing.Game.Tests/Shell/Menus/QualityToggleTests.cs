/*
 * Checks how setQuality on the main menu controller turns a row of toggles into a quality level.
 * Menu builds a scene with only the controller and the named toggles, and each test then sets a
 * starting level, calls setQuality and reads the level and the log. The array order of the toggles
 * matters, not the number in their names.
 */
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.UI.Widgets;
using TelvoHeliproject;

namespace Rotorwing.Game.Tests.Shell.Menus;

public class QualityToggleTests
{
    private static (MenuTestHost Test, ZibMainMenuController Controller) Menu(string[] order, string[] on)
    {
        var test = new MenuTestHost();
        ZibMainMenuController? controller = null;
        test.Host.Scenes.Register("menu", 0, scene =>
        {
            controller = scene.Create("MainMenuController").AddComponent<ZibMainMenuController>();
            controller.qualityToggle = order.Select(name =>
            {
                Toggle toggle = scene.Create(name).AddComponent<Toggle>();
                // Sets the state without the change callback, so the level moves only when a test
                // calls setQuality itself.
                toggle.SetIsOnWithoutNotify(on.Contains(name));
                return toggle;
            }).ToArray();
        });
        test.Host.Scenes.LoadImmediately("menu");
        test.Frames(1);
        return (test, controller!);
    }

    /// <summary>
    /// With the order 2, 1, 0 and toggles 0 and 2 on, level 2 is applied first and 0 last, so 0
    /// stays. No toggle on, or a name in another case such as toggleQ_0, leaves the level as it
    /// was.
    /// </summary>
    public static TheoryData<string[], string[], int, int> Cases => new()
    {
        // toggle order, toggles on, level before, level after
        { ["ToggleQ_0", "ToggleQ_1", "ToggleQ_2"], ["ToggleQ_0"], 2, 0 },
        { ["ToggleQ_0", "ToggleQ_1", "ToggleQ_2"], ["ToggleQ_1"], 3, 1 },
        { ["ToggleQ_0", "ToggleQ_1", "ToggleQ_2"], ["ToggleQ_2"], 0, 2 },
        { ["ToggleQ_0", "ToggleQ_1", "ToggleQ_2"], ["ToggleQ_0", "ToggleQ_2"], 1, 2 },
        { ["ToggleQ_2", "ToggleQ_1", "ToggleQ_0"], ["ToggleQ_0", "ToggleQ_2"], 1, 0 },
        { ["ToggleQ_2", "ToggleQ_0", "ToggleQ_1"], ["ToggleQ_2", "ToggleQ_1"], 0, 1 },
        { ["ToggleQ_0", "ToggleQ_1", "ToggleQ_2"], [], 3, 3 },
        { ["toggleQ_0", "ToggleQ_1"], ["toggleQ_0"], 2, 2 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void SetQuality_TogglesOn_LastInArrayOrderDecidesAndTheLevelIsLogged(string[] order, string[] on, int before, int after)
    {
        (MenuTestHost test, ZibMainMenuController controller) = Menu(order, on);
        test.Host.Quality.Level = before;
        controller.setQuality(controller.SceneObject);
        Assert.Equal(after, test.Host.Quality.Level);
        Assert.Equal("Quality ------------> : " + after, test.Lines[^1]);
    }

    [Fact]
    public void SetQuality_LevelSetByAnEarlierToggle_IsOverwrittenByALaterOne()
    {
        (MenuTestHost test, ZibMainMenuController controller) = Menu(["ToggleQ_1", "ToggleQ_0"], ["ToggleQ_1", "ToggleQ_0"]);
        var applied = new List<int>();
        test.Host.Quality.LevelChanged += applied.Add;
        test.Host.Quality.Level = 3;
        // Drops the entry made by setting level 3, so the list holds only what setQuality applies.
        applied.Clear();
        controller.setQuality(controller.SceneObject);
        Assert.Equal([1, 0], applied);
    }
}
