/*
 * Turns engine callbacks into text entries, so that a test can compare their order as a list.
 */
using Rotorwing.Engine.SceneGraph;

namespace Rotorwing.Engine.Tests.Support;

/// <summary>Records every engine callback it gets, as "name:callback", into a shared journal.</summary>
internal class Recorder : Behaviour
{
    /// <summary>
    /// Each recorder starts with a list of its own; assign one list to several recorders to see
    /// their callbacks interleaved.
    /// </summary>
    public List<string> Journal { get; set; } = [];

    public string Label { get; set; } = "r";

    /// <summary>
    /// Reads Label at the time of the call, so callbacks that come before it is set appear under
    /// "r".
    /// </summary>
    private void Note(string callback) => Journal.Add($"{Label}:{callback}");

    protected override void Awake() => Note("Awake");

    protected override void OnEnable() => Note("OnEnable");

    protected override void Start() => Note("Start");

    protected override void FixedUpdate() => Note("FixedUpdate");

    protected override void Update() => Note("Update");

    protected override void LateUpdate() => Note("LateUpdate");

    protected override void OnGui() => Note("OnGui");

    protected override void OnDisable() => Note("OnDisable");

    protected override void OnDestroy() => Note("OnDestroy");
}
