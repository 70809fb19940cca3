/*
 * Checks how OverlaySplit sorts a frame's draw commands into those still enough to keep in a layer
 * and those that must be drawn live. Split feeds a fresh splitter one list per frame and hands it
 * back, so a test can read the verdict of the last frame by command index or as a total. Order in
 * a list matters as much as content: an unchanged command drawn over a moving one has to stay live
 * too. Face and Elsewhere lie 392 units apart, so what happens on one does not overlap the other.
 */
using System.Numerics;
using Rotorwing.Desktop.Overlay;
using Rotorwing.Engine.Content;
using Rotorwing.Engine.Drawing;
using Rotorwing.Engine.Maths;

namespace Rotorwing.Desktop.Tests.Overlay;

public class OverlaySplitTests
{
    private static readonly Rect Face = new(100f, 500f, 108f, 108f);
    private static readonly Rect Elsewhere = new(600f, 500f, 108f, 108f);

    /// <summary>Feeds the same frame list repeatedly, then one last frame, and returns the split of that last frame.</summary>
    private static OverlaySplit Split(Func<int, DrawList> frame, int frames = OverlaySplit.StillFrames + 1)
    {
        var split = new OverlaySplit(GameFonts.Measurer);
        for (int f = 0; f < frames; f++)
        {
            // The frame number lets a test animate its list. The list is built anew on each call,
            // so stillness has to come from comparing the commands, not from seeing the same list
            // object again.
            split.Update(frame(f).Commands);
        }

        return split;
    }

    [Fact]
    public void UnchangedCommands_GoIntoTheLayer_OnlyAfterTheyHaveStayedStill()
    {
        static DrawList Frame(int _)
        {
            var list = new DrawList();
            list.FillRect(Face, Color.White);
            list.Text("ALT", Elsewhere, 12f, Color.Black);
            return list;
        }

        // StillFrames updates are one too few, because the first one has nothing earlier to
        // compare with; the default of StillFrames + 1 is the least that settles.
        OverlaySplit early = Split(Frame, OverlaySplit.StillFrames);
        Assert.Equal(0, early.StillCount);

        OverlaySplit settled = Split(Frame);
        Assert.Equal(2, settled.StillCount);
        Assert.True(settled.IsStill(0) && settled.IsStill(1));
    }

    [Fact]
    public void MovingNeedle_StaysLive_AndTheHubDrawnOverItToo_ButTheFaceUnderItAndAFarGaugeAreKept()
    {
        static DrawList Frame(int f)
        {
            var list = new DrawList();
            list.FillRect(Face, Color.White); // face, under the needle: may be drawn first
            list.Add(new DrawCommand(DrawCommandKind.FillRect, new Rect(150f, 520f, 8f, 40f), Color.Black)
            {
                RotationDegrees = f * 10f,
                Pivot = Face.Center,
            }); // needle
            list.FillCircle(Face.Center, 6f, Color.Red); // hub over the needle: must stay above it
            list.FillRect(Elsewhere, Color.White); // another gauge, nowhere near
            return list;
        }

        OverlaySplit split = Split(Frame);

        // By index: face, needle, hub, far gauge. The hub never changes itself and is live just
        // because it overlaps the needle drawn before it.
        Assert.Equal([true, false, false, true], Enumerable.Range(0, 4).Select(split.IsStill));
    }

    [Fact]
    public void RotatedNeedle_ReachingPastItsRectangle_KeepsWhatItTurnsOverLive()
    {
        // Upright the needle only covers x 150..158; turned a quarter back about (154, 600) it reaches x 114..154,
        // over the label at x 110..130 that is drawn after it.
        static DrawList Frame(int f)
        {
            var list = new DrawList();
            list.Add(new DrawCommand(DrawCommandKind.FillRect, new Rect(150f, 560f, 8f, 40f), Color.Black)
            {
                RotationDegrees = -90f - (f % 2),
                Pivot = new Vector2(154f, 600f),
            });
            // The label spans the same height as part of the upright needle but ends at x 130, 20
            // short of it, so a check on the unturned rectangle would wrongly find them apart.
            list.FillRect(new Rect(110f, 596f, 20f, 8f), Color.White);
            return list;
        }

        Assert.False(Split(Frame).IsStill(1));
    }

    [Fact]
    public void ClippedCommands_OpaquePictures_AndPicturesWhosePixelsChanged_AreNeverKept()
    {
        var picture = new Picture("radar", 4, 4);
        var opaque = new Picture("map", 4, 4);
        DrawList Frame(int f)
        {
            if (f > 0)
            {
                // The draw command stays equal from frame to frame; the marked pixels are the one
                // thing that differs.
                picture.MarkChanged();
            }

            var list = new DrawList();
            list.PushClip(Face);
            list.FillRect(Face, Color.White);
            list.PopClip();
            list.Add(new DrawCommand(DrawCommandKind.Picture, Elsewhere, Color.White) { Picture = opaque, Opaque = true });
            list.Picture(picture, new Rect(900f, 100f, 50f, 50f), Color.White);
            return list;
        }

        OverlaySplit split = Split(Frame);

        Assert.Equal(0, split.StillCount);
    }

    [Fact]
    public void ShorterList_ForgetsTheDroppedCommands_AndAChangedCommandWaitsAgain()
    {
        var split = new OverlaySplit(GameFonts.Measurer);
        var two = new DrawList();
        two.FillRect(Face, Color.White);
        two.FillRect(Elsewhere, Color.White);
        for (int f = 0; f <= OverlaySplit.StillFrames; f++)
        {
            split.Update(two.Commands);
        }

        var one = new DrawList();
        one.FillRect(Face, Color.Red);
        // The list shrinks to one command and index 0 turns red, so neither old count may carry
        // over.
        split.Update(one.Commands);
        Assert.Equal(0, split.StillCount);

        split.Update(two.Commands);
        Assert.False(split.IsStill(1)); // came back: new again
    }
}
