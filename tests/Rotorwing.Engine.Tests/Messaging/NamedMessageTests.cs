/*
 * Checks messages sent by method name through a scene hierarchy: to one object, up to its
 * ancestors, or down to its descendants. Chain builds root, middle and leaf with a Receiver on
 * each, and All gathers what they recorded. Unlike an exact call, a message may drop an argument
 * the handler does not take or convert it to the parameter's type. Names must match in letter
 * case, and a missing handler is logged only when a receiver is required.
 */
using Rotorwing.Engine.Messaging;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.Tests.Support;

namespace Rotorwing.Engine.Tests.Messaging;

public class NamedMessageTests
{
    private sealed class Receiver : Behaviour
    {
        public List<string> Got { get; } = [];

        // Private and without a parameter on purpose: both must still be found.
        private void Ping() => Got.Add($"{Name}:Ping");

        public void Damage(float amount) => Got.Add($"{Name}:Damage {amount}");

        public void Named(string text) => Got.Add($"{Name}:Named {text}");

        /// <summary>
        /// Differs from Ping only in letter case, so a lookup that ignored case would run the wrong
        /// method or both.
        /// </summary>
        public void ping() => Got.Add($"{Name}:ping lower");
    }

    private readonly TestHost test = new();

    private (SceneObject Root, SceneObject Middle, SceneObject Leaf) Chain()
    {
        SceneObject root = test.Scene.Create("root");
        SceneObject middle = root.CreateChild("middle");
        SceneObject leaf = middle.CreateChild("leaf");
        foreach (SceneObject o in new[] { root, middle, leaf })
        {
            o.AddComponent<Receiver>();
        }

        return (root, middle, leaf);
    }

    /// <summary>
    /// Joins the records in the order the objects are passed, not in the order of delivery. A test
    /// that compares this list says nothing about which object was reached first.
    /// </summary>
    private static List<string> All(params SceneObject[] objects) => objects.SelectMany(o => o.GetComponent<Receiver>()!.Got).ToList();

    [Fact]
    public void Send_Upwards_Broadcast_ReachTheRightObjects()
    {
        (SceneObject root, SceneObject middle, SceneObject leaf) = Chain();

        middle.SendMessage("Ping");
        Assert.Equal(["middle:Ping"], All(root, middle, leaf));

        All(root, middle, leaf);
        leaf.SendMessageUpwards("Damage", 20f);
        // The records are not cleared between sends, so the earlier Ping of middle stands before
        // its Damage. The sending leaf is among the receivers.
        Assert.Equal(["root:Damage 20", "middle:Ping", "middle:Damage 20", "leaf:Damage 20"], All(root, middle, leaf));

        root.BroadcastMessage("Named", "x");
        // A broadcast includes the object it starts from: root, middle and leaf make three.
        Assert.Equal(3, All(root, middle, leaf).Count(g => g.EndsWith("Named x", StringComparison.Ordinal)));
    }

    [Fact]
    public void MethodWithoutParameter_StillGetsAMessageSentWithAnArgument()
    {
        (_, SceneObject middle, _) = Chain();
        // The surplus 42 is dropped rather than making the handler unfit.
        middle.SendMessage("Ping", 42);
        Assert.Equal(["middle:Ping"], middle.GetComponent<Receiver>()!.Got);
    }

    [Fact]
    public void MessageNamesMatchLetterCase()
    {
        (_, SceneObject middle, _) = Chain();
        middle.SendMessage("ping");
        // No method has this spelling, so nothing is recorded, and DontRequireReceiver keeps the
        // miss from being logged.
        middle.SendMessage("PING", null, SendOptions.DontRequireReceiver);
        Assert.Equal(["middle:ping lower"], middle.GetComponent<Receiver>()!.Got);
    }

    [Theory]
    [InlineData(SendOptions.RequireReceiver, true)]
    [InlineData(SendOptions.DontRequireReceiver, false)]
    public void MissingReceiver_IsLoggedOnlyWhenRequired(SendOptions options, bool logged)
    {
        test.Expect("SendMessage Nobody has no receiver");
        SceneObject o = test.Scene.Create("lonely");
        o.SendMessage("Nobody", null, options);
        // Both options send the same unknown name, so only the option decides whether the line
        // appears.
        Assert.Equal(logged, test.Lines.Any(l => l.Contains("SendMessage Nobody has no receiver", StringComparison.Ordinal)));
    }

    [Fact]
    public void InactiveObjectsDoNotReceive_DisabledBehavioursDo()
    {
        (SceneObject root, SceneObject middle, SceneObject leaf) = Chain();
        // Being inactive cuts off the whole object, while a disabled behaviour on an active object
        // still gets messages.
        leaf.SetActive(false);
        middle.GetComponent<Receiver>()!.Enabled = false;
        root.BroadcastMessage("Ping");
        Assert.Equal(["root:Ping", "middle:Ping"], All(root, middle, leaf));
    }

    [Fact]
    public void ArgumentOfAnotherNumericType_IsConverted()
    {
        (_, SceneObject middle, _) = Chain();
        // The handler takes a float, so the int 5 and the text "7.5" are both converted before the
        // call.
        middle.SendMessage("Damage", 5);
        middle.SendMessage("Damage", "7.5");
        Assert.Equal(["middle:Damage 5", "middle:Damage 7.5"], middle.GetComponent<Receiver>()!.Got);
    }

    private sealed class SequenceHandler : Behaviour
    {
        public int Steps { get; private set; }

        /// <summary>
        /// Private on purpose in effect: the message must find it all the same. It counts once
        /// before the yield and once after, so Steps tells how far it has run.
        /// </summary>
        private System.Collections.IEnumerator Go()
        {
            Steps++;
            yield return null;
            Steps++;
        }
    }

    [Fact]
    public void HandlerReturningAnIterator_RunsAsATimedSequence()
    {
        SequenceHandler handler = test.Scene.Create("s").AddComponent<SequenceHandler>();
        handler.SendMessage("Go");
        // Sending already runs the first part up to the yield, and the next frame runs the rest.
        Assert.Equal(1, handler.Steps);
        test.Frames(1);
        Assert.Equal(2, handler.Steps);
    }
}
