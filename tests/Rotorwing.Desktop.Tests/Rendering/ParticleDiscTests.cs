using Rotorwing.Desktop.Rendering;
using Rotorwing.Engine.Content;

namespace Rotorwing.Desktop.Tests.Rendering;

public class ParticleDiscTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(0.55f)]
    [InlineData(0.1f)]
    [InlineData(0.02f)]
    [InlineData(0.006f)]
    public void Reach_CutsTheRimWhereItStopsShowing(float strength)
    {
        float reach = ParticleDisc.Reach(strength);

        Assert.InRange(reach, 0.01f, 1f);
        // At the cut the faded rim changes a pixel by a step at most; a little inside it, by more.
        Assert.InRange(strength * ParticleDisc.Alpha(reach), 0f, ParticleDisc.Invisible * 1.001f);
        Assert.True(strength * ParticleDisc.Alpha(reach - 0.01f) > ParticleDisc.Invisible);
    }

    [Fact]
    public void Reach_FainterParticlesAreCutCloserIn()
    {
        float[] strengths = [1f, 0.5f, 0.2f, 0.05f, 0.01f];

        float[] reaches = [.. strengths.Select(ParticleDisc.Reach)];

        Assert.Equal(reaches.OrderDescending(), reaches);
        Assert.True(reaches[0] > 0.95f, $"a full-strength disc keeps nearly all its rim, got {reaches[0]}");
        Assert.True(reaches[^1] < 0.8f, $"a faint disc loses much of its rim, got {reaches[^1]}");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f / 255f)]
    [InlineData(0.002f)]
    public void Reach_ParticleThatCannotChangeAPixel_IsNotDrawn(float strength) =>
        Assert.Equal(0f, ParticleDisc.Reach(strength));

    [Fact]
    public void ToPicture_HoldsTheFalloffTheShaderWorksOut()
    {
        Picture picture = ParticleDisc.ToPicture();

        // The centre texel is nearly opaque, a texel half way out matches the falloff, the corner is clear.
        Assert.InRange(picture.GetPixel(32, 32).A, 0.99f, 1f);
        float dx = (48 + 0.5f) / 64f * 2f - 1f, dy = (32 + 0.5f) / 64f * 2f - 1f;
        Assert.Equal(ParticleDisc.Alpha(MathF.Sqrt(dx * dx + dy * dy)), picture.GetPixel(48, 32).A, 0.01f);
        Assert.Equal(0f, picture.GetPixel(0, 0).A);
    }
}
