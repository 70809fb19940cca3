/*
 * Compares the owner's helicopter with the copy another client keeps of it. HeliOf takes the
 * client to look in first and the owning client second, so the same helicopter can be read from
 * both ends. State set on the owner's side is given match time to travel before the other side is
 * checked. The stalled-stream test cuts the sending off instead, to watch the copy's easing alone.
 */
using System.Numerics;
using Rotorwing.Engine.Physics;
using Rotorwing.Engine.Rendering;
using Rotorwing.Game.Tests.Support;
using Rotorwing.Net.Views;
using TelvoHeliproject;

namespace Rotorwing.Game.Tests.Multiplayer;

/// <summary>The two roles of a match helicopter: the owner's copy that flies and streams, and the copies that follow the stream.</summary>
[Collection(SharedGameStateCollection.Name)]
public class HelicopterRoleTests
{
    [Fact]
    public void RemoteCopy_IsKinematicTaggedRemoteNamedAfterItsOwner_WithItsRotorsOnRotators()
    {
        using var match = new MatchRig(0, "Red", "Blue");
        ZibHelicopterScript copy = MatchRig.HeliOf(match[1], match[0]);
        ZibHelicopterScript own = MatchRig.HeliOf(match[1], match[1]);

        Assert.True(copy.IsRemoteCopy);
        Assert.Equal("remote", copy.SceneObject.Tag);
        Assert.Equal(MatchRig.PlayerName(match[0]), copy.Name);
        Assert.False(copy.controlledByInput);
        RigidBody body = copy.GetComponent<RigidBody>()!;
        Assert.True(body.IsKinematic);
        Assert.False(body.UseGravity);
        // A copy's rotors are turned by ZibRotate, which stays disabled on the main rotor of the
        // owner's helicopter.
        Assert.True(copy.Transform.Find("RotorTemplate")!.SceneObject.GetComponent<ZibRotate>()!.Enabled);
        Assert.True(copy.Transform.Find("tail_Rotor")!.SceneObject.GetComponent<ZibRotate>()!.Enabled);
        Assert.All(copy.listToDeactivateOnRemotePlayer, c => Assert.False(((Rotorwing.Engine.SceneGraph.Behaviour)c).Enabled));

        Assert.False(own.IsRemoteCopy);
        Assert.Equal("Player", own.SceneObject.Tag);
        Assert.Equal(MatchRig.PlayerName(match[1]), own.Name);
        Assert.False(own.GetComponent<RigidBody>()!.IsKinematic);
        Assert.False(own.Transform.Find("RotorTemplate")!.SceneObject.GetComponent<ZibRotate>()!.Enabled);
        Assert.Equal(StreamMode.ReliableDeltaCompressed, own.GetComponent<NetworkView>()!.Synchronization);
    }

    [Fact]
    public void RemoteCopy_FollowsTheOwnersFlight()
    {
        using var match = new MatchRig(0, "Red", "Blue");
        ZibHelicopterScript red = MatchRig.HeliOf(match[0], match[0]);
        red.GetComponent<RigidBody>()!.Velocity = new Vector3(0f, 4f, 6f);
        match.Seconds(2f);
        ZibHelicopterScript copy = MatchRig.HeliOf(match[1], match[0]);

        // The copy eases towards streamed poses and so trails a moving owner, hence the tolerance
        // of 1.5 units.
        Assert.True(Vector3.Distance(red.Transform.Position, copy.Transform.Position) < 1.5f, $"{red.Transform.Position} vs {copy.Transform.Position}");
    }

    [Fact]
    public void RemoteCopy_StalledStream_ClosesDtTimesFiveOfTheGapEachFrameAndAppliesNoForces()
    {
        using var match = new MatchRig(0, "Red", "Blue");
        // With sending stopped, the half second lets packets already under way arrive, so the pose
        // read next stays the target for the rest of the test.
        NetworkSession.For(match[0].Host)!.SendRate = 0f;
        match.Seconds(0.5f);
        ZibHelicopterScript copy = MatchRig.HeliOf(match[1], match[0]);
        (Vector3 target, Quaternion targetRotation) = copy.StreamedPose;
        float fuel = copy.fuel;

        copy.Transform.Position = target + new Vector3(10f, 0f, 0f);
        copy.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f) * targetRotation;
        match.Lobby.Step();

        // At the rate of five in the test's name, t is 5/60, so one frame shrinks the gap of 10 to
        // about 9.17. Three seconds of such frames leave far less than 0.01.
        float t = LobbyRig.FrameSeconds * ZibHelicopterScript.RemoteEasingRate;
        Assert.Equal(10f * (1f - t), copy.Transform.Position.X - target.X, 3);
        Assert.Equal(target.Y, copy.Transform.Position.Y, 3);
        match.Seconds(3f);
        Assert.True(Vector3.Distance(copy.Transform.Position, target) < 0.01f);
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // ignored.
        Assert.True(MathF.Abs(Quaternion.Dot(copy.Transform.Rotation, targetRotation)) > 0.9999f);
        // Exact equality holds because a copy burns no fuel of its own.
        Assert.Equal(fuel, copy.fuel);
        Assert.Equal(Vector3.Zero, copy.LastTorque);
        Assert.Equal(Vector3.Zero, copy.GetComponent<RigidBody>()!.Velocity);
    }

    /// <summary>
    /// A null stands for a player with no stored code; an empty string is then published, so the
    /// property still exists.
    /// </summary>
    [Theory]
    [InlineData("DE", "DE")]
    [InlineData("XX", "XX")]
    [InlineData(null, "")]
    public void LocalCopy_PublishesTheStoredCountryCode(string? stored, string published)
    {
        using var match = new MatchRig(1, "Red", "Blue");
        // The second game stores its code before its helicopter is respawned, as the menu would have before the match.
        if (stored is null)
        {
            match[1].Host.Preferences.DeleteKey(ZibMainMenuControl.CountryCodeKey);
        }
        else
        {
            match[1].Host.Preferences.SetString(ZibMainMenuControl.CountryCodeKey, stored);
        }

        // The code is published when a helicopter starts, so a respawn is forced; 6.5 s covers its
        // five-second delay and the delivery to the first client.
        MatchRig.Controller(match[1]).Respa();
        match.Seconds(6.5f);

        var blue = match[0].Client.CurrentRoom!.FindPlayer(match[1].Client.LocalPlayer.ActorNumber)!;
        Assert.Equal(published, blue.Properties[ZibHelicopterScript.CountryCodeProperty]);
    }

    [Fact]
    public void TwoHelicoptersInOneScene_EachBindsItsOwnLight()
    {
        using var match = new MatchRig(0, "Red", "Blue");
        foreach (ZibHelicopterScript heli in MatchRig.Helicopters(match[0]))
        {
            // Both helicopters have a child of this name, so a search of the whole scene could
            // give both the same light.
            Assert.Same(heli.Transform.Find("lightRedGreen")!.SceneObject.GetComponent<MeshRenderer>(), heli._lightRedGreen);
        }
    }
}
