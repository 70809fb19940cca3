using Rotorwing.Engine.Hosting;
using Rotorwing.Net.Regions;
using Rotorwing.Net.Transport;
using Rotorwing.Net.Views;
using Rotorwing.TestSupport;

namespace Rotorwing.Net.Tests.Support;

/// <summary>A client under test with its own engine host and network session, starting in the test menu scene.</summary>
public sealed class EnginePeer : TestPeer
{
    public EnginePeer(string name, IClientTransport transport, RegionTable regions)
        : base(name, transport, regions)
    {
        Host = TestHosts.Create(HostOptions.ForTests());
        Host.Log.LineWritten += Log.Add;
        TestContent.Register(Host);
        Session = new NetworkSession(Host, Client);
        Host.Scenes.LoadImmediately(TestContent.MenuScene);
    }

    public EngineHost Host { get; }

    public NetworkSession Session { get; }

    /// <summary>One engine frame, which services the client at its start.</summary>
    public override void Step() => Host.RunFrame(1f / 60f);

    public override void Dispose()
    {
        Session.Dispose();
        base.Dispose();
    }
}

public static class EnginePeers
{
    public static EnginePeer AddEngineClient(this ServiceHarness service, string name) =>
        service.Track(new EnginePeer(name, service.NewClientTransport(), service.Regions));
}
