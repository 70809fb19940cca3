using System.Numerics;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.SceneGraph;

namespace Rotorwing.Engine.Rendering;

/// <summary>How a light's rays run; the sun is the only kind so far.</summary>
public enum LightKind
{
    /// <summary>A sun: parallel rays along the object's forward direction.</summary>
    Directional,
}

/// <summary>A light of the scene. The first enabled directional light is the sun that shades every lit surface.</summary>
public sealed class Light : Behaviour
{
    /// <summary>How the light's rays run.</summary>
    public LightKind Kind = LightKind.Directional;

    /// <summary>Colour of the light before <see cref="Intensity"/> (a warm white by default).</summary>
    public Color Color = new(1f, 0.96f, 0.88f);

    /// <summary>Brightness multiplier of <see cref="Color"/> (1 is a clear midday sun).</summary>
    public float Intensity = 1f;

    /// <summary>Whether lit surfaces are to cast shadows from this light where a renderer draws shadows (the window's draws none yet).</summary>
    public bool Shadows = true;

    /// <summary>World direction the light travels in (the object's forward).</summary>
    public Vector3 Direction => Transform.Forward;

    /// <summary>Joins the scene's lights; the first enabled directional one becomes the sun.</summary>
    protected override void OnEnable() => RenderWorld.Of(Scene).Add(this);

    /// <summary>Leaves the scene's lights, handing the sun to the next directional light if it was the sun.</summary>
    protected override void OnDisable() => RenderWorld.Of(Scene).Remove(this);
}
