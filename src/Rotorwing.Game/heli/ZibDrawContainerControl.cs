using System.Numerics;
using Rotorwing.Engine.Messaging;
using Rotorwing.Engine.Rendering;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.UI;
using Rotorwing.Engine.UI.Events;

namespace TelvoHeliproject;

/// <summary>
/// A container that a button hides and shows (swapping the button's sprite), that a slider scales, and that
/// follows the pointer while it is dragged. Drags are reported to the camera ("gotDrag") so that a camera
/// script can leave those touches alone.
/// </summary>
public class ZibDrawContainerControl : Behaviour, IDragHandler, IEndDragHandler
{
    /// <summary>The sprite name the button shows while the container is visible.</summary>
    public const string ShownSpriteName = "Windowed";

    public Image? imageHideContainer;
    public Sprite? spriteHide;
    public Sprite? spriteView;
    public SceneObject? containerToHide;
    public RectTransform? rectToDrag;
    public Camera? cam;
    private Camera? currentCam;

    protected override void Start()
    {
        Transform.SetAsLastSibling();
        currentCam = cam ?? RenderWorld.Of(Scene).MainCamera;
    }

    public void onSliderZoomChange(float value)
    {
        if (containerToHide is not null)
        {
            containerToHide.Transform.LocalScale = new Vector3(value, value, 1f);
        }
    }

    public void gotHideShowContailnerButton(SceneObject button)
    {
        string spriteName = imageHideContainer?.Sprite?.Name ?? "";
        Log.Write("[ZibDrawContainerControl] gotHideShowContailnerButton : " + spriteName);
        if (spriteName == ShownSpriteName)
        {
            SetButtonSprite(spriteView);
            containerToHide?.SetActive(false);
        }
        else
        {
            SetButtonSprite(spriteHide);
            containerToHide?.SetActive(true);
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        TellCamera(false);
        if (rectToDrag is null)
        {
            return;
        }

        // The dragging pointer's own position: the mouse, or the finger that drags.
        Vector3 world = ScreenToWorld(eventData.Position, rectToDrag);
        rectToDrag.Transform.Position = new Vector3(world.X, world.Y, rectToDrag.Transform.Position.Z);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        Log.Write("Got end drag");
        TellCamera(true);
    }

    private void SetButtonSprite(Sprite? sprite)
    {
        if (imageHideContainer is not null)
        {
            imageHideContainer.Sprite = sprite;
        }
    }

    private void TellCamera(bool dragEnded)
    {
        if (currentCam.Exists())
        {
            currentCam!.SceneObject.SendMessage("gotDrag", dragEnded, SendOptions.DontRequireReceiver);
        }
    }

    // The world below a screen canvas is laid out in screen pixels, so there the pointer is the world point;
    // a canvas out in the world is reached through the camera at depth 0.
    private Vector3 ScreenToWorld(Vector2 screenFromBottomLeft, RectTransform target)
    {
        Canvas? canvas = target.SceneObject.GetComponentInParent<Canvas>();
        bool onScreen = canvas is null || canvas.RenderMode == CanvasRenderMode.ScreenSpaceOverlay;
        if (onScreen || !currentCam.Exists())
        {
            return new Vector3(screenFromBottomLeft, 0f);
        }

        return currentCam!.ScreenToWorldPoint(new Vector3(screenFromBottomLeft, 0f));
    }
}
