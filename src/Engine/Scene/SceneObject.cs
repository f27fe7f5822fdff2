namespace Engine;

/// <summary>
/// A node of a scene: name, tag, layer, active flag, components and an ordered list of children.
/// Created under a parent, or at the root of a world's active scene (the scene being built while a scene
/// loads); destroyed through <see cref="World.Destroy(SceneObject, float)"/>.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> children = [];
    private readonly List<Component> components = [];
    private bool activeSelf = true;

    /// <summary>A child of parent, last among its children, in the parent's layer.</summary>
    public SceneObject(string name, SceneObject parent)
        : this(name, parent ?? throw new ArgumentNullException(nameof(parent)), null, parent.World)
    {
    }

    /// <summary>A root object of the world's active scene (of the scene being built while a scene loads).</summary>
    public SceneObject(string name, World world)
        : this(name, null, (world ?? throw new ArgumentNullException(nameof(world))).SceneForNewObjects, world)
    {
    }

    internal SceneObject(string name, SceneObject? parent, Scene? scene, World world)
    {
        Name = name;
        World = world;
        InstanceId = world.NextInstanceId();
        Placement = new Placement(this);
        if (parent != null)
        {
            Layer = parent.Layer;
            AttachTo(parent, parent.children.Count);
        }
        else
        {
            Scene = scene ?? world.SceneForNewObjects;
            Scene.AddRoot(this);
        }
    }

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public int InstanceId { get; }
    public Placement Placement { get; }
    public World World { get; }

    /// <summary>The scene this object belongs to (the scene of its root).</summary>
    public Scene Scene
    {
        get => Parent?.Scene ?? scene!;
        private set => scene = value;
    }
    private Scene? scene;

    public SceneObject? Parent { get; private set; }
    public IReadOnlyList<SceneObject> Children => children;
    public int ChildCount => children.Count;
    public IReadOnlyList<Component> Components => components;

    /// <summary>False once the object has been destroyed.</summary>
    public bool IsLive { get; private set; } = true;

    /// <summary>True from the moment destruction is requested.</summary>
    public bool IsDestroying { get; internal set; }

    public bool ActiveSelf => activeSelf;

    /// <summary>
    /// A count that moves whenever something below this object changes: a descendant's placement, activity, parent
    /// or components (added, destroyed, enabled or disabled), or what a component reports through
    /// <see cref="ReportChangeToAncestors"/>. The object's own placement does not move it, so what is measured in
    /// its space can be kept while the count stays.
    /// </summary>
    public int ChangesBelow { get; private set; }

    /// <summary>Moves <see cref="ChangesBelow"/> of every ancestor (a component here changed what it covers).</summary>
    public void ReportChangeToAncestors()
    {
        for (var p = Parent; p != null; p = p.Parent) p.ChangesBelow++;
    }

    public bool ActiveInHierarchy => activeSelf && (Parent == null || Parent.ActiveInHierarchy);

    public void SetActive(bool value)
    {
        if (activeSelf == value || !IsLive) return;
        var before = ActiveInHierarchy;
        activeSelf = value;
        ReportChangeToAncestors();
        var after = ActiveInHierarchy;
        if (before != after) World.OnHierarchyActiveChanged(this, after);
    }

    public SceneObject GetChild(int index) => children[index];

    /// <summary>True when the object lies below the other (its child, grandchild, …).</summary>
    public bool IsBelow(SceneObject ancestor)
    {
        for (var p = Parent; p != null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }

    public int SiblingIndex => Parent?.children.IndexOf(this) ?? Scene.IndexOfRoot(this);

    public void SetSiblingIndex(int index)
    {
        var list = Parent?.children;
        if (list == null) return;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    /// <summary>A descendant by name, or by a path of names separated by "/" ("a/b/c").</summary>
    public SceneObject? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            if (part.Length == 0) continue;
            SceneObject? next = null;
            foreach (var child in current.children)
            {
                if (child.Name == part) { next = child; break; }
            }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>Moves this object under a new parent (null: to the root of its scene), keeping its world placement or its local values.</summary>
    public void SetParent(SceneObject? parent, bool keepWorldPlacement = true)
    {
        if (parent == Parent) return;
        if (parent != null && parent.World != World)
            throw new InvalidOperationException($"Cannot parent '{Name}' under '{parent.Name}' of another world.");
        for (var p = parent; p != null; p = p.Parent)
        {
            if (p == this) throw new InvalidOperationException($"Cannot parent '{Name}' under its own descendant '{parent!.Name}'.");
        }
        var wasActive = ActiveInHierarchy;
        var position = Placement.Position;
        var rotation = Placement.Rotation;
        var scale = Placement.LossyScale;
        var ownScene = Scene;
        Detach();
        if (parent != null)
        {
            AttachTo(parent, parent.children.Count);
        }
        else
        {
            Scene = ownScene;
            ownScene.AddRoot(this);
        }
        if (keepWorldPlacement) Placement.SetWorld(position, rotation, scale);
        ReportPlacementChanged();
        var isActive = ActiveInHierarchy;
        if (wasActive != isActive) World.OnHierarchyActiveChanged(this, isActive);
        World.OnParentChanged(this);
    }

    private void AttachTo(SceneObject parent, int index)
    {
        Parent = parent;
        parent.children.Insert(index, this);
        ReportChangeToAncestors();
    }

    private void Detach()
    {
        if (Parent != null)
        {
            ReportChangeToAncestors();
            Parent.children.Remove(this);
            Parent = null;
        }
        else
        {
            scene?.RemoveRoot(this);
        }
    }

    internal void MoveToScene(Scene target)
    {
        if (Parent != null) return;
        scene?.RemoveRoot(this);
        Scene = target;
        target.AddRoot(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type.", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    private Component AddComponent(Component component)
    {
        if (!IsLive)
            throw new InvalidOperationException($"Cannot add {component.GetType().Name} to the destroyed object '{Name}'.");
        component.Attach(this);
        components.Add(component);
        ReportChangeToAncestors();
        if (component is IPlacementSpace) ReportPlacementChangedBelow(this, enterSpaces: true);
        World.OnComponentAdded(component);
        return component;
    }

    /// <summary>Tells the placement listeners at and below this object that their placement changed (see <see cref="IPlacementListener"/>).</summary>
    internal void ReportPlacementChanged()
    {
        ReportChangeToAncestors();
        if (!HoldsPlacementSpace) ReportPlacementChangedBelow(this, enterSpaces: false);
    }

    private static void ReportPlacementChangedBelow(SceneObject obj, bool enterSpaces)
    {
        var own = obj.components;
        for (var i = 0; i < own.Count; i++)
        {
            if (own[i] is IPlacementListener listener && own[i].IsLive) listener.OnPlacementChanged();
        }
        var below = obj.children;
        for (var i = 0; i < below.Count; i++)
        {
            if (enterSpaces || !below[i].HoldsPlacementSpace) ReportPlacementChangedBelow(below[i], enterSpaces);
        }
    }

    private bool HoldsPlacementSpace
    {
        get
        {
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is IPlacementSpace && components[i].IsLive) return true;
            }
            return false;
        }
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T match && c.IsLive) return match;
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
        {
            if (type.IsInstanceOfType(c) && c.IsLive) return c;
        }
        return null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var result = new List<T>();
        foreach (var c in components)
        {
            if (c is T match && c.IsLive) result.Add(match);
        }
        return result;
    }

    /// <summary>The first component of type T on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        CollectComponents(result, includeInactive);
        return result;
    }

    private void CollectComponents<T>(List<T> result, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in components)
        {
            if (c is T match && c.IsLive) result.Add(match);
        }
        foreach (var child in children) child.CollectComponents(result, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o.Parent)
        {
            var found = o.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Requests destruction at the end of the frame, or after a delay in seconds.</summary>
    public void Destroy(float delay = 0) => World.Destroy(this, delay);

    internal void RemoveComponent(Component component) => components.Remove(component);

    /// <summary>Runs destruction: children first, then the components, then detaches. Called by the world.</summary>
    internal void DestroyNow()
    {
        if (!IsLive) return;
        IsDestroying = true;
        for (var i = children.Count - 1; i >= 0; i--) children[i].DestroyNow();
        var wasActive = ActiveInHierarchy;
        foreach (var component in components.ToArray())
        {
            try
            {
                component.DestroyNow(wasActive);
            }
            catch (Exception e)
            {
                World.Log.Exception(e);
            }
        }
        components.Clear();
        Detach();
        IsLive = false;
        Placement.IsLive = false;
    }

    public override string ToString() => $"{Name} (SceneObject)";
}
