/*
 * Checks which player helicopter the flak scene's controller spawns, and where. The static menu
 * choice is set against the controller's own variant, a scene with two empty templates is built
 * through EnemyFixture, and one frame lets the controller start. The spawned object's name then
 * tells which template was used.
 */
using System.Numerics;
using Rotorwing.Engine.Content;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Game.Tests.Support;
using TelvoHeliproject;

namespace Rotorwing.Game.Tests.Enemies;

/// <summary>
/// The test writes static fields, so it shares a collection with other tests that use them, and
/// xUnit does not run tests of one collection in parallel.
/// </summary>
[Collection(SharedGameStateCollection.Name)]
public class FlakSceneControllerTests
{
    [Theory]
    [InlineData(ZibStaticVariable.HeliType.realHeli, "playerReal(Clone)")]
    [InlineData(ZibStaticVariable.HeliType.cubeHeli, "playerCubes(Clone)")]
    [InlineData((ZibStaticVariable.HeliType)5, null)]
    public void Start_OwnVariant_SpawnsThatHelicopterAtTheStartPointWhateverTheMenuChose(ZibStaticVariable.HeliType variant, string? spawned)
    {
        bool savedFlag = ZibStaticVariable.gotOpenSceneFromMainMenu;
        ZibStaticVariable.HeliType savedType = ZibStaticVariable.heliType;
        try
        {
            ZibStaticVariable.gotOpenSceneFromMainMenu = true;
            // The menu always names a different helicopter than the variant, so a controller that
            // listened to it would spawn the wrong one.
            ZibStaticVariable.heliType = variant == ZibStaticVariable.HeliType.realHeli ? ZibStaticVariable.HeliType.cubeHeli : ZibStaticVariable.HeliType.realHeli;
            var f = new EnemyFixture((_, scene) =>
            {
                ZibGameControllerOnHeliVsFlakScene c = EnemyFixture.Marker(scene, "GameController", Vector3.Zero, "GameController").AddComponent<ZibGameControllerOnHeliVsFlakScene>();
                c._helyType = variant;
                c.heliStartingPos = EnemyFixture.Marker(scene, "start", new Vector3(3f, 2f, 1f), "Untagged").Transform;
                c.playerHeliRealTemplate = new Template("playerReal", _ => { });
                c.playerHeliCubesTemplate = new Template("playerCubes", _ => { });
            });
            f.Frames(1);

            SceneObject[] helis = f.Scene.AllObjects.Where(o => o.Name.StartsWith("player", StringComparison.Ordinal)).ToArray();
            // The value 5 names no helicopter type, and then nothing is spawned, not even the
            // menu's choice.
            if (spawned is null)
            {
                Assert.Empty(helis);
            }
            else
            {
                SceneObject heli = Assert.Single(helis);
                Assert.Equal(spawned, heli.Name);
                Assert.Equal(new Vector3(3f, 2f, 1f), heli.Transform.Position);
            }
        }
        finally
        {
            // Restored even when an assertion throws, as static values would otherwise leak into
            // later tests.
            ZibStaticVariable.gotOpenSceneFromMainMenu = savedFlag;
            ZibStaticVariable.heliType = savedType;
        }
    }
}
