namespace Rotorwing.Engine.Drawing;

/// <summary>
/// Sorted layers in the overlay: a root canvas marks where its commands begin with its sort order, and a GUI drawer's
/// commands go in before the first layer of a higher order. One merged painter's order for both, whichever of them
/// was written first in the frame.
/// </summary>
public sealed partial class DrawList
{
    // Where each layer begins, in list order; a layer runs to the next one's start (the last to the end of the list).
    private readonly List<Layer> layers = [];

    private readonly record struct Layer(int SortOrder, int Start);

    /// <summary>The commands added from now on are a layer of <paramref name="sortOrder"/> (one canvas), until the next mark.</summary>
    internal void MarkLayer(int sortOrder) => layers.Add(new Layer(sortOrder, commands.Count));

    /// <summary>
    /// Puts <paramref name="drawn"/> in as a layer of <paramref name="sortOrder"/>: before the first layer of a higher
    /// order, so after every layer of a lower or equal one (those placed earlier included); at the end when no layer
    /// is higher. Commands added without a layer stay where they were written.
    /// </summary>
    internal void InsertLayer(int sortOrder, List<DrawCommand> drawn)
    {
        if (drawn.Count == 0)
        {
            return;
        }

        int above = 0;
        while (above < layers.Count && layers[above].SortOrder <= sortOrder)
        {
            above++;
        }

        if (above == layers.Count)
        {
            layers.Add(new Layer(sortOrder, commands.Count));
            commands.AddRange(drawn);
            return;
        }

        int at = layers[above].Start;
        commands.InsertRange(at, drawn);
        for (int i = above; i < layers.Count; i++)
        {
            layers[i] = layers[i] with { Start = layers[i].Start + drawn.Count };
        }

        layers.Insert(above, new Layer(sortOrder, at));
    }
}
