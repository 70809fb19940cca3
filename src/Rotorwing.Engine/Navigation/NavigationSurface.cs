using Rotorwing.Engine.Physics;
using Rotorwing.Engine.SceneGraph;

namespace Rotorwing.Engine.Navigation;

/// <summary>
/// The navigation mesh of a scene, made from its static colliders the first time an agent asks for it (by then
/// every collider the scene was built with is in the physics world). One per scene; agents find it themselves.
/// </summary>
public sealed class NavigationSurface : Behaviour
{
    private NavigationMesh? mesh;

    /// <summary>
    /// How the ground is sampled (area, cell size, slope, step and agent radius); call <see cref="Invalidate"/> after
    /// changing it once built.
    /// </summary>
    public NavigationBuildSettings Settings { get; set; } = new();

    /// <summary>The mesh, built on first use.</summary>
    public NavigationMesh Mesh
    {
        get
        {
            if (mesh is null)
            {
                mesh = NavigationMesh.Build(Settings, PhysicsWorld.Of(Scene));
                Log.Write($"Navigation mesh of {Scene.Name}: {mesh.RegionCount} regions from {Settings.Columns}x{Settings.Rows} cells");
            }

            return mesh;
        }
    }

    /// <summary>Whether the mesh has been built.</summary>
    public bool IsBuilt => mesh is not null;

    /// <summary>Drops the mesh, so the next use samples the scene again (after obstacles were added or removed).</summary>
    public void Invalidate() => mesh = null;

    /// <summary>The scene's surface, or null when it has none.</summary>
    public static NavigationSurface? Of(Scene scene) => scene.FindComponent<NavigationSurface>();
}
