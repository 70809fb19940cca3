/*
 * Checks how a call by name finds and runs methods on the behaviours of a scene object. The
 * arguments pick the overload, a trailing context value is passed only to a handler that has a
 * parameter of its type, and the return value counts the handlers that were run. Gunner records
 * each call as text in Got, so the tests compare what ran, in which order and with which values.
 * Methods of the engine's own base class stay out of reach, and an exception in one handler does
 * not stop the next.
 */
using System.Collections;
using System.Numerics;
using Rotorwing.Engine.Messaging;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.Sequences;
using Rotorwing.Engine.Tests.Support;
using Rotorwing.TestSupport;

namespace Rotorwing.Engine.Tests.Messaging;

/// <summary>Calls by name with several arguments and a trailing context, as remote calls arrive from the network.</summary>
public class NamedCallTests
{
    /// <summary>
    /// Serves as the context. Its number is written into the recorded text, which shows that the
    /// very value passed to Invoke arrived.
    /// </summary>
    private readonly record struct Origin(int Sender);

    private class Gunner : Behaviour
    {
        public List<string> Got { get; } = [];

        public void Fire(int rockets, float spread) => Got.Add($"Fire {rockets} {spread}");

        public void Fire(string weapon) => Got.Add($"Fire {weapon}");

        /// <summary>
        /// This and the next overload differ only by the context parameter, so a call with one text
        /// fits both and a rule must choose between them.
        /// </summary>
        public void Hit(string killer, Origin origin) => Got.Add($"Hit by {killer} from {origin.Sender}");

        public void Hit(string killer) => Got.Add($"Hit by {killer}");

        public void Pose(Vector3 position, Quaternion rotation, bool alive) => Got.Add($"Pose {position.Y} {rotation.W} {alive}");

        public void Broken() => throw new InvalidOperationException("jammed");

        /// <summary>
        /// The shot is recorded before the yield, so the first one falls into the call itself and
        /// each later one into a following frame.
        /// </summary>
        public IEnumerator Salvo(int shots)
        {
            for (int i = 0; i < shots; i++)
            {
                Got.Add($"Salvo shot {i}");
                yield return Wait.NextFrame;
            }
        }
    }

    /// <summary>
    /// Declares nothing itself, so its handlers can be found only by looking through the base
    /// class.
    /// </summary>
    private sealed class TailGunner : Gunner;

    private readonly TestHost test = new();

    /// <summary>
    /// A call that fits no overload must run nothing, rather than fall back on the nearest one by
    /// name.
    /// </summary>
    public static TheoryData<object[]> UnfittingArguments =>
    [
        [2.5f, 1f], // a float never fits an int parameter
        ["gun", "again"], // no overload takes two texts
        [], // nor nothing
    ];

    private Gunner Spawn<T>()
        where T : Gunner, new()
    {
        SceneObject o = test.Scene.Create("gunner");
        return o.AddComponent<T>();
    }

    [Theory]
    [InlineData(new object[] { 2, 0.5f }, "Fire 2 0.5")]
    [InlineData(new object[] { 2, 3 }, "Fire 2 3")] // a whole number fits the float parameter
    [InlineData(new object[] { "gun" }, "Fire gun")]
    public void Invoke_Arguments_PickTheOverloadTheyFit(object[] arguments, string expected)
    {
        Gunner gunner = Spawn<Gunner>();
        // The count of 1 shows that a single overload ran, even though Fire has two.
        Assert.Equal(1, NamedCalls.Invoke(gunner.SceneObject, "Fire", arguments, new Origin(1)));
        Assert.Equal([expected], gunner.Got);
    }

    [Theory]
    [MemberData(nameof(UnfittingArguments))]
    public void Invoke_ArgumentsFitNoOverload_RunsNothing(object[] arguments)
    {
        Gunner gunner = Spawn<Gunner>();
        Assert.Equal(0, NamedCalls.Invoke(gunner.SceneObject, "Fire", arguments, new Origin(1)));
        Assert.Empty(gunner.Got);
    }

    [Fact]
    public void Invoke_ContextOverloadBesideExactOne_ExactWinsAndContextIsOnlyForItsType()
    {
        Gunner gunner = Spawn<Gunner>();
        // Both Hit overloads fit here. The one without the context wins, so Origin(4) does not
        // appear in the text.
        NamedCalls.Invoke(gunner.SceneObject, "Hit", ["Red"], new Origin(4));
        Assert.Equal(["Hit by Red"], gunner.Got);

        // A handler that only takes the context version is found through a base class as well.
        SceneObject o = test.Scene.Create("context only");
        ContextOnly only = o.AddComponent<ContextOnly>();
        NamedCalls.Invoke(o, "Hit", ["Blue"], new Origin(7));
        NamedCalls.Invoke(o, "Hit", ["Blue"], 7); // another context type: the parameter does not take it
        // A single entry proves that the second call, whose context is a plain int, ran no
        // handler.
        Assert.Equal(["Blue 7"], only.Got);
    }

    [Fact]
    public void Invoke_SeveralValueArguments_ArriveInOrder()
    {
        Gunner gunner = Spawn<TailGunner>();
        NamedCalls.Invoke(gunner.SceneObject, "Pose", [new Vector3(1, 2, 3), Quaternion.Identity, true], new Origin(1));
        Assert.Equal(["Pose 2 1 True"], gunner.Got);
    }

    /// <summary>
    /// These are names of engine methods with arguments meant to fit them, so the 0 comes from
    /// where the method is declared and not from a mismatch.
    /// </summary>
    [Theory]
    [InlineData("StopAllSequences", new object[] { })]
    [InlineData("StartSequence", new object[] { "Salvo" })]
    [InlineData("CancelInvoke", new object[] { "Fire" })]
    public void Invoke_MethodOfTheEngineBaseClass_IsNotReached(string method, object[] arguments)
    {
        Gunner gunner = Spawn<Gunner>();
        Assert.Equal(0, NamedCalls.Invoke(gunner.SceneObject, method, arguments, new Origin(1)));
    }

    [Fact]
    public void Invoke_HandlerThrows_IsLoggedAndTheNextBehaviourStillRuns()
    {
        SceneObject o = test.Scene.Create("pair");
        Gunner first = o.AddComponent<Gunner>();
        Gunner second = o.AddComponent<TailGunner>();
        // The expected error is registered before the call, because the exceptions are logged
        // while Invoke runs.
        test.Host.LogWatch().Expect("jammed");

        // A handler that throws still counts as reached, hence 2, and each failure is logged with
        // the name of the call.
        Assert.Equal(2, NamedCalls.Invoke(o, "Broken", [], new Origin(1)));
        Assert.Equal(2, test.Lines.Count(l => l.Contains("during Broken", StringComparison.Ordinal) && l.Contains("jammed", StringComparison.Ordinal)));

        // Both behaviours must go on taking calls after they have thrown.
        Assert.Equal(2, NamedCalls.Invoke(o, "Fire", ["after"], new Origin(1)));
        Assert.Equal(["Fire after"], first.Got);
        Assert.Equal(["Fire after"], second.Got);
    }

    [Fact]
    public void Invoke_IteratorHandler_RunsAsTimedSequence()
    {
        Gunner gunner = Spawn<Gunner>();
        NamedCalls.Invoke(gunner.SceneObject, "Salvo", [3], new Origin(1));
        // No frame has passed yet: Invoke itself runs the iterator up to its first yield.
        Assert.Equal(["Salvo shot 0"], gunner.Got);
        test.Frames(3);
        Assert.Equal(["Salvo shot 0", "Salvo shot 1", "Salvo shot 2"], gunner.Got);
    }

    private sealed class ContextOnly : Behaviour
    {
        public List<string> Got { get; } = [];

        public void Hit(string killer, Origin origin) => Got.Add($"{killer} {origin.Sender}");
    }
}
