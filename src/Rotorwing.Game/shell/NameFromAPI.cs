using System.Globalization;
using Rotorwing.Engine.SceneGraph;

/// <summary>
/// Holds the default multiplayer player name: "Quill Rally" until the first of these starts, then "Player " and
/// a random number, unless a hosting page sends <see cref="sendfirst"/> afterwards. Also caps the frame rate at 30.
/// </summary>
public class NameFromAPI : Behaviour
{
    public const int TargetFrameRate = 30;

    /// <summary>The default player name shown in the multiplayer name field.</summary>
    public static string mefirstname = "Quill Rally";

    protected override void Start()
    {
        Host.Platform.TargetFrameRate = TargetFrameRate;
        mefirstname = "Player " + Random.Range(0, 999).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Replaces the default player name (sent by a hosting page or the scene).</summary>
    public void sendfirst(string param) => mefirstname = param;
}
