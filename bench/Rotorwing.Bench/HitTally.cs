using Rotorwing.Engine.SceneGraph;
using Rotorwing.Game.Ai;
using Rotorwing.Game.Multiplayer.Bots;
using TelvoHeliproject;

namespace Rotorwing.Bench;

/// <summary>
/// Rides on a match helicopter beside its life and books every hit it takes, by shooter, as the same kill record
/// reaches both; the bench fits one to each helicopter as it appears.
/// </summary>
internal sealed class HitTally : Behaviour
{
    public Book? book;

    public void ApplyDamageMultiplayer(List<string> record)
    {
        if (book is null || record.Count < 3 || GetComponent<ZibHeliDamageControl>() is not { IsDead: false })
        {
            return;
        }

        if (record[1] == record[2])
        {
            book.OwnHits++;
            return;
        }

        book.HitsBy[record[1]] = book.HitsBy.GetValueOrDefault(record[1]) + 1;
        book.HitsOn[record[2]] = book.HitsOn.GetValueOrDefault(record[2]) + 1;
    }

    /// <summary>Fits a tally to every match helicopter without one, and keeps each new bot's pilot record.</summary>
    public static void Fit(Scene scene, Book book, Dictionary<string, List<AiPilotRecord>> records)
    {
        foreach (ZibHeliDamageControl life in scene.FindComponents<ZibHeliDamageControl>())
        {
            if (life.GetComponent<HitTally>() is not null)
            {
                continue;
            }

            life.SceneObject.AddComponent<HitTally>().book = book;
            if (life.GetComponent<MatchBot>() is { } bot)
            {
                if (!records.TryGetValue(bot.Name, out List<AiPilotRecord>? lives))
                {
                    records[bot.Name] = lives = [];
                }

                lives.Add(bot.Pilot.Record);
            }
        }
    }

    /// <summary>Hits by shooter and on victim, by name, and when the parked player first went down.</summary>
    public sealed class Book
    {
        public Dictionary<string, int> HitsBy { get; } = [];

        public Dictionary<string, int> HitsOn { get; } = [];

        public float PersonFirstDown { get; set; } = -1f;

        /// <summary>Seconds the bots together had the parked player as their target.</summary>
        public float SecondsOnPerson { get; set; }

        /// <summary>Hits a helicopter took from its own rockets.</summary>
        public int OwnHits { get; set; }
    }
}
