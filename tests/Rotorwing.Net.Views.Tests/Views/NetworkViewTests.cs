/*
 * Drives NetworkSession and NetworkView through real client-server exchanges on engine hosts. A
 * typical test creates a ServiceHarness, brings peers into one shared room through Arena, acts on
 * one peer and checks what another peer sees. Nothing arrives remotely until the harness steps, so
 * RunUntil waits for an expected change, while Settle gives an unwanted one time to show up. The
 * order of entry matters: the asserted view ids and sender numbers depend on Red entering first
 * and Blue second.
 */
using System.Numerics;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Net.Client;
using Rotorwing.Net.Tests.Support;
using Rotorwing.Net.Views;

namespace Rotorwing.Net.Tests.Views;

/// <summary>Networked views on engine hosts: spawns, destroys, remote calls, streams and scene synchronisation.</summary>
public class NetworkViewTests
{
    /// <summary>
    /// Theories that take this data run once per transport. The plain facts below use the in-memory
    /// one only.
    /// </summary>
    public static TheoryData<TransportKind> Transports => [TransportKind.InMemory, TransportKind.Loopback];

    [Theory]
    [MemberData(nameof(Transports))]
    public void Spawn_OwnerSeesMineOthersGetCopyAndLateJoinerGetsCache(TransportKind kind)
    {
        using var service = ServiceHarness.Create(kind);
        EnginePeer red = Arena(service, "Red", create: true);
        EnginePeer blue = Arena(service, "Blue", create: false);

        // The asserts on Red follow with no harness step between, so ownership and ids must be
        // settled by the time Spawn returns.
        SceneObject mine = red.Session.Spawn(TestContent.PlayerTemplate, new Vector3(1, 2, 3), Quaternion.Identity)!;
        NetworkView view = mine.GetComponent<NetworkView>()!;
        Assert.True(view.IsMine);
        Assert.True(mine.GetComponent<PoseStreamer>()!.OwnedAtWake);
        // Red is player 1 and this is its first view, hence 1001. The nested Turret view takes the
        // next id, 1002. Blue's first spawn in the leave test gets 2001, so each player numbers
        // from its own thousand.
        Assert.Equal(1001, view.ViewId);
        Assert.Equal(1002, mine.Transform.Find("Turret")!.SceneObject.GetComponent<NetworkView>()!.ViewId);

        Assert.True(service.RunUntil(() => blue.Session.FindView(1001) is not null));
        NetworkView copy = blue.Session.FindView(1001)!;
        Assert.False(copy.IsMine);
        Assert.False(copy.GetComponent<PoseStreamer>()!.OwnedAtWake);
        Assert.Equal("Red", copy.Owner!.Name);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
        Assert.NotNull(blue.Session.FindView(1002));

        // Returns without waiting for the arena, so the cached spawn can reach a peer that is
        // still in its menu scene. The copy must nevertheless end up in the arena, which the last
        // two asserts check.
        EnginePeer late = Arena(service, "Late", create: false, waitForScene: false);
        Assert.True(service.RunUntil(() => late.Session.FindView(1001) is not null));
        Assert.Equal(TestContent.ArenaScene, late.Host.ActiveScene.Name);
        Assert.Equal(late.Host.ActiveScene, late.Session.FindView(1001)!.Scene);
    }

    [Theory]
    [MemberData(nameof(Transports))]
    public void Destroy_ByOwner_RemovesEverywhereAndFromTheCache(TransportKind kind)
    {
        using var service = ServiceHarness.Create(kind);
        EnginePeer red = Arena(service, "Red", create: true);
        EnginePeer blue = Arena(service, "Blue", create: false);
        SceneObject mine = red.Session.Spawn(TestContent.PlayerTemplate, Vector3.Zero, Quaternion.Identity)!;
        Assert.True(service.RunUntil(() => blue.Session.FindView(1001) is not null));

        Assert.True(red.Session.Destroy(mine));
        Assert.True(service.RunUntil(() => blue.Session.FindView(1001) is null));
        // Looks for the component as well as the id, since an id can be released while its object
        // is still in the scene.
        Assert.Empty(blue.Host.ActiveScene.FindComponents<PoseStreamer>());

        // Joins after the destroy. A spawn left in the cache would be replayed to this peer, and
        // Settle gives it time to appear before the scene is checked for being empty.
        EnginePeer late = Arena(service, "Late", create: false);
        service.Settle();
        Assert.Empty(late.Host.ActiveScene.FindComponents<PoseStreamer>());
    }

    [Fact]
    public void SceneView_DestroyedAndReplacedInOneFrame_TheReplacementHoldsTheId()
    {
        using var service = ServiceHarness.Create(TransportKind.InMemory);
        EnginePeer red = Arena(service, "Red", create: true);
        Scene scene = red.Host.ActiveScene;
        NetworkView old = red.Session.FindView(TestContent.ControllerViewId)!;

        // No harness step runs between this destroy and the replacement's activation, so both
        // views claim the same id within one frame.
        scene.Destroy(old.SceneObject);
        SceneObject replacement = scene.Create("Replacement");
        // Kept inactive while the view is added, so that its id is set before the object becomes
        // active.
        replacement.SetActive(false);
        replacement.AddComponent<NetworkView>().SceneViewId = TestContent.ControllerViewId;
        replacement.SetActive(true);
        service.Settle();

        Assert.True(old.IsGone);
        // Cleaning up the old view must release the id only if that view still holds it. Otherwise
        // the late clean-up would unregister the replacement.
        Assert.Same(replacement, red.Session.FindView(TestContent.ControllerViewId)?.SceneObject);
        Assert.DoesNotContain(red.Log, l => l.Contains("is already used", StringComparison.Ordinal));
    }

    [Fact]
    public void Destroy_ObjectOfAnotherPlayer_IsRefusedLocally()
    {
        using var service = ServiceHarness.Create(TransportKind.InMemory);
        EnginePeer red = Arena(service, "Red", create: true);
        EnginePeer blue = Arena(service, "Blue", create: false);
        red.Session.Spawn(TestContent.PlayerTemplate, Vector3.Zero, Quaternion.Identity);
        Assert.True(service.RunUntil(() => blue.Session.FindView(1001) is not null));

        // The false result and the log line come from Blue's own session. Settle then allows time
        // for a wrongly sent destroy to reach Red before Red's view is checked.
        Assert.False(blue.Session.Destroy(blue.Session.FindView(1001)!.SceneObject));
        service.Settle();
        Assert.NotNull(red.Session.FindView(1001));
        Assert.Contains(blue.Log, l => l.Contains("belongs to another player", StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Transports))]
    public void LeaveRoom_Owner_ObjectsDestroyedForEveryoneElse(TransportKind kind)
    {
        using var service = ServiceHarness.Create(kind);
        EnginePeer red = Arena(service, "Red", create: true);
        EnginePeer blue = Arena(service, "Blue", create: false);
        blue.Session.Spawn(TestContent.PlayerTemplate, Vector3.Zero, Quaternion.Identity);
        Assert.True(service.RunUntil(() => red.Session.FindView(2001) is not null));

        blue.Client.LeaveRoom();
        // Waits for both effects together, so the test does not depend on which of them comes
        // first.
        Assert.True(service.RunUntil(() => red.Session.FindView(2001) is null && red.Events.Contains("player left:Blue")));
        // The view gives up its id the moment it is destroyed; its object leaves the scene at the end of a frame.
        service.Settle();
        Assert.Empty(red.Host.ActiveScene.FindComponents<PoseStreamer>());
        // The leaver loses its own spawned objects too, not just the players who stay.
        Assert.Empty(blue.Host.ActiveScene.FindComponents<PoseStreamer>());
    }

    [Theory]
    [MemberData(nameof(Transports))]
    public void Rpc_SceneView_ReachesEveryoneIncludingSenderInOrder(TransportKind kind)
    {
        using var service = ServiceHarness.Create(kind);
        EnginePeer red = Arena(service, "Red", create: true);
        EnginePeer blue = Arena(service, "Blue", create: false);
        NetworkView controller = blue.Session.FindView(TestContent.ControllerViewId)!;

        // All 20 calls are made before the harness steps again, so they are queued together and
        // their order is really tested.
        for (int i = 0; i < 20; i++)
        {
            controller.Rpc("Ping", i);
        }

        // Blue entered second, so its calls carry sender number 2: "Ping 0 from 2" up to "Ping 19
        // from 2".
        string[] expected = [.. Enumerable.Range(0, 20).Select(i => $"Ping {i} from 2")];
        CallRecorder redCalls = Recorder(red, TestContent.ControllerViewId);
        Assert.True(service.RunUntil(() => redCalls.Calls.Count == 20));
        Assert.Equal(expected, redCalls.Calls);
        // Blue's list gets no wait of its own: by the time Red has all 20, the sender must have
        // run them too, in the same order.
        Assert.Equal(expected, Recorder(blue, TestContent.ControllerViewId).Calls);
    }

    [Fact]
    public void Rpc_EveryArgumentType_ArrivesTyped()
    {
        using var service = ServiceHarness.Create(TransportKind.InMemory);
        EnginePeer red = Arena(service, "Red", create: true);
        EnginePeer blue = Arena(service, "Blue", create: false);
        NetworkView controller = red.Session.FindView(TestContent.ControllerViewId)!;

        controller.Rpc("Everything", true, 3, 0.5f, "hi", new[] { "a", "b" }, new Vector3(1, 2, 3), Quaternion.Identity);
        controller.Rpc("Aim", 7);
        controller.Rpc("Chat", "hello", "Red");
        CallRecorder calls = Recorder(blue, TestContent.ControllerViewId);
        Assert.True(service.RunUntil(() => calls.Calls.Count == 3));
        // The array is recorded as [a|b]. The vector and quaternion are formatted here by their
        // own ToString, so the expected text follows the runtime's format.
        Assert.Equal($"Everything True 3 0.5 hi [a|b] {new Vector3(1, 2, 3)} {Quaternion.Identity}", calls.Calls[0]);
        Assert.Equal(["Aim 7", "Chat hello Red"], calls.Calls.Skip(1));
    }

    [Fact]
    public void Rpc_OutsideRoom_IsDroppedForSenderToo()
    {
        using var service = ServiceHarness.Create(TransportKind.InMemory);
        EnginePeer red = service.Connect(service.AddEngineClient("Red"));
        // With no room to take a scene from, the arena is loaded directly and the controller is
        // found by object name.
        red.Host.Scenes.LoadImmediately(TestContent.ArenaScene);
        NetworkView controller = red.Host.ActiveScene.Find("Controller")!.GetComponent<NetworkView>()!;

        controller.Rpc("Ping", 1);
        // Checked straight after the call, without a step: the sender must not run a dropped call
        // locally either.
        Assert.Empty(controller.GetComponent<CallRecorder>()!.Calls);
        Assert.Contains(red.Log, l => l == "Remote call Ping dropped: the client is not in a room.");
    }

    [Theory]
    [InlineData(TransportKind.InMemory, TestContent.PlayerTemplate)]
    [InlineData(TransportKind.InMemory, TestContent.DeltaTemplate)]
    [InlineData(TransportKind.Loopback, TestContent.PlayerTemplate)]
    [InlineData(TransportKind.Loopback, TestContent.DeltaTemplate)]
    public void Stream_OwnerMoves_OthersReadPositionThenRotation(TransportKind kind, string template)
    {
        using var service = ServiceHarness.Create(kind);
        EnginePeer red = Arena(service, "Red", create: true);
        EnginePeer blue = Arena(service, "Blue", create: false);
        SceneObject heli = red.Session.Spawn(template, Vector3.Zero, Quaternion.Identity)!;
        Assert.True(service.RunUntil(() => blue.Session.FindView(1001) is not null));

        var target = new Vector3(10, 20, 30);
        Quaternion turn = Quaternion.CreateFromYawPitchRoll(0.5f, 0, 0);
        // Moved only once Blue has its copy. The spawn carried a zero position, so the new pose
        // can reach Blue only through the stream.
        heli.Transform.Position = target;
        heli.Transform.Rotation = turn;
        PoseStreamer remote = blue.Session.FindView(1001)!.GetComponent<PoseStreamer>()!;
        Assert.True(service.RunUntil(() => remote.ReceivedPosition == target));
        // RunUntil stops as soon as the position matches, so the rotation must have come with it.
        // Both compare exactly, which rules out any rounding on the way.
        Assert.Equal(turn, remote.ReceivedRotation);
        // Data flows one way: the owner only writes and the copy only reads.
        Assert.Equal(0, heli.GetComponent<PoseStreamer>()!.Reads);
        Assert.Equal(0, remote.Writes);
    }

    [Fact]
    public void Stream_DeltaModeWithoutChanges_SendsNothingAfterTheFirstRecord()
    {
        using var service = ServiceHarness.Create(TransportKind.InMemory);
        EnginePeer red = Arena(service, "Red", create: true);
        EnginePeer blue = Arena(service, "Blue", create: false);
        red.Session.Spawn(TestContent.DeltaTemplate, Vector3.One, Quaternion.Identity);
        // Lets the spawn and the first record go through before the count is taken, so that later
        // traffic stands out.
        service.Settle(30);
        long before = service.Server.Stats.Snapshot().MessagesIn;

        service.Settle(60); // about 20 send ticks with a still object
        // The counter covers messages from both clients, so neither may send anything else during
        // this time.
        Assert.Equal(before, service.Server.Stats.Snapshot().MessagesIn);
        Assert.Equal(1, blue.Session.FindView(1001)!.GetComponent<PoseStreamer>()!.Reads);
    }

    [Fact]
    public void Stream_SendRate_DefaultsToTwentyPerSecond()
    {
        using var service = ServiceHarness.Create(TransportKind.InMemory);
        EnginePeer red = Arena(service, "Red", create: true);
        Assert.Equal(20f, red.Session.SendRate);
        SceneObject heli = red.Session.Spawn(TestContent.PlayerTemplate, Vector3.Zero, Quaternion.Identity)!;
        PoseStreamer streamer = heli.GetComponent<PoseStreamer>()!;
        int start = streamer.Writes;
        service.Settle(120); // two seconds at 60 frames a second
        // Two seconds at 20 a second make 40 writes. The margin of one allows for where the window
        // starts between two send ticks.
        Assert.InRange(streamer.Writes - start, 39, 41);
    }

    [Fact]
    public void LoadScene_Master_JoinerLoadsSyncedSceneAndDispatchResumes()
    {
        using var service = ServiceHarness.Create(TransportKind.InMemory);
        EnginePeer red = service.EnterRoom(service.AddEngineClient("Red"), "Room", create: true);
        red.Client.AutomaticallySyncScene = true;
        red.Session.LoadScene(TestContent.ArenaScene);
        // Dispatch must stop as soon as LoadScene is called, before any frame runs, and resume
        // once the scene is in place.
        Assert.False(red.Client.IsMessageQueueRunning);
        Assert.True(service.RunUntil(() => red.Host.ActiveScene.Name == TestContent.ArenaScene && red.Client.IsMessageQueueRunning));

        EnginePeer blue = service.AddEngineClient("Blue");
        // Set before joining. Blue never calls LoadScene itself, so reaching the arena proves that
        // the scene came from the room.
        blue.Client.AutomaticallySyncScene = true;
        blue.Client.Connect(ServiceHarness.Region, ServiceHarness.Version);
        Assert.True(service.RunUntil(() => blue.Client.InLobby));
        blue.Client.JoinRoom("Room");
        Assert.True(service.RunUntil(() => blue.Host.ActiveScene.Name == TestContent.ArenaScene && blue.Client.IsMessageQueueRunning));
        Assert.Equal(TestContent.ArenaScene, blue.Client.CurrentRoom!.Scene);
    }

    /// <summary>
    /// Brings a new client from connecting to standing in the arena. The room name is fixed, so a
    /// call with create true must come before any with create false. The creator waits to be in the
    /// room before loading the scene, and joiners follow through scene syncing.
    /// </summary>
    private static EnginePeer Arena(ServiceHarness service, string name, bool create, bool waitForScene = true)
    {
        EnginePeer peer = service.AddEngineClient(name);
        peer.Client.AutomaticallySyncScene = true;
        peer.Client.Connect(ServiceHarness.Region, ServiceHarness.Version);
        Assert.True(service.RunUntil(() => peer.Client.InLobby));
        if (create)
        {
            peer.Client.CreateRoom("Arena room", new RoomOptions { MaxPlayers = 8 });
            Assert.True(service.RunUntil(() => peer.Client.InRoom));
            peer.Session.LoadScene(TestContent.ArenaScene);
        }
        else
        {
            peer.Client.JoinRoom("Arena room");
        }

        if (waitForScene)
        {
            // Waiting for the queue as well matters: a peer whose dispatch is still paused would
            // not handle the messages a test sends next.
            Assert.True(service.RunUntil(() => peer.Client.InRoom && peer.Host.ActiveScene.Name == TestContent.ArenaScene && peer.Client.IsMessageQueueRunning));
        }

        return peer;
    }

    /// <summary>
    /// The view must already exist on that peer, or this throws instead of returning null.
    /// </summary>
    private static CallRecorder Recorder(EnginePeer peer, int viewId) => peer.Session.FindView(viewId)!.GetComponent<CallRecorder>()!;
}
