using Rotorwing.Net.Client;

namespace Rotorwing.Net.Views;

/// <summary>Who sent a remote call or stream record, and through which view. A handler may take it as its last parameter.</summary>
public readonly record struct NetworkMessageInfo(int SenderActor, NetPlayer? Sender, NetworkView? View);
