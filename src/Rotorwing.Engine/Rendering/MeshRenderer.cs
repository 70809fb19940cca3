using System.Numerics;
using Rotorwing.Engine.SceneGraph;

namespace Rotorwing.Engine.Rendering;

/// <summary>
/// Draws a mesh at its object's transform. Sub-mesh i uses <see cref="Materials"/>[i] (the last material for
/// any sub-mesh past the end). Switch it off with <see cref="Behaviour.Enabled"/>; swap a material at run
/// time by assigning into the array (<c>Materials[0] = lit</c>) or <see cref="Material"/>.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    /// <summary>The mesh drawn up close, and at every distance without <see cref="DetailLevels"/>; null draws nothing there.</summary>
    public Mesh? Mesh;

    /// <summary>One material per sub-mesh of <see cref="Mesh"/>; read every frame, so changes show on the next frame.</summary>
    public Material[] Materials = [DefaultMaterial];

    /// <summary>Coarser meshes drawn instead of <see cref="Mesh"/> far from the camera; none by default.</summary>
    public DetailLevel[] DetailLevels = [];

    /// <summary>
    /// The terrain piece <see cref="Mesh"/> and <see cref="DetailLevels"/> come from, if any: a renderer that knows
    /// the levels its neighbours are drawn at may then leave out the skirts where they match.
    /// </summary>
    public TerrainPiece? TerrainPiece;

    /// <summary>Whether the mesh is to darken what is below it where a renderer draws shadows (the window's draws none yet).</summary>
    public bool CastShadows = true;

    /// <summary>A plain white lit material for renderers nobody gave one.</summary>
    public static Material DefaultMaterial { get; } = new("Default");

    /// <summary>The first material.</summary>
    public Material Material
    {
        get => Materials.Length > 0 ? Materials[0] : DefaultMaterial;
        set
        {
            if (Materials.Length == 0)
            {
                Materials = [value];
            }
            else
            {
                Materials[0] = value;
            }
        }
    }

    /// <summary>The material drawn for a sub-mesh.</summary>
    public Material MaterialFor(int subMesh) =>
        Materials.Length == 0 ? DefaultMaterial : Materials[Math.Min(subMesh, Materials.Length - 1)];

    /// <summary>The mesh drawn at <paramref name="viewDistance"/> (see <see cref="LevelOfDetail.ViewDistance"/>).</summary>
    public Mesh? MeshAt(float viewDistance) => LevelOfDetail.Choose(Mesh, DetailLevels, viewDistance);

    /// <summary>The object's world matrix (row-vector, scale then rotation then translation).</summary>
    public Matrix4x4 WorldMatrix => MeshBuilder.Pose(Transform.Position, Transform.Rotation, Transform.LossyScale);

    /// <summary>The world-space box around the mesh; empty at the object's position without a mesh.</summary>
    public Bounds WorldBounds => Mesh is null ? new Bounds(Transform.Position, Vector3.Zero) : Mesh.Bounds.Transformed(WorldMatrix);

    /// <summary>Joins the scene's drawn renderers.</summary>
    protected override void OnEnable() => RenderWorld.Of(Scene).Add(this);

    /// <summary>Leaves the scene's drawn renderers.</summary>
    protected override void OnDisable() => RenderWorld.Of(Scene).Remove(this);
}
