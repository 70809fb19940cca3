using System.Collections;
using Rotorwing.Engine.Hosting;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.Sequences;
using Rotorwing.Engine.Web;
using Rotorwing.Game.Shell;

namespace TelvoHeliproject;

/// <summary>
/// The menu whose base window leads to the multiplayer panels. Each time its scene starts it asks a
/// geolocation service for the player's country code and stores it under "countryCode" ("XX" when unknown).
/// </summary>
public class ZibMainMenuControl : Behaviour
{
    public const string CountryCodeKey = "countryCode";

    public const string UnknownCountry = "XX";

    /// <summary>Seconds the lookup waits for a reply before giving up.</summary>
    internal const float LookupLimitSeconds = 8f;

    /// <summary>Seconds between two polls of the request.</summary>
    internal const float PollSeconds = 0.2f;

    public SceneObject? BaseMenuWindow;
    public SceneObject? multiplayerWindows;
    public SceneObject? multiplayerConnectController;

    /// <summary>The geolocation endpoint; the game's settings supply it.</summary>
    public string countryServiceUrl = GameSettings.Defaults.CountryServiceUrl;

    protected override void Start() => StartSequence(GetCountryCodeViaIP(Host, countryServiceUrl));

    /// <summary>Opens the multiplayer panels when the pressed button is "BUTTON_PLAY_MULTIPLAYER".</summary>
    public void buttonsClickController(SceneObject button)
    {
        if (button.Name != "BUTTON_PLAY_MULTIPLAYER")
        {
            return;
        }

        BaseMenuWindow?.SetActive(false);
        multiplayerWindows?.SetActive(true);
        multiplayerConnectController?.SetActive(true);
    }

    /// <summary>
    /// Looks the country code up with one GET, polling every 0.2 s for at most about 8 s, and stores it. The code
    /// is the two characters that start 14 characters into the first "countryCode" of the reply.
    /// </summary>
    public static IEnumerator GetCountryCodeViaIP(EngineHost host, string url)
    {
        using WebRequest request = host.Web.Get(url);
        float start = host.Time.Time;
        host.Log.Write("GetCountryCodeViaIP : " + url);
        while (!request.IsDone && host.Time.Time - start <= LookupLimitSeconds)
        {
            yield return Wait.Seconds(PollSeconds);
        }

        host.Log.Write(request.Error ?? "");
        if (request.IsError)
        {
            host.Preferences.SetString(CountryCodeKey, UnknownCountry);
        }

        string code = UnknownCountry;
        if (request is { IsDone: true, IsError: false, Text: { } body })
        {
            code = ParseCountryCode(body);
            host.Log.Write("CountryCode from IP: " + code);
        }

        host.Preferences.SetString(CountryCodeKey, code);
    }

    /// <summary>The two characters 14 after the first "countryCode" in the body; "XX" when the key is missing or the body too short.</summary>
    internal static string ParseCountryCode(string body)
    {
        int at = body.IndexOf("countryCode", StringComparison.Ordinal);
        return at < 0 || at + 16 > body.Length ? UnknownCountry : body.Substring(at + 14, 2);
    }
}
