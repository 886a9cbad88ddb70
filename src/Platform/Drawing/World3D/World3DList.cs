/*
 * Holds one registry per world, which mesh renderers and labels join in OnEnabled and leave in
 * OnDisabled. World3DDrawing.Draw gets it through Of, takes the main camera and light, then walks
 * the mesh snapshot and after it the label snapshot. Entries stay in the order they were enabled,
 * so that is also the drawing order.
 */
using System.Runtime.CompilerServices;

namespace Platform.Drawing.World3D;

/// <summary>The live 3D cameras, meshes, labels and colliders of one world, kept as they are enabled.</summary>
public sealed class World3DList
{
    /// <summary>
    /// Keys are held weakly, so an entry here does not keep its world alive.
    /// </summary>
    private static readonly ConditionalWeakTable<Objects.World, World3DList> Lists = new();
    private readonly List<Camera3D> _cameras = new();
    private readonly List<MeshRenderer3D> _meshes = new();
    private readonly List<Label3D> _labels = new();
    private readonly List<BoxCollider3D> _colliders = new();
    private readonly List<MeshRenderer3D> _meshSnapshot = new();
    private readonly List<Label3D> _labelSnapshot = new();

    public static World3DList Of(Objects.World world) => Lists.GetValue(world, _ => new World3DList());

    /// <summary>The light every mesh of the world is drawn with.</summary>
    public Light3D Light { get; set; } = Light3D.Default;

    /// <summary>
    /// The camera enabled longest wins: with A then B enabled, disabling A makes B main, and
    /// enabling A again puts it behind B.
    /// </summary>
    public Camera3D? MainCamera => _cameras.Count > 0 ? _cameras[0] : null;
    public IReadOnlyList<Camera3D> Cameras => _cameras;
    public IReadOnlyList<MeshRenderer3D> Meshes => _meshes;
    public IReadOnlyList<Label3D> Labels => _labels;
    public IReadOnlyList<BoxCollider3D> Colliders => _colliders;

    internal void AddCamera(Camera3D c) { if (!_cameras.Contains(c)) _cameras.Add(c); }
    internal void RemoveCamera(Camera3D c) => _cameras.Remove(c);
    /// <summary>
    /// Unlike AddCamera this does not check for duplicates; Remove takes out one entry, so adds and
    /// removes must pair up.
    /// </summary>
    internal void Add(MeshRenderer3D m) => _meshes.Add(m);
    internal void Remove(MeshRenderer3D m) => _meshes.Remove(m);
    internal void Add(Label3D l) => _labels.Add(l);
    internal void Remove(Label3D l) => _labels.Remove(l);
    internal void Add(BoxCollider3D c) => _colliders.Add(c);
    internal void Remove(BoxCollider3D c) => _colliders.Remove(c);

    // drawing may enable or disable objects: it walks copies
    internal List<MeshRenderer3D> MeshSnapshot() { _meshSnapshot.Clear(); _meshSnapshot.AddRange(_meshes); return _meshSnapshot; }
    /// <summary>
    /// The same buffer is refilled on each call, so finish one walk before asking again. An item
    /// disabled mid-walk is still in the copy, hence Draw's IsLive test.
    /// </summary>
    internal List<Label3D> LabelSnapshot() { _labelSnapshot.Clear(); _labelSnapshot.AddRange(_labels); return _labelSnapshot; }
}
