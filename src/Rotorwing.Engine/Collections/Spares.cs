namespace Rotorwing.Engine.Collections;

/// <summary>
/// Objects handed back after use, to be filled in again for later uses instead of made anew, so that work done every
/// frame allocates nothing once it has made as many as it needs at once. Some can be made ahead, with their owner, so
/// that the first uses need not make theirs either. What is taken is as it was handed back: the taker fills it in.
/// </summary>
internal sealed class Spares<T>
    where T : class
{
    private readonly Stack<T> free;
    private readonly Func<T> make;

    /// <param name="make">Makes one when none is waiting.</param>
    /// <param name="madeAhead">How many to make now.</param>
    /// <param name="capacity">How many may wait before the store itself has to grow.</param>
    public Spares(Func<T> make, int madeAhead = 0, int capacity = 0)
    {
        this.make = make;
        free = new Stack<T>(Math.Max(capacity, madeAhead));
        for (int i = 0; i < madeAhead; i++)
        {
            free.Push(make());
        }
    }

    /// <summary>One waiting, or a new one when none is.</summary>
    public T Take() => free.TryPop(out T? spare) ? spare : make();

    /// <summary>Hands one back for a later <see cref="Take"/>; nothing else may still use it.</summary>
    public void Return(T item) => free.Push(item);
}
