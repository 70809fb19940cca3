using Rotorwing.Engine.Drawing;
using Rotorwing.Engine.Maths;

namespace Rotorwing.Desktop.Overlay;

/// <summary>
/// Sorts a frame's overlay commands into the still ones, drawn once into a kept layer, and the moving ones,
/// drawn every frame over that layer. A command is still when it (and its picture's pixels) came out the same
/// for the last few frames at the same place in the list. Drawing the layer first changes the painter's order,
/// so a still command that some earlier moving command could show through stays a moving one; so do clipped
/// commands and pictures drawn without blending.
/// </summary>
internal sealed class OverlaySplit
{
    /// <summary>Frames a command must come out unchanged before it goes into the layer.</summary>
    public const int StillFrames = 3;

    private readonly OverlayBounds bounds;
    private readonly List<DrawCommand> previous = [];
    private readonly List<int> previousVersions = [];
    private readonly List<int> unchanged = [];
    private readonly List<bool> still = [];
    private readonly List<Rect> moving = [];

    public OverlaySplit(ITextMeasurer measurer) => bounds = new OverlayBounds(measurer);

    /// <summary>Whether command <paramref name="index"/> of the last list given to <see cref="Update"/> belongs to the layer.</summary>
    public bool IsStill(int index) => still[index];

    /// <summary>How many commands of the last list belong to the layer.</summary>
    public int StillCount { get; private set; }

    /// <summary>Where the still commands draw, for the parts of the layer to show.</summary>
    public IReadOnlyList<Rect> StillBounds => stillBounds;

    private readonly List<Rect> stillBounds = [];

    public void Update(IReadOnlyList<DrawCommand> commands)
    {
        still.Clear();
        moving.Clear();
        stillBounds.Clear();
        StillCount = 0;
        int depth = 0;
        for (int i = 0; i < commands.Count; i++)
        {
            DrawCommand c = commands[i];
            int version = c.Picture?.Version ?? 0;
            bool same = i < previous.Count && previous[i].Equals(c) && previousVersions[i] == version;
            if (i < previous.Count)
            {
                previous[i] = c;
                previousVersions[i] = version;
                unchanged[i] = same ? unchanged[i] + 1 : 0;
            }
            else
            {
                previous.Add(c);
                previousVersions.Add(version);
                unchanged.Add(0);
            }

            depth += c.Kind switch { DrawCommandKind.PushClip => 1, DrawCommandKind.PopClip => -1, _ => 0 };
            bool clipped = depth > 0 || c.Kind is DrawCommandKind.PushClip or DrawCommandKind.PopClip;
            bool candidate = !clipped && !(c.Kind == DrawCommandKind.Picture && c.Opaque) && unchanged[i] >= StillFrames;
            bool clip = c.Kind is DrawCommandKind.PushClip or DrawCommandKind.PopClip;
            Rect where = clip ? default : bounds.Of(c);
            if (candidate && !UnderMoving(where))
            {
                still.Add(true);
                stillBounds.Add(where);
                StillCount++;
            }
            else
            {
                still.Add(false);
                if (!clip)
                {
                    moving.Add(where);
                }
            }
        }

        if (previous.Count > commands.Count)
        {
            int extra = previous.Count - commands.Count;
            previous.RemoveRange(commands.Count, extra);
            previousVersions.RemoveRange(commands.Count, extra);
            unchanged.RemoveRange(commands.Count, extra);
        }
    }

    private bool UnderMoving(Rect where)
    {
        foreach (Rect m in moving)
        {
            if (OverlayBounds.Overlap(m, where))
            {
                return true;
            }
        }

        return false;
    }
}
