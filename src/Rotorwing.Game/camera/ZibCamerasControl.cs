using System.Collections;
using System.Numerics;
using Rotorwing.Engine.Messaging;
using Rotorwing.Engine.Rendering;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.Sequences;
using Rotorwing.Game.Shell;

namespace TelvoHeliproject;

/// <summary>
/// The helicopter's cameras: hands the helicopter to the follow camera, cycles the active camera on key C or the
/// on-screen camera button, tells the weapons when the aiming view (entry 1) is on, and runs the camera side of
/// the helicopter's death. In a 2D scene it only switches the follow camera off.
/// </summary>
public class ZibCamerasControl : Behaviour
{
    public bool is2DGame;

    /// <summary>Entry 0 is the shared follow camera, entry 1 the aiming view, further entries other views.</summary>
    public SceneObject?[] Cameras = [];

    private int currentCamera;

    /// <summary>How many entries switching cycles through.</summary>
    public int totCameras = 3;

    private Vector3 cameraFollowStartPos;
    private Quaternion cameraFollowStartRot = Quaternion.Identity;
    private NewSmoothFollow? _NSF;

    public Camera? camera2D;

    /// <summary>
    /// Set by the crash sensor before a crash death: the follow camera then stops following but stays where it is,
    /// turned on the wreck, instead of going back to its start, so the player sees what happened.
    /// </summary>
    public bool watchWreckAfterDeath;

    /// <summary>Index of the active entry.</summary>
    public int CurrentCamera => currentCamera;

    protected override void Start()
    {
        if (Cameras.Length == 0)
        {
            Cameras = new SceneObject?[1];
        }

        if (is2DGame)
        {
            camera2D ??= Scene.Find("camera2D")?.GetComponent<Camera>();
            Cameras[0] ??= Scene.Find("SharedCameraFollow");
            Cameras[0]?.SetActive(false);
            return;
        }

        Cameras[0] ??= Scene.Find("SharedCameraFollow");
        SceneObject? follow = Cameras[0];
        if (follow is null)
        {
            return;
        }

        _NSF = follow.GetComponent<NewSmoothFollow>();
        if (_NSF is not null)
        {
            _NSF.target = Transform;
        }

        follow.SetActive(true);
        cameraFollowStartPos = follow.Transform.Position;
        cameraFollowStartRot = follow.Transform.Rotation;
    }

    protected override void Update()
    {
        if (!is2DGame && Input.GetButtonDown(InputTable.Camera))
        {
            MUI_changeCamera();
        }
    }

    /// <summary>Switches to the next camera of the cycle and tells the weapons whether it is the aiming view.</summary>
    public void MUI_changeCamera()
    {
        if (is2DGame)
        {
            return;
        }

        currentCamera = currentCamera + 1 == totCameras ? 0 : currentCamera + 1;
        foreach (SceneObject? entry in Cameras)
        {
            entry?.SetActive(false);
        }

        Cameras[currentCamera]?.SetActive(true);
        SendMessage("cameraAIM", currentCamera == 1, SendOptions.DontRequireReceiver);
    }

    /// <summary>The camera side of a death: only the follow camera stays on, it stops following after 1 s, and the level restarts.</summary>
    public void changeCameraBeforeDIE()
    {
        if (is2DGame)
        {
            camera2D?.SceneObject.SendMessage("restartLevel");
            return;
        }

        foreach (SceneObject? entry in Cameras)
        {
            if (entry.Exists())
            {
                entry!.SetActive(false);
            }
        }

        FollowEntry?.SetActive(true);
        StartSequence(ChangeSequence());
        _NSF?.SceneObject.SendMessage("restartLevel");
    }

    private IEnumerator ChangeSequence()
    {
        yield return Wait.Seconds(1f);
        if (_NSF.Exists())
        {
            _NSF!.target = null;
        }

        if (watchWreckAfterDeath)
        {
            // Until the reload ends this sequence.
            while (FollowEntry is { } watcher && !SceneObject.IsGone)
            {
                watcher.Transform.LookAt(Transform.Position, Vector3.UnitY);
                yield return Wait.NextFrame;
            }

            yield break;
        }

        if (FollowEntry is { } follow)
        {
            follow.Transform.Position = cameraFollowStartPos;
            follow.Transform.Rotation = cameraFollowStartRot;
        }
    }

    protected override void OnDestroy() => FollowEntry?.SetActive(true);

    /// <summary>Entry 0, the follow camera, when it is configured and not destroyed.</summary>
    private SceneObject? FollowEntry => Cameras.Length > 0 && Cameras[0].Exists() ? Cameras[0] : null;
}
