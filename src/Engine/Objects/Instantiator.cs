/*
 * Clones a game object and its subtree in three stages that must stay in order. The first builds
 * new objects with freshly constructed components, still outside the world, and records each
 * source and its copy in a map. The second copies component data with the finished map at hand.
 * The last attaches the root to a parent or scene, registers the copies and activates them, which
 * is when Awake and OnEnable can run.
 */
using System.Numerics;

namespace Engine;

/// <summary>Makes deep copies of objects and templates and brings them into the world.</summary>
internal sealed class Instantiator
{
    private readonly Runtime _runtime;

    public Instantiator(Runtime runtime) => _runtime = runtime;

    public GameObject Instantiate(GameObject original, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        // Null fails here too, since Exists is false for it.
        if (!original.Exists()) throw new ArgumentException("cannot instantiate a destroyed object");
        if (parent is not null && (parent.IsDestroyed || parent.GameObject.IsTemplate))
        {
            Logger.Error($"cannot instantiate {original.Name} under {(parent.IsDestroyed ? "a destroyed object" : "a template")}; placing it at the scene root");
            parent = null;
        }

        var map = new Dictionary<EngineObject, EngineObject>();
        var copies = new List<(GameObject source, GameObject copy)>();
        var root = CopyTree(original, null, map, copies);
        root.Name = original.Name + "(Clone)";

        // A separate pass, because a component may refer to one further down the tree, whose map
        // entry exists only once CopyTree has finished.
        foreach (var (source, copy) in copies)
        {
            for (int i = 1; i < source._components.Count; i++)
            {
                var sc = source._components[i];
                var cc = copy._components[i];
                sc._typeInfo!.ClonePlan.Copy(sc, cc, map);
            }
            // A plain Transform already got its placement from CopyLocalFrom; only a subclass can
            // have more to copy.
            if (source.Transform.GetType() != typeof(Transform))
                source.Transform._typeInfo!.ClonePlan.Copy(source.Transform, copy.Transform, map);
        }

        BringIntoWorld(root, parent, position, rotation, original);
        return root;
    }

    private GameObject CopyTree(GameObject source, Transform? parent, Dictionary<EngineObject, EngineObject> map, List<(GameObject, GameObject)> copies)
    {
        var copy = GameObject.CreateDetached(source.Name, _runtime);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        copy.SetActiveSelfRaw(source.ActiveSelf);
        // Replaced before anything uses copy.Transform: the placement, the map entry and the
        // children must land on the final instance.
        if (source.Transform.GetType() != typeof(Transform)) copy.ReplaceTransform((Transform)Activator.CreateInstance(source.Transform.GetType(), nonPublic: true)!);
        copy.Transform.CopyLocalFrom(source.Transform);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        if (parent is not null)
        {
            copy.Transform._parent = parent;
            parent._children.Add(copy.Transform);
        }
        for (int i = 1; i < source._components.Count; i++)
        {
            var sc = source._components[i];
            if (sc.IsDestroyed) continue;
            var cc = (Component)Activator.CreateInstance(sc.GetType(), nonPublic: true)!;
            cc.Enabled = sc.Enabled;
            copy.AddClonedComponent(cc);
            map[sc] = cc;
        }
        copies.Add((source, copy));
        foreach (var child in source.Transform._children)
            if (!child.IsDestroyed) CopyTree(child.GameObject, copy.Transform, map, copies);
        return copy;
    }

    private void BringIntoWorld(GameObject root, Transform? parent, Vector3? position, Quaternion? rotation, GameObject original)
    {
        var all = new List<GameObject>();
        Collect(root, all);
        // Cleared before activation: SetParent refuses to mix templates with live objects, and
        // destruction skips the registry for templates.
        foreach (var o in all) o.IsTemplate = false;

        if (parent is not null)
        {
            root.Transform._parent = parent;
            parent._children.Add(root.Transform);
            root.SetSceneRecursive(parent.GameObject.Scene);
        }
        else
        {
            root.SetSceneRecursive(_runtime.Scenes.SceneForNewObjects);
            root.Scene!.AddRoot(root);
        }

        // Needs the parent link made above, since the Position setter converts through it: world x
        // 5 under an unrotated, unscaled parent at x 2 gives local x 3. Without a position, a copy
        // under a parent keeps the source's local values.
        if (position.HasValue)
        {
            root.Transform.Position = position.Value;
            root.Transform.Rotation = rotation ?? Quaternion.Identity;
        }
        else if (parent is null && !original.IsTemplate)
        {
            // A copy of a live object keeps its world placement.
            root.Transform.Position = original.Transform.Position;
            root.Transform.Rotation = original.Transform.Rotation;
        }

        // Registered before any callback runs: an Awake that destroys the copy counts its entries
        // as dead, so they must already be in the lists.
        foreach (var o in all)
        {
            _runtime.Registry.AddObject(o);
            foreach (var c in o._components) _runtime.Registry.AddComponent(c);
        }

        bool parentActive = parent is null || parent.GameObject.ActiveInHierarchy;
        _runtime.Lifecycle.PropagateActive(root, parentActive);
    }

    private static void Collect(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        foreach (var child in go.Transform._children) Collect(child.GameObject, into);
    }
}
