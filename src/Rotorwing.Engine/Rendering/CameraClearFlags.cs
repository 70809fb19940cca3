namespace Rotorwing.Engine.Rendering;

/// <summary>What a camera paints its viewport with before drawing.</summary>
public enum CameraClearFlags
{
    /// <summary>The scene's sky gradient.</summary>
    Sky,

    /// <summary>The camera's background colour.</summary>
    SolidColor,

    /// <summary>Only the depth, so this camera draws over the cameras before it (cockpits, weapon views).</summary>
    DepthOnly,

    /// <summary>Nothing at all.</summary>
    Nothing,
}
