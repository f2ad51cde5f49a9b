using System.Numerics;
using Rivetfall.Platform.Collisions;
using Rivetfall.Platform.Ui;

namespace Rivetfall.Platform.Scenes;

/// <summary>
/// An object of the scene: a place in the hierarchy with a local position, a 3D rotation (a half
/// turn about y mirrors left-right, about x turns upside down) and a scale, an active flag, a tag,
/// a physics layer and its components.
/// </summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    private readonly List<SceneObject> children = new();
    private readonly List<Component> components = new();
    private SceneObject? parent;
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localEuler;
    private Vector3 localScale = Vector3.One;
    // The matrices are made again only after the placement changed: most objects stand still, and
    // drawing, hit tests and contacts ask for them every frame. A stale world matrix means stale
    // ones below it too, so marking a moved object's subtree stops where it finds one already stale.
    private Matrix4x4 localMatrix = Matrix4x4.Identity;
    private bool localMatrixStale;
    private Matrix4x4 worldMatrix;
    private bool worldMatrixStale = true;
    private int layer;
    private bool activeSelf = true;
    private bool activeInHierarchy = true;

    internal SceneObject(Scene scene, string name)
    {
        Scene = scene;
        Name = name;
    }

    public Scene Scene { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    /// <summary>The physics layer, 0..31. Not inherited by children.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (value is < 0 or >= Physics.LayerCount)
            {
                Scene.Log.Warn($"unknown layer {value} on '{Name}'");
                return;
            }
            layer = value;
        }
    }

    /// <summary>True once the scene has made this object live (loaded or copied from a template).</summary>
    internal bool Live { get; set; }

    /// <summary>True from the moment Destroy is called until the object goes away at the end of the frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>True once the object has been removed from the scene.</summary>
    public bool IsDestroyed { get; internal set; }

    // ---- hierarchy ---------------------------------------------------------------------------

    public SceneObject? Parent => parent;

    /// <summary>Children in drawing order, inactive ones included.</summary>
    public IReadOnlyList<SceneObject> Children => children;

    public int ChildCount => children.Count;

    public SceneObject GetChild(int index) => children[index];

    internal List<SceneObject> ChildList => children;

    internal List<Component> ComponentList => components;

    public IReadOnlyList<Component> Components => components;

    /// <summary>Moves the object under another parent (null: the scene root).</summary>
    public void SetParent(SceneObject? newParent, bool keepWorldPlacement = true)
    {
        if (newParent == parent) return;
        for (var p = newParent; p != null; p = p.parent)
        {
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own child");
        }
        Vector3 worldPos = Position;
        Quaternion worldRot = Rotation;
        Vector3 worldScale = LossyScale;
        if (parent != null) parent.children.Remove(this);
        else Scene.RootList.Remove(this);
        parent = newParent;
        MarkWorldStale();
        if (parent != null) parent.children.Add(this);
        else Scene.RootList.Add(this);
        Scene.Rearranged();
        if (keepWorldPlacement)
        {
            Position = worldPos;
            Rotation = worldRot;
            Vector3 parentScale = parent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(
                SafeDivide(worldScale.X, parentScale.X),
                SafeDivide(worldScale.Y, parentScale.Y),
                SafeDivide(worldScale.Z, parentScale.Z));
            Moved();
        }
        UpdateActiveInHierarchy(parent?.activeInHierarchy ?? true);
    }

    private static float SafeDivide(float a, float b) => b == 0 ? a : a / b;

    public int SiblingIndex => parent != null ? parent.children.IndexOf(this) : Scene.RootList.IndexOf(this);

    /// <summary>Puts the object at a place among its siblings (drawing order).</summary>
    public void SetSiblingIndex(int index)
    {
        var list = parent != null ? parent.children : Scene.RootList;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        Scene.Rearranged();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>The first child (inactive ones included) with this name, searched depth-first.</summary>
    public SceneObject? FindChild(string name)
    {
        foreach (var child in children)
        {
            if (child.Name == name) return child;
            var deeper = child.FindChild(name);
            if (deeper != null) return deeper;
        }
        return null;
    }

    public bool IsChildOf(SceneObject ancestor)
    {
        for (var p = parent; p != null; p = p.parent)
        {
            if (p == ancestor) return true;
        }
        return false;
    }

    // ---- placement ---------------------------------------------------------------------------

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            Moved();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = Quaternion.Normalize(value);
            localEuler = Scenes.EulerAngles.FromQuaternion(localRotation);
            Moved();
        }
    }

    /// <summary>Local rotation in degrees about x, y and z (applied z, then x, then y).</summary>
    public Vector3 LocalEulerAngles
    {
        get => localEuler;
        set
        {
            localEuler = value;
            localRotation = Scenes.EulerAngles.ToQuaternion(value);
            Moved();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            Moved();
        }
    }

    public Matrix4x4 LocalMatrix
    {
        get
        {
            if (localMatrixStale)
            {
                localMatrix = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
                localMatrixStale = false;
            }
            return localMatrix;
        }
    }

    public Matrix4x4 WorldMatrix
    {
        get
        {
            if (worldMatrixStale)
            {
                worldMatrix = parent == null ? LocalMatrix : LocalMatrix * parent.WorldMatrix;
                worldMatrixStale = false;
            }
            return worldMatrix;
        }
    }

    private void Moved()
    {
        localMatrixStale = true;
        MarkWorldStale();
    }

    private void MarkWorldStale()
    {
        if (worldMatrixStale) return;
        worldMatrixStale = true;
        for (int i = 0; i < children.Count; i++) children[i].MarkWorldStale();
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get => parent == null ? localPosition : Vector3.Transform(localPosition, parent.WorldMatrix);
        set
        {
            Moved();
            if (parent == null)
            {
                localPosition = value;
                return;
            }
            localPosition = Matrix4x4.Invert(parent.WorldMatrix, out var inverse)
                ? Vector3.Transform(value, inverse)
                : value;
        }
    }

    /// <summary>World rotation.</summary>
    public Quaternion Rotation
    {
        get => parent == null ? localRotation : parent.Rotation * localRotation;
        set => LocalRotation = parent == null ? value : Quaternion.Inverse(parent.Rotation) * value;
    }

    /// <summary>World rotation in degrees.</summary>
    public Vector3 EulerAngles
    {
        get => Scenes.EulerAngles.FromQuaternion(Rotation);
        set => Rotation = Scenes.EulerAngles.ToQuaternion(value);
    }

    /// <summary>The product of the scales up the hierarchy (turns ignored).</summary>
    public Vector3 LossyScale => parent == null ? localScale : localScale * parent.LossyScale;

    /// <summary>True when the object shows its back to the viewer: an odd number of half turns about x or y.</summary>
    public bool IsBackFacing => Vector3.Transform(Vector3.UnitZ, Rotation).Z < 0;

    // ---- active state ------------------------------------------------------------------------

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>Active and every ancestor active.</summary>
    public bool ActiveInHierarchy => activeInHierarchy;

    public void SetActive(bool active)
    {
        if (activeSelf == active) return;
        activeSelf = active;
        UpdateActiveInHierarchy(parent?.activeInHierarchy ?? true);
    }

    private void UpdateActiveInHierarchy(bool parentActive)
    {
        bool now = parentActive && activeSelf && !IsDestroyed;
        if (now == activeInHierarchy) return;
        activeInHierarchy = now;
        Scene.Rearranged();
        if (Live)
        {
            for (int i = 0; i < components.Count; i++)
            {
                // A call in this loop turned the object back (a screen hiding itself as it opens):
                // that nested change has already done the rest.
                if (activeInHierarchy != now) return;
                var c = components[i];
                if (now)
                {
                    if (c.Enabled) Scene.EnableComponent(c);
                }
                else
                {
                    Scene.DisableComponent(c);
                    c.StopAllRoutines();
                }
            }
        }
        for (int i = 0; i < children.Count; i++)
        {
            children[i].UpdateActiveInHierarchy(activeInHierarchy);
        }
    }

    /// <summary>Removed from the scene: inactive and destroyed for whoever still holds it.</summary>
    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        IsDestroyPending = true;
        activeInHierarchy = false;
        Scene.Rearranged();
    }

    // ---- components --------------------------------------------------------------------------

    public T AddComponent<T>() where T : Component, new()
    {
        var c = TakeSpare<T>() ?? new T();
        AttachComponent(c);
        return c;
    }

    // ---- reuse (see ObjectTemplate.Reused) ---------------------------------------------------

    /// <summary>The copy of a reused template this object was built for, if any.</summary>
    internal ReusedCopy? Copy { get; set; }

    // The components of the object's last build, handed out again in the order the build adds them.
    private List<Component>? spare;
    private int spareNext;

    /// <summary>Makes a removed object of a reused copy what <c>new SceneObject(scene, name)</c> makes, keeping its components aside for the build.</summary>
    internal void ResetForReuse(string name)
    {
        spare ??= new List<Component>(components.Count);
        spare.Clear();
        spare.AddRange(components);
        spareNext = 0;
        components.Clear();
        children.Clear();
        parent = null;
        localPosition = default;
        localRotation = Quaternion.Identity;
        localEuler = default;
        localScale = Vector3.One;
        localMatrix = Matrix4x4.Identity;
        localMatrixStale = false;
        worldMatrix = default;
        worldMatrixStale = true;
        layer = 0;
        activeSelf = true;
        activeInHierarchy = true;
        Name = name;
        Tag = Untagged;
        Live = false;
        IsDestroyPending = false;
        IsDestroyed = false;
        Rect = null;
        drawn = default;
        HasScrollView = false;
    }

    /// <summary>The next component of the last build when it is of this very kind and can be put back as new.</summary>
    private T? TakeSpare<T>() where T : Component
    {
        if (spare == null || spareNext >= spare.Count) return null;
        if (spare[spareNext] is not T c || c.GetType() != typeof(T))
        {
            // The build went another way: the rest is made new.
            spare.Clear();
            return null;
        }
        spareNext++;
        if (!ComponentReset.TryReset(c)) return null;
        if (c is BoxCollider box) box.Renumber();
        return c;
    }

    /// <summary>Adds a component made elsewhere (content builders that set fields first).</summary>
    public T AttachComponent<T>(T component) where T : Component
    {
        if (component.OwnerOrNull != null) throw new InvalidOperationException("component already attached");
        component.OwnerOrNull = this;
        // Looked up as it is attached (the first of a kind costs a look at its type), not in a pass.
        (component.HasFrame, component.HasFixedStep) = Scene.CallsOf(component);
        if (component is UiRect rect) Rect ??= rect;
        if (component is ScrollView) HasScrollView = true;
        components.Add(component);
        Scene.Rearranged();
        if (Live) Scene.MakeComponentLive(component);
        return component;
    }

    /// <summary>The object's interface rectangle (its first), if it has one: drawing, hit tests and contacts ask for it every frame.</summary>
    public UiRect? Rect { get; private set; }

    private DrawnPlacement drawn;

    /// <summary>Where the window last drew the object; kept by the renderer.</summary>
    public ref DrawnPlacement Drawn => ref drawn;

    /// <summary>Whether a scroll view is attached: it clips the children (drawing and the pointer's hit test ask on every object, every frame).</summary>
    public bool HasScrollView { get; private set; }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T t) return t;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T t) into.Add(t);
        }
    }

    /// <summary>The component on this object or the nearest ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o.parent)
        {
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>The component on this object or a descendant, depth-first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i].GetComponentInChildren<T>(includeInactive);
            if (c != null) return c;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>Fills a list the caller keeps (cleared first): for code that looks every frame and must not allocate.</summary>
    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        into.Clear();
        CollectInChildren(into, includeInactive);
    }

    private void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        GetComponents(into);
        for (int i = 0; i < children.Count; i++)
        {
            children[i].CollectInChildren(into, includeInactive);
        }
    }

    /// <summary>Removes the object and its children at the end of the frame.</summary>
    public void Destroy() => Scene.Destroy(this);

    /// <summary>"root/child/grandchild", for log lines.</summary>
    public string Path => parent == null ? Name : parent.Path + "/" + Name;

    public override string ToString() => Name;
}
