using System.Numerics;
using Rotorwing.Engine.Rendering;

namespace Rotorwing.Engine.Tests.Rendering;

public class LevelOfDetailTests
{
    private static readonly Mesh Near = MeshBuilder.Box(Vector3.One, name: "near");
    private static readonly Mesh Middle = MeshBuilder.Box(Vector3.One, name: "middle");
    private static readonly Mesh Far = MeshBuilder.Box(Vector3.One, name: "far");

    /// <summary>
    /// A level starts exactly at its own distance: 99.9 still gives the base mesh, 100 the middle
    /// one.
    /// </summary>
    [Theory]
    [InlineData(0f, "near")]
    [InlineData(99.9f, "near")]
    [InlineData(100f, "middle")]
    [InlineData(399f, "middle")]
    [InlineData(400f, "far")]
    [InlineData(5000f, "far")]
    public void Choose_LevelsInAnyOrder_PicksTheFarthestLevelReached(float distance, string expected)
    {
        // Listed far first, so the pick cannot rely on the order the levels were given in.
        DetailLevel[] levels = [new(400f, Far), new(100f, Middle)];

        Assert.Equal(expected, LevelOfDetail.Choose(Near, levels, distance)!.Name);
    }

    [Fact]
    public void MeshAt_NoLevels_IsTheRenderersOwnMesh()
    {
        var renderer = new MeshRenderer { Mesh = Near };

        Assert.Same(Near, renderer.MeshAt(10000f));
    }

    [Theory]
    [InlineData(60f, 1080f, 200f, 200f)]
    [InlineData(30f, 1080f, 200f, 92.8f)]
    [InlineData(90f, 1080f, 200f, 346.4f)]
    [InlineData(60f, 720f, 200f, 300f)]
    [InlineData(60f, 180f, 200f, 1200f)]
    [InlineData(30f, 540f, 200f, 185.6f)]
    public void ViewDistance_NarrowLensMagnifies_SmallViewShrinks(float fieldOfView, float viewHeight, float distance, float expected)
    {
        Assert.Equal(expected, LevelOfDetail.ViewDistance(distance, fieldOfView, viewHeight), 0.5f);
    }

    [Theory]
    [InlineData(0f, 200f)] // clear air: as far as it is
    [InlineData(0.5f, 400f)] // half hidden: a coarse mesh's error shows half as much
    [InlineData(0.75f, 800f)]
    [InlineData(1f, 12800f)] // only fog: far enough for any level
    [InlineData(-0.2f, 200f)] // out of range amounts are clamped
    public void ThroughFog_ThickerFogReadsFarther(float fogAmount, float expected)
    {
        Assert.Equal(expected, LevelOfDetail.ThroughFog(200f, fogAmount), 0.5f);
    }

    [Theory]
    [InlineData(false, 300f, "middle")] // no fog: the distance alone decides
    [InlineData(true, 100f, "middle")] // in front of the fog
    [InlineData(true, 300f, "far")] // a third into the fog that starts at 200 m
    public void ThroughFog_FogOfTheScene_PicksCoarserLevelsInside(bool fog, float distance, string expected)
    {
        var settings = new RenderSettings { Fog = fog, FogMode = FogMode.Linear, FogStart = 200f, FogEnd = 500f };
        DetailLevel[] levels = [new(100f, Middle), new(400f, Far)];

        float seen = LevelOfDetail.ThroughFog(distance, settings.FogAmount(distance));

        Assert.Equal(expected, LevelOfDetail.Choose(Near, levels, seen)!.Name);
    }
}
