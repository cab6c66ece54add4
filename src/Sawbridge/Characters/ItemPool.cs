using System.Numerics;
using Sawbridge.Engine.Loop;
using Sawbridge.Engine.Physics;
using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Characters;

/// <summary>
/// The level's spare items (wood, planks, laid planks), built while the level loads so that a chop,
/// a saw or a laid plank builds nothing during the race. An item taken out is put back exactly as it
/// was built: layers, tags, poses, switches, materials and body settings, with no tween, routine,
/// motion or place in the physics order left from its last life. An item given back leaves play at
/// the end of the frame, as a destroyed one would.
/// </summary>
public sealed class ItemPool : Behaviour
{
    private readonly Dictionary<Template, Stack<SceneObject>> _spare = [];
    private readonly Dictionary<SceneObject, BuiltState> _built = [];
    private readonly List<SceneObject> _leaving = [];
    private readonly (Template Template, int Count)[] _stock = [];
    private SceneObject? _keeper;

    /// <summary>What the pool builds when it is created: enough of each item for a whole race.</summary>
    public (Template Template, int Count)[] Stock { init => _stock = value; }

    private Transform Keeper
    {
        get
        {
            if (_keeper is null)
            {
                _keeper = SceneObject.CreateChild("Kept");
                _keeper.SetActive(false);
            }
            return _keeper.Transform;
        }
    }

    protected override void OnCreate()
    {
        foreach (var (template, count) in _stock) Fill(template, count);
    }

    // The rest of the level is built by now: room at the root for every item, which is taken out there.
    protected override void OnStart() => SceneObject.Scene?.MakeRootRoom(_built.Count);

    /// <summary>The pool of the loaded level, or null when there is none (a part built on its own).</summary>
    public static ItemPool? Find(Host host) => host.FindObjectOfType<ItemPool>();

    /// <summary>Builds <paramref name="count"/> more items of <paramref name="template"/>, kept out of play.</summary>
    public void Fill(Template template, int count)
    {
        var spare = SpareOf(template);
        for (var i = 0; i < count; i++)
        {
            var item = Host.Instantiate(template, Keeper);
            item.SetActive(false);
            Prepare(item);
            Host.Physics.Reserve(item);
            _built[item] = BuiltState.Of(item);
            spare.Push(item);
        }
        // Room to take back every item built, so a return in play grows no list.
        _leaving.EnsureCapacity(_built.Count);
        SceneObject.Scene?.MakeRootRoom(_built.Count);
    }

    private static void Prepare(SceneObject item)
    {
        var components = item.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is IKeptItem kept) kept.Prepare();
        for (var i = 0; i < item.Transform.ChildCount; i++) Prepare(item.Transform.GetChild(i).SceneObject);
    }

    /// <summary>An item of <paramref name="template"/> under <paramref name="parent"/> (or a root of the scene) at the template's own local pose.</summary>
    public SceneObject Take(Template template, Transform? parent)
    {
        Settle();
        if (!_spare.TryGetValue(template, out var spare) || spare.Count == 0)
        {
            var fresh = Host.Instantiate(template, parent);
            _built[fresh] = BuiltState.Of(fresh);
            return fresh;
        }
        var item = spare.Pop();
        _built[item].Restore();
        item.Transform.SetParent(parent, worldPositionStays: false);
        _built[item].RestoreRootPose();
        item.SetActive(true);
        return item;
    }

    /// <summary>An item of <paramref name="template"/> as a root of the scene at a world pose.</summary>
    public SceneObject Take(Template template, Vector3 position, Quaternion rotation)
    {
        Settle();
        if (!_spare.TryGetValue(template, out var spare) || spare.Count == 0)
        {
            var fresh = Host.Instantiate(template, position, rotation);
            _built[fresh] = BuiltState.Of(fresh, rootPoseFromTemplate: true);
            return fresh;
        }
        var item = spare.Pop();
        var built = _built[item];
        built.Restore();
        item.Transform.SetParent(null, worldPositionStays: false);
        built.RestoreRootPose();
        item.Transform.Position = position;
        item.Transform.Rotation = rotation;
        item.SetActive(true);
        return item;
    }

    /// <summary>Takes the item out of play at the end of the frame and keeps it; one the pool did not give out is destroyed.</summary>
    public void Return(SceneObject item)
    {
        if (item.IsDestroyed || item.IsDestroying) return;
        if (!_built.ContainsKey(item) || item.Template is null)
        {
            Destroy(item);
            return;
        }
        Host.Recycle(item, Keeper);
        _leaving.Add(item);
    }

    /// <summary>Gives <paramref name="item"/> back to <paramref name="pool"/>, or destroys it when there is no pool.</summary>
    public static void Return(ItemPool? pool, SceneObject item)
    {
        if (pool is not null) pool.Return(item);
        else item.Host.Destroy(item);
    }

    private Stack<SceneObject> SpareOf(Template template)
    {
        if (!_spare.TryGetValue(template, out var spare))
        {
            spare = new Stack<SceneObject>();
            _spare[template] = spare;
        }
        return spare;
    }

    /// <summary>Items given back have left play once they hang under the keeper; from then on they can be taken.</summary>
    private void Settle()
    {
        if (_leaving.Count == 0 || _keeper is null) return;
        var kept = 0;
        for (var i = 0; i < _leaving.Count; i++)
        {
            var item = _leaving[i];
            if (item.IsDestroyed) continue;
            if (item.Transform.Parent == _keeper.Transform && !item.IsDestroying) SpareOf(item.Template!).Push(item);
            else _leaving[kept++] = item;
        }
        _leaving.RemoveRange(kept, _leaving.Count - kept);
    }

    /// <summary>Everything about an item and its parts that its life may change, as it was when the item was built.</summary>
    private sealed class BuiltState
    {
        private readonly SceneObject _root;
        private readonly bool _rootPoseFromTemplate;
        private readonly Part[] _parts;
        private readonly (Behaviour Behaviour, bool Enabled)[] _switches;
        private readonly (MeshRenderer Renderer, Material? Material)[] _materials;
        private readonly (RigidBody Body, bool Kinematic, bool Gravity, bool FreezeRotation, float Mass)[] _bodies;

        private BuiltState(SceneObject root, bool rootPoseFromTemplate)
        {
            _root = root;
            _rootPoseFromTemplate = rootPoseFromTemplate;
            var parts = new List<Part>();
            var switches = new List<(Behaviour, bool)>();
            var materials = new List<(MeshRenderer, Material?)>();
            var bodies = new List<(RigidBody, bool, bool, bool, float)>();
            Collect(root, parts, switches, materials, bodies);
            _parts = [.. parts];
            _switches = [.. switches];
            _materials = [.. materials];
            _bodies = [.. bodies];
        }

        public static BuiltState Of(SceneObject root, bool rootPoseFromTemplate = false) => new(root, rootPoseFromTemplate);

        /// <summary>Everything below the root as built, and the root's own flags; its pose is set with its new parent.</summary>
        public void Restore()
        {
            for (var i = 0; i < _parts.Length; i++) _parts[i].Restore(includePose: i > 0);
            foreach (var (behaviour, enabled) in _switches) behaviour.Enabled = enabled;
            foreach (var (renderer, material) in _materials) renderer.SharedMaterial = material;
            foreach (var (body, kinematic, gravity, freeze, mass) in _bodies)
            {
                body.IsKinematic = kinematic;
                body.UseGravity = gravity;
                body.FreezeRotation = freeze;
                body.Mass = mass;
            }
            // Switched on only once it stands where it is wanted.
            _root.SetActive(false);
        }

        /// <summary>The root's local pose as the template built it.</summary>
        public void RestoreRootPose()
        {
            var root = _parts[0];
            _root.Transform.SetLocalPositionAndRotation(_rootPoseFromTemplate ? Vector3.Zero : root.Position, _rootPoseFromTemplate ? Quaternion.Identity : root.Rotation);
            _root.Transform.LocalScale = root.Scale;
        }

        private static void Collect(SceneObject node, List<Part> parts, List<(Behaviour, bool)> switches,
            List<(MeshRenderer, Material?)> materials, List<(RigidBody, bool, bool, bool, float)> bodies)
        {
            parts.Add(new Part(node));
            foreach (var component in node.Components)
            {
                if (component is Behaviour behaviour) switches.Add((behaviour, behaviour.Enabled));
                if (component is MeshRenderer renderer) materials.Add((renderer, renderer.SharedMaterial));
                if (component is RigidBody body) bodies.Add((body, body.IsKinematic, body.UseGravity, body.FreezeRotation, body.Mass));
            }
            for (var i = 0; i < node.Transform.ChildCount; i++) Collect(node.Transform.GetChild(i).SceneObject, parts, switches, materials, bodies);
        }

        private readonly struct Part(SceneObject node)
        {
            private readonly SceneObject _node = node;
            private readonly string _tag = node.Tag;
            private readonly int _layer = node.Layer;
            private readonly bool _active = node.ActiveSelf;

            public Vector3 Position { get; } = node.Transform.LocalPosition;

            public Quaternion Rotation { get; } = node.Transform.LocalRotation;

            public Vector3 Scale { get; } = node.Transform.LocalScale;

            public void Restore(bool includePose)
            {
                _node.Tag = _tag;
                _node.Layer = _layer;
                if (includePose)
                {
                    _node.SetActive(_active);
                    _node.Transform.SetLocalPositionAndRotation(Position, Rotation);
                    _node.Transform.LocalScale = Scale;
                }
            }
        }
    }
}
