using Sawbridge.Engine.Scene;

namespace Sawbridge.Engine.Rendering;

/// <summary>
/// Draws a <see cref="Mesh"/> at its object's transform. Each material slot holds a shared
/// material (one that many renderers may use) and, once asked for, an instance of this renderer's
/// own; the instance is drawn when there is one. Main thread only.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    private Material?[] _shared = [null];
    private Material?[] _instances = [null];

    /// <summary>What is drawn; null draws nothing.</summary>
    public Mesh? Mesh { get; set; }

    /// <summary>Whether the object throws a shadow under the directional light.</summary>
    public bool CastShadows { get; set; } = true;

    /// <summary>Whether shadows may fall on it; kept and copied, but not read in drawing: blob shadows lie on colliders.</summary>
    public bool ReceiveShadows { get; set; } = true;

    /// <summary>
    /// The shared material of the first slot. Setting it drops that slot's instance, so the
    /// renderer shows the new material at once.
    /// </summary>
    public Material? SharedMaterial
    {
        get => _shared[0];
        set
        {
            _shared[0] = value;
            _instances[0] = null;
        }
    }

    /// <summary>
    /// This renderer's own material for the first slot: on first read a clone of the shared one,
    /// kept and returned by every later read, so changing it changes no other renderer. Null while
    /// there is no shared material. Setting it makes the value this renderer's instance.
    /// </summary>
    public Material? Material
    {
        get => InstanceAt(0);
        set => _instances[0] = value;
    }

    /// <summary>A copy of the shared materials, one a slot. Setting them drops every instance.</summary>
    public Material?[] SharedMaterials
    {
        get => (Material?[])_shared.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _shared = value.Length == 0 ? [null] : (Material?[])value.Clone();
            _instances = new Material?[_shared.Length];
        }
    }

    /// <summary>
    /// A copy of this renderer's own materials, one a slot, each made on first demand as for
    /// <see cref="Material"/>. Setting them makes the values the instances; a slot without a shared
    /// material takes the value as its shared one too.
    /// </summary>
    public Material?[] Materials
    {
        get
        {
            var result = new Material?[_shared.Length];
            for (var i = 0; i < result.Length; i++) result[i] = InstanceAt(i);
            return result;
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length == 0) value = [null];
            Array.Resize(ref _shared, value.Length);
            _instances = (Material?[])value.Clone();
            for (var i = 0; i < value.Length; i++) _shared[i] ??= value[i];
        }
    }

    /// <summary>How many material slots the renderer has; at least one.</summary>
    public int MaterialCount => _shared.Length;

    /// <summary>What slot <paramref name="slot"/> is drawn with: its instance if it has one, else its shared material. Makes no instance.</summary>
    public Material? GetDrawnMaterial(int slot) => _instances[slot] ?? _shared[slot];

    /// <summary>The world-space box around the mesh as the transform places it; an empty box at the object's position without a mesh.</summary>
    public Bounds Bounds =>
        Mesh is null ? new Bounds(Transform.Position, default) : Mesh.LocalBounds.Transformed(Transform.LocalToWorldMatrix);

    /// <summary>Joins the host's drawn renderers.</summary>
    protected override void OnEnable() => Host.MeshRenderers.Add(this);

    /// <summary>Leaves the host's drawn renderers.</summary>
    protected override void OnDisable() => Host.MeshRenderers.Remove(this);

    /// <summary>Lets go of the material instances.</summary>
    protected override void OnDestroy()
    {
        // The instances belong to this renderer alone and go with it.
        Array.Clear(_instances);
    }

    /// <summary>A copy shares the mesh and shared materials and gets its own copies of this renderer's instances.</summary>
    protected internal override void CopyTo(Component copy)
    {
        base.CopyTo(copy);
        if (copy is not MeshRenderer renderer) return;
        renderer.Mesh = Mesh;
        renderer.CastShadows = CastShadows;
        renderer.ReceiveShadows = ReceiveShadows;
        renderer._shared = (Material?[])_shared.Clone();
        // A copy looks the same but changes on its own.
        renderer._instances = new Material?[_instances.Length];
        for (var i = 0; i < _instances.Length; i++) renderer._instances[i] = _instances[i]?.Clone();
    }

    private Material? InstanceAt(int slot)
    {
        if (_instances[slot] is null && _shared[slot] is { } shared) _instances[slot] = shared.Clone();
        return _instances[slot];
    }
}
