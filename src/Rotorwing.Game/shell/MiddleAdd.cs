using Rotorwing.Engine.SceneGraph;

/// <summary>Calls the hosting web page's "ShowMiddle" at scene start. The desktop game has no hosting page, so the call is only logged.</summary>
public class MiddleAdd : Behaviour
{
    public const string PageFunction = "ShowMiddle";

    public const string Greeting = "The game says hello!";

    protected override void Start() => Log.Write($"MiddleAdd: no hosting page for {PageFunction}(\"{Greeting}\")");
}
