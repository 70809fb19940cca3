namespace Rotorwing.Engine.Messaging;

/// <summary>Whether a named message that nobody handles is worth a log line.</summary>
public enum SendOptions
{
    /// <summary>A message that reaches no method of that name writes a log line.</summary>
    RequireReceiver,

    /// <summary>A message that reaches no method of that name is silently dropped.</summary>
    DontRequireReceiver,
}

/// <summary>Which objects a named message visits.</summary>
internal enum MessageReach
{
    Self,
    Upwards,
    Downwards,
}
