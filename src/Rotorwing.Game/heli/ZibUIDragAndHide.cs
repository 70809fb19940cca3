using System.Collections;
using System.Numerics;
using Rotorwing.Engine.Audio;
using Rotorwing.Engine.Messaging;
using Rotorwing.Engine.Rendering;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.Sequences;
using Rotorwing.Engine.UI;
using Rotorwing.Game.Content;

namespace TelvoHeliproject;

/// <summary>
/// A panel that slides open and shut along one screen direction when its toggle button is pressed, between an
/// open and a close marker (siblings of the panel), with a tap sound on the press and a slide sound a second later.
/// Presses while it slides are ignored.
/// </summary>
public class ZibUIDragAndHide : Behaviour
{
    public enum MoveMode
    {
        RightToLeft = 0,
        LeftToRight = 1,
        TopToDown = 2,
        BottonToUp = 3,
    }

    /// <summary>Seconds between the tap and the slide sound.</summary>
    public const float DragSoundDelay = 1f;

    public MoveMode moveMode;
    public Transform? menuBlockerOpen;
    public Transform? menuBlockerClose;
    public Transform? buttonActivate;

    /// <summary>Slide speed, world units (screen pixels on a screen canvas) per second.</summary>
    public float moveSpeed = 10f;

    public bool close;
    public bool open;
    public bool isOpen;

    /// <summary>Set in every frame that moves the panel, cleared on arrival.</summary>
    public bool isMoveing;

    private Vector3 currentVectorDirectionOnOpen;
    private Vector3 currentVectorDirectionOnClose;
    public AudioClip? tapClip;
    public AudioClip? dragClip;
    private float WValue;
    private float HValue;
    public Camera? cameraToUse;

    private AudioSource audioSource = null!;

    protected override void Awake()
    {
        audioSource = SceneObject.AddComponent<AudioSource>();
        tapClip ??= Host.Resources.Load<AudioClip>(GameResources.TapClip);
        dragClip ??= Host.Resources.Load<AudioClip>(GameResources.DragClip);
        cameraToUse ??= RenderWorld.Of(Scene).MainCamera;
    }

    protected override void Start()
    {
        RectTransform? rect = GetComponent<RectTransform>();
        Vector2 size = rect?.SizeDelta ?? Vector2.Zero;
        WValue = size.X;
        HValue = size.Y;
        (currentVectorDirectionOnOpen, currentVectorDirectionOnClose) = moveMode switch
        {
            MoveMode.RightToLeft => (-Vector3.UnitX, Vector3.UnitX),
            MoveMode.LeftToRight => (Vector3.UnitX, -Vector3.UnitX),
            MoveMode.TopToDown => (-Vector3.UnitY, Vector3.UnitY),
            _ => (Vector3.UnitY, -Vector3.UnitY),
        };

        if (menuBlockerOpen is null || menuBlockerClose is null)
        {
            return;
        }

        if (moveMode == MoveMode.LeftToRight)
        {
            menuBlockerOpen.LocalPosition += new Vector3(WValue, 0f, 0f);
            menuBlockerClose.LocalPosition -= new Vector3(WValue, 0f, 0f);
        }
        else if (moveMode == MoveMode.BottonToUp)
        {
            menuBlockerOpen.LocalPosition += new Vector3(0f, HValue, 0f);
            menuBlockerClose.LocalPosition -= new Vector3(0f, HValue, 0f);
        }
    }

    /// <summary>The toggle button's handler: starts opening a closed panel or closing an open one.</summary>
    public void gotButtonController()
    {
        if (isMoveing)
        {
            return;
        }

        BroadcastMessage("resetAlertCol", null, SendOptions.DontRequireReceiver);
        if (tapClip is not null)
        {
            audioSource.PlayOneShot(tapClip);
        }

        if (isOpen)
        {
            close = true;
        }
        else
        {
            open = true;
        }

        StartSequence(PlayDragSoundLater());
    }

    private IEnumerator PlayDragSoundLater()
    {
        yield return Wait.Seconds(DragSoundDelay);
        if (dragClip is not null)
        {
            audioSource.PlayOneShot(dragClip);
        }
    }

    protected override void Update()
    {
        if (menuBlockerOpen is null || menuBlockerClose is null)
        {
            return;
        }

        if (open)
        {
            if (KeepsOpening())
            {
                Slide(currentVectorDirectionOnOpen);
            }
            else
            {
                open = false;
                isOpen = true;
                isMoveing = false;
            }
        }

        if (close)
        {
            if (KeepsClosing())
            {
                Slide(currentVectorDirectionOnClose);
            }
            else
            {
                close = false;
                isOpen = false;
                isMoveing = false;
            }
        }
    }

    private bool KeepsOpening()
    {
        Vector3 p = Transform.LocalPosition;
        Vector3 o = menuBlockerOpen!.LocalPosition;
        return moveMode switch
        {
            MoveMode.RightToLeft => o.X < p.X + WValue * 0.5f,
            MoveMode.LeftToRight => o.X > p.X + WValue * 0.5f,
            MoveMode.TopToDown => o.Y < p.Y + HValue * 0.5f,
            _ => o.Y > p.Y + HValue * 0.5f,
        };
    }

    private bool KeepsClosing()
    {
        Vector3 p = Transform.LocalPosition;
        Vector3 c = menuBlockerClose!.LocalPosition;
        return moveMode switch
        {
            MoveMode.RightToLeft => p.X - WValue * 0.5f < c.X,
            MoveMode.LeftToRight => c.X < p.X - WValue * 0.5f,
            MoveMode.TopToDown => p.Y - HValue * 0.5f < c.Y,
            _ => c.Y < p.Y - HValue * 0.5f,
        };
    }

    private void Slide(Vector3 direction)
    {
        Transform.Position += InViewAxes(direction) * (Time.DeltaTime * moveSpeed);
        isMoveing = true;
    }

    // A screen canvas is seen straight on, so its axes are the view's axes; a canvas out in the world is seen
    // through the camera, whose axes then give the slide direction.
    private Vector3 InViewAxes(Vector3 direction)
    {
        Canvas? canvas = SceneObject.GetComponentInParent<Canvas>();
        bool onScreen = canvas is null || canvas.RenderMode == CanvasRenderMode.ScreenSpaceOverlay;
        return onScreen || cameraToUse is null ? direction : cameraToUse.Transform.TransformDirection(direction);
    }
}
