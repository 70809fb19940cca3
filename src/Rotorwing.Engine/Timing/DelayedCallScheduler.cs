using Rotorwing.Engine.Collections;
using Rotorwing.Engine.Messaging;
using Rotorwing.Engine.SceneGraph;

namespace Rotorwing.Engine.Timing;

/// <summary>
/// Delayed and repeating calls of a scene, by method name (a method that takes no parameter). Calls go on while
/// their behaviour is disabled and end when it is destroyed or the call is cancelled.
/// </summary>
internal sealed class DelayedCallScheduler(Scene scene)
{
    private sealed class Entry
    {
        public Behaviour Behaviour = null!;
        public string MethodName = "";
        public float Due;
        public float Rate;
        public bool Cancelled;
    }

    private readonly List<Entry> entries = [];

    // Entries of finished and cancelled calls, filled in again for later ones: nothing outside the list holds one.
    private readonly Spares<Entry> spare = new(static () => new Entry(), madeAhead: 64);
    private bool running;

    public void Schedule(Behaviour behaviour, string methodName, float delay, float rate)
    {
        if (behaviour.IsGone)
        {
            return;
        }

        Entry entry = spare.Take();
        entry.Behaviour = behaviour;
        entry.MethodName = methodName;
        entry.Due = scene.Time.Time + MathF.Max(0f, delay);
        entry.Rate = rate;
        entry.Cancelled = false;
        entries.Add(entry);
    }

    public void Cancel(Behaviour behaviour, string? methodName)
    {
        foreach (Entry entry in entries)
        {
            if (entry.Behaviour == behaviour && (methodName is null || entry.MethodName == methodName))
            {
                entry.Cancelled = true;
            }
        }

        if (!running)
        {
            RemoveCancelled();
        }
    }

    public bool IsPending(Behaviour behaviour, string? methodName)
    {
        foreach (Entry entry in entries)
        {
            if (!entry.Cancelled && entry.Behaviour == behaviour && (methodName is null || entry.MethodName == methodName))
            {
                return true;
            }
        }

        return false;
    }

    public void Clear() => entries.Clear();

    /// <summary>Drops the cancelled and finished entries, keeping the order of the rest, and keeps them for reuse.</summary>
    private void RemoveCancelled()
    {
        int kept = 0;
        for (int i = 0; i < entries.Count; i++)
        {
            Entry entry = entries[i];
            if (entry.Cancelled)
            {
                entry.Behaviour = null!;
                spare.Return(entry);
            }
            else
            {
                entries[kept++] = entry;
            }
        }

        entries.RemoveRange(kept, entries.Count - kept);
    }

    /// <summary>Runs every call due by <paramref name="now"/>; calls scheduled while running wait for the next frame.</summary>
    public void RunDue(float now)
    {
        if (entries.Count == 0)
        {
            return;
        }

        running = true;
        bool anyFinished = false;
        int count = entries.Count;
        for (int i = 0; i < count; i++)
        {
            Entry entry = entries[i];
            if (entry.Cancelled || entry.Due > now)
            {
                anyFinished |= entry.Cancelled;
                continue;
            }

            if (entry.Rate > 0f)
            {
                entry.Due += entry.Rate;
                if (entry.Due <= now)
                {
                    // A long frame should not replay a backlog of repetitions one after another.
                    entry.Due = now + entry.Rate;
                }
            }
            else
            {
                entry.Cancelled = true;
                anyFinished = true;
            }

            Call(entry.Behaviour, entry.MethodName);
        }

        running = false;
        if (anyFinished)
        {
            RemoveCancelled();
        }
    }

    private void Call(Behaviour behaviour, string methodName)
    {
        if (behaviour.IsGone)
        {
            return;
        }

        MessageHandler<NoContext>? handler = MessageHandlers.Find(behaviour.GetType(), methodName, withArgument: false);
        if (handler is null)
        {
            scene.Host.Log.Write($"Delayed call {methodName} has no method on {behaviour}");
            return;
        }

        try
        {
            handler.Call(behaviour, default, default);
        }
        catch (Exception e)
        {
            scene.ReportException(behaviour, methodName, e);
        }
    }
}
