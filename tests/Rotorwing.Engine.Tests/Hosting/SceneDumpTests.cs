/*
 * Checks the JSON that SceneDump writes for a running host: the scene's name, frame and time, then
 * each object's path, tag, pose and components. The Sample component carries one member for each
 * kind of value the dump has to deal with, including references that are set, empty or dead and a
 * list it must leave out. The test builds a small scene, runs two frames, parses the text and
 * compares it value by value.
 */
using System.Numerics;
using System.Text.Json;
using Rotorwing.Engine.Hosting;
using Rotorwing.Engine.Rendering;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.Tests.Rendering;

namespace Rotorwing.Engine.Tests.Hosting;

public class SceneDumpTests
{
    private enum Mode
    {
        /// <summary>
        /// Takes the value 0, so that Attacking is neither the default nor mistaken for it; the
        /// dump has to give the name, not the number.
        /// </summary>
        Idle,
        Attacking,
    }

    private sealed class Sample : Behaviour
    {
        public float speed = 2.5f;
        public int ammo = 30;
        public string callSign = "Viper";
        public Mode mode = Mode.Attacking;
        public Vector3 offset = new(1f, 2f, 3f);
        public SceneObject? target;
        public ObjectHandle chased;
        public ObjectHandle lost;
        /// <summary>
        /// Never set: an empty reference must appear in the dump as null, not be left out.
        /// </summary>
        public Camera? view = null;
        /// <summary>
        /// Holds an item, so its absence from the dump is due to its type and not to its being
        /// empty.
        /// </summary>
        public List<int> notSimple = [1];

        public bool Armed { get; set; } = true;
    }

    [Fact]
    public void Write_ListsObjectsPosesAndSimpleFields()
    {
        (EngineHost host, Scene scene) = TestHost.Create();
        SceneObject parent = scene.Create("Base");
        SceneObject heli = parent.CreateChild("Heli");
        heli.Tag = "Player";
        heli.Transform.Position = new Vector3(1f, 2f, 3f);
        heli.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        Sample sample = heli.AddComponent<Sample>();
        sample.target = parent;
        sample.chased = parent.Handle();
        SceneObject wreck = scene.Create("Wreck");
        // The handle is taken while the wreck is alive and the wreck is then destroyed, so by the
        // time of the dump it points to nothing and must be written as null.
        sample.lost = wreck.Handle();
        scene.Destroy(wreck);
        sample.Enabled = false;
        host.RunFrames(2);

        using JsonDocument doc = JsonDocument.Parse(SceneDump.ToJson(host));
        JsonElement root = doc.RootElement;

        Assert.Equal("test", root.GetProperty("scene").GetString());
        Assert.Equal(2, root.GetProperty("frame").GetInt32());
        // Two frames at the default step of 1/60 s.
        Assert.Equal(2f / 60f, root.GetProperty("time").GetSingle(), 4);
        JsonElement o = root.GetProperty("objects").EnumerateArray().Single(e => e.GetProperty("name").GetString() == "Heli");
        Assert.Equal("Base/Heli", o.GetProperty("path").GetString());
        Assert.Equal("Player", o.GetProperty("tag").GetString());
        Assert.True(o.GetProperty("active").GetBoolean());
        Assert.Equal([1f, 2f, 3f], o.GetProperty("position").EnumerateArray().Select(v => v.GetSingle()));
        // The rotation is a quaternion of four numbers; the angles in degrees stand beside it
        // under "euler".
        Assert.Equal(4, o.GetProperty("rotation").GetArrayLength());
        Assert.Equal(90f, o.GetProperty("euler")[1].GetSingle(), 2);

        JsonElement component = o.GetProperty("components").EnumerateArray().Single(c => c.GetProperty("type").GetString() == "Sample");
        Assert.False(component.GetProperty("enabled").GetBoolean());
        JsonElement fields = component.GetProperty("fields");
        Assert.Equal(2.5f, fields.GetProperty("speed").GetSingle());
        Assert.Equal(30, fields.GetProperty("ammo").GetInt32());
        Assert.Equal("Viper", fields.GetProperty("callSign").GetString());
        Assert.Equal("Attacking", fields.GetProperty("mode").GetString());
        Assert.Equal([1f, 2f, 3f], fields.GetProperty("offset").EnumerateArray().Select(v => v.GetSingle()));
        // A reference to an object is written as that object's name, whether held directly or
        // through a handle.
        Assert.Equal("Base", fields.GetProperty("target").GetString());
        Assert.Equal("Base", fields.GetProperty("chased").GetString());
        Assert.Equal(JsonValueKind.Null, fields.GetProperty("lost").ValueKind);
        Assert.Equal(JsonValueKind.Null, fields.GetProperty("view").ValueKind);
        Assert.True(fields.GetProperty("Armed").GetBoolean());
        Assert.False(fields.TryGetProperty("notSimple", out _));
        // The component's enabled state is written beside "fields", so it must not be repeated
        // inside it.
        Assert.False(fields.TryGetProperty("enabled", out _));
    }
}
