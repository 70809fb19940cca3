namespace Rotorwing.Engine.SceneGraph;

/// <summary>
/// The behaviours to call for one frame callback, in the order they were enabled. Safe to change while it is
/// being walked: additions wait for the next walk, removals leave a hole that is closed afterwards.
/// </summary>
internal sealed class CallbackList
{
    private Behaviour?[] items = new Behaviour?[16];
    private int count;
    private int holes;
    private int walking;

    public int Count => count - holes;

    public void Add(Behaviour behaviour)
    {
        if (count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }

        items[count++] = behaviour;
    }

    public void Remove(Behaviour behaviour)
    {
        int index = Array.LastIndexOf(items, behaviour, count - 1, count);
        if (index < 0)
        {
            return;
        }

        items[index] = null;
        holes++;
        if (walking == 0)
        {
            Compact();
        }
    }

    /// <summary>
    /// Calls <paramref name="call"/> for every behaviour that was in the list when the walk began. A behaviour
    /// that throws is reported to <paramref name="onError"/> and the walk goes on with the next one.
    /// </summary>
    public void Walk(Action<Behaviour> call, Action<Behaviour, Exception> onError)
    {
        walking++;
        try
        {
            int end = count;
            for (int i = 0; i < end; i++)
            {
                Behaviour? behaviour = items[i];
                if (behaviour is null)
                {
                    continue;
                }

                try
                {
                    call(behaviour);
                }
                catch (Exception e)
                {
                    onError(behaviour, e);
                }
            }
        }
        finally
        {
            walking--;
            if (walking == 0 && holes > 0)
            {
                Compact();
            }
        }
    }

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < count; read++)
        {
            if (items[read] is { } behaviour)
            {
                items[write++] = behaviour;
            }
        }

        Array.Clear(items, write, count - write);
        count = write;
        holes = 0;
    }
}
