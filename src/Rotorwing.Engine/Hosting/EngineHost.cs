using Rotorwing.Engine.Audio;
using Rotorwing.Engine.Content;
using Rotorwing.Engine.Drawing;
using Rotorwing.Engine.Input;
using Rotorwing.Engine.Logging;
using Rotorwing.Engine.Physics;
using Rotorwing.Engine.Platform;
using Rotorwing.Engine.Rendering;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.Scenes;
using Rotorwing.Engine.Storage;
using Rotorwing.Engine.Timing;
using Rotorwing.Engine.UI;
using Rotorwing.Engine.Web;

namespace Rotorwing.Engine.Hosting;

/// <summary>
/// One running engine: clock, input, scenes, resources, preferences, log and random numbers, and the frame loop
/// that calls the active scene. A window backend or a headless runner calls <see cref="RunFrame"/> once a frame;
/// everything happens on that thread.
/// </summary>
public sealed class EngineHost
{
    /// <summary>
    /// A host set up by <paramref name="options"/> (the defaults of <see cref="HostOptions"/> when null); no scene is
    /// loaded yet.
    /// </summary>
    public EngineHost(HostOptions? options = null)
    {
        options ??= new HostOptions();
        Log = new Log();
        if (options.LogToStandardError)
        {
            Log.AddSink(Log.StandardError);
        }

        DataFolder = options.DataFolder;
        if (DataFolder is not null)
        {
            OpenDataFolder(DataFolder);
        }

        Screen = new ScreenInfo { Width = options.ScreenWidth, Height = options.ScreenHeight };
        Input = new InputState(() => Screen.Height);
        Random = new RandomSource(options.Seed);
        // The folder's problem has been told once already; the preferences need not repeat it at every change.
        Preferences = new Preferences(DataFolder, Log) { ReportSaveFailures = DataFolderProblem is null };
        Platform = new PlatformServices(Log);
        // Physics steps first, so what the user interface and the drawing see is this frame's simulation.
        SceneSystems.Add(static scene => new PhysicsWorld(scene));
        SceneSystems.Add(static _ => new RenderWorld());
        SceneSystems.Add(static scene => new UiSystem(scene));
        Scenes = new SceneManager(this);
        Gui = new global::Rotorwing.Engine.Gui.Gui(this);
    }

    /// <summary>The log file's name in the data folder.</summary>
    public const string LogFileName = "rotorwing.log";

    /// <summary>The frame clock: frame duration, fixed step, game time and time scale.</summary>
    public FrameTime Time { get; } = new();

    /// <summary>Keys, buttons, pointer, touches and axes, sampled once at the start of every frame.</summary>
    public InputState Input { get; }

    /// <summary>Registered scenes, the active one, and scene loads.</summary>
    public SceneManager Scenes { get; }

    /// <summary>The systems every scene gets, in the order they run: the engine's physics, drawing and user interface.</summary>
    public SceneSystemTable SceneSystems { get; } = new();

    /// <summary>Services of this run (advertising, settings) that components look up by type instead of sharing statics.</summary>
    public HostServices Services { get; } = new();

    /// <summary>Packaged resources by name: templates, sounds, pictures, data assets.</summary>
    public ResourceRegistry Resources { get; } = new();

    /// <summary>The player's persistent preferences in the data folder (in memory when there is none).</summary>
    public Preferences Preferences { get; }

    /// <summary>The run's one log.</summary>
    public Log Log { get; }

    /// <summary>The run's seeded random numbers; tests pass a fixed seed so runs repeat.</summary>
    public RandomSource Random { get; }

    /// <summary>The screen size in pixels, kept up to date by the window backend.</summary>
    public ScreenInfo Screen { get; }

    /// <summary>Graphics quality level 0..3 and what it draws.</summary>
    public QualitySettings Quality { get; } = new();

    /// <summary>Frame-rate cap, screenshots and web pages.</summary>
    public PlatformServices Platform { get; }

    /// <summary>Every sounding clip; silent until a window run installs an audio output.</summary>
    public AudioMixer Audio { get; } = new();

    /// <summary>The persistent data folder, or null when the host keeps nothing on disk.</summary>
    public string? DataFolder { get; }

    /// <summary>Why the data folder cannot be written, or null when it can; the run goes on without the log file.</summary>
    public string? DataFolderProblem { get; private set; }

    /// <summary>This frame's 2D overlay: user interface, GUI passes and HUD, drawn over the scene.</summary>
    public DrawList Overlay { get; } = new();

    /// <summary>Measures text as the game's font draws it; the window backend and the headless runner install the same metrics.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = new ApproximateTextMeasurer();

    /// <summary>The immediate-mode GUI of the behaviours' GUI passes; it draws into <see cref="Overlay"/>.</summary>
    public global::Rotorwing.Engine.Gui.Gui Gui { get; }

    /// <summary>HTTP requests of the game; tests install one that answers on their cue.</summary>
    public WebClient Web { get; set; } = new();

    /// <summary>The system clipboard; an in-memory one until the window backend installs the real one.</summary>
    public IClipboard Clipboard { get; set; } = new InMemoryClipboard();

    /// <summary>Draws frames; null when running headless.</summary>
    public IFrameOutput? Output { get; set; }

    /// <summary>The scene being played now.</summary>
    public Scene ActiveScene => Scenes.Active;

    /// <summary>True once something asked the game to end; the runner stops after the current frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Raised at the start of every frame, before input is sampled (input scripts report their events here).</summary>
    public event Action<EngineHost>? FrameStarting;

    /// <summary>Asks the game to end; the runner stops after the current frame.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>
    /// Runs one frame of <paramref name="deltaSeconds"/> real seconds: input (and the systems' early update), physics
    /// steps (fixed update, world step, contacts), update, delayed calls and sequences, late update, sound, drawing (the
    /// scene, then the systems' overlay), GUI passes, end-of-frame waits, destructions, then any scene load.
    /// </summary>
    public void RunFrame(float deltaSeconds)
    {
        FrameStarting?.Invoke(this);
        Input.BeginFrame(deltaSeconds);
        int steps = Time.BeginFrame(deltaSeconds);
        Scene scene = Scenes.Active;
        Overlay.Clear();
        scene.RunEarlyUpdate();
        for (int i = 0; i < steps; i++)
        {
            Time.BeginFixedStep();
            try
            {
                scene.RunFixedStep(Time.FixedDeltaTime);
            }
            finally
            {
                Time.EndFixedStep();
            }
        }

        Time.AdvanceClock();
        scene.RunUpdate();
        scene.RunTimers();
        scene.RunLateUpdate();
        Audio.Advance(Time.UnscaledDeltaTime);
        Output?.Render(scene);
        scene.Paint(Overlay);
        Output?.BeginGuiPass(scene);
        Gui.BeginPass();
        scene.RunGuiPass();
        Gui.EndPass(Overlay);
        Output?.EndGuiPass(scene);
        scene.RunEndOfFrame();
        scene.ApplyDestructions();
        Scenes.StepAsyncLoad();
        Scenes.ApplyPendingLoad();
        Time.EndFrame();
    }

    /// <summary>
    /// Creates the data folder, opens the log file in it and clears what interrupted saves left. A folder that cannot
    /// be written (read-only, a file in its place, a log file that cannot be opened) is reported once; the game runs
    /// on without the log file.
    /// </summary>
    private void OpenDataFolder(string folder)
    {
        string? problem;
        try
        {
            Directory.CreateDirectory(folder);
            problem = Log.AddFile(Path.Combine(folder, LogFileName));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = File.Exists(folder) ? "a file is in its place" : e.Message;
        }

        DataFolderProblem = problem;
        if (problem is not null)
        {
            Log.Write($"The data folder {folder} cannot be written ({problem}); running without the log file, and preferences may not be saved");
            return;
        }

        AtomicFile.RemoveLeftovers(folder, Log);
    }

    /// <summary>Runs <paramref name="frames"/> frames of a fixed duration, stopping early if the game quits.</summary>
    public void RunFrames(int frames, float deltaSeconds = 1f / 60f)
    {
        for (int i = 0; i < frames && !QuitRequested; i++)
        {
            RunFrame(deltaSeconds);
        }
    }

    /// <summary>Runs frames until the condition holds; false if it still does not after <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames, float deltaSeconds = 1f / 60f)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            RunFrame(deltaSeconds);
        }

        return condition();
    }
}
