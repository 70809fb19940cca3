using System.Numerics;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.Rendering;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.Timing;
using Rotorwing.Game.Content;
using TelvoHeliproject;

namespace Rotorwing.Game.Scenes.Menus;

/// <summary>
/// The living picture behind the menus: hills and a town, and a helicopter hovering above them, turning slowly
/// with its rotors running, seen by a fixed camera that keeps it to the right of the menu panel.
/// </summary>
public static class MenuBackdrop
{
    /// <summary>Where the show helicopter hovers.</summary>
    public static readonly Vector3 HoverPoint = new(0f, 58f, 0f);

    public static SceneObject Build(Scene scene, ZibStaticVariable.HeliType variant)
    {
        WorldBuilder.SunAndSky(scene);
        WorldBuilder.FlatGround(scene, 3000f);
        WorldBuilder.Town(scene, new RandomSource(42), innerRadius: 45f, outerRadius: 150f);

        WorldBuilder.Helipad(scene, "Helipad", Vector3.Zero);
        WorldBuilder.Mast(scene, "Mast", new Vector3(-110f, 0f, 190f), 50f);

        SceneObject heli = ShowHelicopter(scene, variant);
        SceneObject camera = scene.Create("MenuCamera");
        camera.Tag = Camera.MainCameraTag;
        // Behind and a little above the helicopter, aimed to its left so it stands in the right half of the screen.
        camera.Transform.Position = HoverPoint + new Vector3(-8f, 2f, -20f);
        camera.Transform.LookAt(HoverPoint + new Vector3(-8f, -1.5f, 0f));
        Camera view = camera.AddComponent<Camera>();
        view.FieldOfView = 50f;
        view.FarClipPlane = 1800f;
        return heli;
    }

    /// <summary>The helicopter's models only, without flight model or physics, hovering and turning on the spot.</summary>
    public static SceneObject ShowHelicopter(Scene scene, ZibStaticVariable.HeliType variant)
    {
        bool real = variant == ZibStaticVariable.HeliType.realHeli;
        SceneObject heli = scene.Create("MenuHelicopter");
        heli.Transform.Position = HoverPoint;
        heli.Transform.Rotation = Rotation.Euler(0f, 200f, 0f);

        Model(heli, "body", real ? HelicopterModels.RealHeliBody() : HelicopterModels.CubeHeliBody(), GameMaterials.VertexColoured);
        if (real)
        {
            Model(heli, "canopy", HelicopterModels.RealHeliCanopy(), GameMaterials.Glass);
        }

        SceneObject rotor = Model(heli, "mainRotor", HelicopterModels.MainRotor(real ? 4 : 2, 5.2f, boxy: !real), GameMaterials.VertexColoured);
        rotor.Transform.LocalPosition = new Vector3(0f, HelicopterModels.MainRotorHeight, 0f);
        rotor.Transform.LocalRotation = Rotation.Euler(-90f, 0f, 0f);
        SceneObject tail = Model(heli, "tailRotor", HelicopterModels.TailRotor(0.85f), GameMaterials.VertexColoured);
        tail.Transform.LocalPosition = HelicopterModels.TailRotorPosition;

        MenuHelicopterHover hover = heli.AddComponent<MenuHelicopterHover>();
        hover.mainRotor = rotor.Transform;
        hover.tailRotor = tail.Transform;
        return heli;
    }

    private static SceneObject Model(SceneObject parent, string name, Mesh mesh, Material material)
    {
        SceneObject o = parent.CreateChild(name);
        MeshRenderer renderer = o.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return o;
    }
}
