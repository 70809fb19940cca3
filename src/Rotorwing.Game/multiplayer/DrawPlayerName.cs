using System.Collections;
using Rotorwing.Engine.Content;
using Rotorwing.Engine.Drawing;
using Rotorwing.Engine.Gui;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.Rendering;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.Sequences;
using Rotorwing.Game.Content.Art;
using Rotorwing.Game.Multiplayer;
using Rotorwing.Net.Client;

namespace TelvoHeliproject;

/// <summary>
/// The name tag over a match helicopter: the player's name with the country flag beside it and a life bar
/// under it, one pixel per life point, green above 60, yellow above 30, red below. The tag rises with distance
/// (3 pixels a metre, at most 50) and is not drawn for a helicopter at or behind the camera. Where tags overlap
/// the nearer one is drawn on top and a farther one under it is faded. Tags are drawn under every canvas, so the
/// kill feed, the chat, the first-flight card and the rest of the HUD stay on top of them.
/// </summary>
public class DrawPlayerName : Behaviour
{
    public const int GuiDepth = 14;
    public const float MaxLift = 50f;
    public const float LiftPerMetre = 3f;

    /// <summary>Where the tags go among the canvases: under all of them, like the 3D view they label.</summary>
    public const int SortOrder = Gui.UnderCanvases;

    /// <summary>How much of its colour a tag keeps while a nearer tag overlaps it.</summary>
    public const float CoveredAlpha = 0.35f;

    /// <summary>Width of the name's box, and height of the whole tag (the name over the bar).</summary>
    public const float TagWidth = 200f;
    public const float TagHeight = 35f;

    public static readonly Color Green = new(0f, 1f, 0f, 1f);
    public static readonly Color Yellow = new(1f, 0.92156863f, 0.015686275f, 1f);
    public static readonly Color Red = new(1f, 0f, 0f, 1f);

    public GuiSkin? guiSKin;
    public Transform? positionDisplay;
    public Picture? hpLine;
    private string playerName = "";
    private ZibHeliDamageControl? pd;
    private GuiStyle hpStyle = new();
    private Picture? texCountry;
    public float flagW = 30f;
    public float flagH = 25f;

    // What the bar shows once the damage component is gone with the helicopter's death.
    private float lastLife;

    /// <summary>The flag beside the name; null until the start sequence found the player.</summary>
    public Picture? CountryFlag => texCountry;

    public string PlayerName => playerName;

    /// <summary>
    /// Where the tag of a helicopter at <paramref name="screenPoint"/> (pixels from the bottom left, and its depth)
    /// goes in GUI pixels: the name's rectangle; the bar sits under it. Null at or behind the camera.
    /// </summary>
    public static Rect? TagRect(System.Numerics.Vector3 screenPoint, float screenHeight) =>
        screenPoint.Z <= 0f ? null : new Rect(screenPoint.X - (TagWidth / 2f), screenHeight - screenPoint.Y - 5f - Lift(screenPoint.Z), TagWidth, 30f);

    /// <summary>Draw order of a tag at that depth: farther tags are deeper, so the nearer one ends on top.</summary>
    public static int DepthFor(float depth) => GuiDepth + (int)MathF.Min(depth, 100000f);

    /// <summary>Pixels the tag rises for a helicopter at that depth in front of the camera.</summary>
    public static float Lift(float depth) => MathF.Min(LiftPerMetre * depth, MaxLift);

    public static Color LifeColor(float life) => life > 60f ? Green : life > 30f ? Yellow : Red;

    /// <summary>The flag picture for a "CountryCode" value: its own, or "NULL" when the value is missing, empty, "XX" or unknown.</summary>
    public static Picture? FlagFor(ResourceRegistry resources, string? countryCode)
    {
        bool known = !string.IsNullOrEmpty(countryCode) && countryCode != "XX" && resources.Contains(countryCode);
        return resources.Load<Picture>(known ? countryCode! : FlagArt.UnknownFlag);
    }

    protected override void Awake()
    {
        pd = GetComponent<ZibHeliDamageControl>();
        positionDisplay ??= Transform;
        GuiStyle label = (guiSKin ?? Host.Gui.DefaultSkin).Label;
        hpStyle = new GuiStyle(label) { Alignment = TextAnchor.MiddleCenter, FontSize = label.FontSize };
        hpStyle.Normal.TextColor = Color.White;
        lastLife = pd?.multiplayerLife ?? 0f;
    }

    protected override void Start() => StartSequence(FindFlag());

    private IEnumerator FindFlag()
    {
        yield return Wait.Seconds(1f);
        if (GetComponent<Rotorwing.Game.Multiplayer.Bots.MatchBot>() is not null)
        {
            texCountry = FlagFor(Host.Resources, Rotorwing.Game.Multiplayer.Bots.MatchBot.CountryCode);
            yield break;
        }

        foreach (NetPlayer player in MultiplayerConnection.For(Host).Client.CurrentRoom?.Players ?? [])
        {
            if (player.Name == Name)
            {
                texCountry = FlagFor(Host.Resources, player.Properties.GetValueOrDefault(ZibHelicopterScript.CountryCodeProperty));
            }
        }
    }

    protected override void Update() => playerName = Name;

    /// <summary>The life the bar shows; a negative life is shown, and stored, as 0.</summary>
    public float ShownLife()
    {
        if (pd.Exists())
        {
            if (pd!.multiplayerLife < 0f)
            {
                pd.multiplayerLife = 0f;
            }

            lastLife = pd.multiplayerLife;
        }

        return lastLife;
    }

    protected override void OnGui()
    {
        if (guiSKin is not null)
        {
            Gui.Skin = guiSKin;
        }

        Camera? camera = RenderWorld.Of(Scene).MainCamera;
        if (camera is null || positionDisplay is null)
        {
            return;
        }

        System.Numerics.Vector3 p = camera.WorldToScreenPoint(positionDisplay.Position);
        float screenHeight = Host.Screen.Height;
        if (TagRect(p, screenHeight) is not { } nameRect)
        {
            return;
        }

        Gui.SortOrder = SortOrder;
        Gui.Depth = DepthFor(p.Z);
        float alpha = CoveredByANearerTag(camera, p.Z, Drawn(nameRect), screenHeight) ? CoveredAlpha : 1f;
        Gui.Color = Color.White.WithAlpha(alpha);
        float d = Lift(p.Z);
        Gui.Label(nameRect, playerName, hpStyle);
        if (texCountry is not null)
        {
            float textWidth = Host.TextMeasurer.Measure(playerName, hpStyle.EffectiveFontSize(GuiSkin.DefaultFontSize), hpStyle.Bold).X;
            var flagRect = new Rect(p.X - (textWidth / 2f) - flagW - 6f, nameRect.Y + ((nameRect.Height - flagH) / 2f), flagW, flagH);
            Gui.DrawTexture(flagRect, texCountry, PictureFit.Stretch);
        }

        float life = ShownLife();
        Gui.Color = LifeColor(life).WithAlpha(alpha);
        var bar = new Rect(p.X - (life / 2f), screenHeight - p.Y + 25f - d, life, 5f);
        Gui.Box(bar);
        if (hpLine is not null)
        {
            Gui.DrawTexture(bar, hpLine, PictureFit.Stretch);
        }
    }

    /// <summary>What the tag with that name box covers on screen: the name (with the flag, once found) over a full bar.</summary>
    private Rect Drawn(Rect name)
    {
        float textWidth = Host.TextMeasurer.Measure(playerName, hpStyle.EffectiveFontSize(GuiSkin.DefaultFontSize), hpStyle.Bold).X;
        float half = MathF.Max(textWidth / 2f, 50f);
        float left = texCountry is null ? half : MathF.Max(half, (textWidth / 2f) + flagW + 6f);
        float middle = name.X + (name.Width / 2f);
        return new Rect(middle - left, name.Y, left + half, TagHeight);
    }

    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    private bool CoveredByANearerTag(Camera camera, float depth, Rect tag, float screenHeight)
    {
        foreach (DrawPlayerName other in Scene.FindComponents<DrawPlayerName>())
        {
            if (other == this || other.positionDisplay is null)
            {
                continue;
            }

            System.Numerics.Vector3 q = camera.WorldToScreenPoint(other.positionDisplay.Position);
            if (q.Z < depth && TagRect(q, screenHeight) is { } near && Overlap(tag, other.Drawn(near)))
            {
                return true;
            }
        }

        return false;
    }
}
