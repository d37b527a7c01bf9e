namespace Velmora.Platform;

/// <summary>
/// One node of the screen tree. Design units: a 1920x1080 canvas, origin at its centre, y up.
/// An element is shown in the hierarchy only when it and every ancestor are shown; components learn
/// about changes through their lifecycle callbacks (parents before children).
/// </summary>
public sealed class Element
{
    readonly List<Element> children = new();
    readonly List<Component> components = new();
    bool activeSelf = true;
    bool activeInHierarchy;
    Vec3 localPosition;
    Vec3 localEuler;
    Vec3 localScale = Vec3.One;

    public Element(Runtime runtime, string name, Element? parent = null)
    {
        Runtime = runtime;
        Name = name;
        if (parent != null) SetParent(parent);
    }

    public Runtime Runtime { get; }
    public string Name { get; set; }
    public Element? Parent { get; private set; }
    public IReadOnlyList<Element> Children => children;
    public IReadOnlyList<Component> Components => components;
    public int ChildCount => children.Count;
    public Element GetChild(int index) => children[index];
    public int SiblingIndex => Parent == null ? 0 : Parent.children.IndexOf(this);

    /// <summary>Width and height in local design units; the element is centred on its position.</summary>
    public float Width { get; set; }
    public float Height { get; set; }

    /// <summary>Local opacity; what is drawn is the product of the alphas down the tree.</summary>
    public float Alpha { get; set; } = 1;

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy;

    bool holding;

    /// <summary>The element's part of the world stands still while it holds: the sequences, tweens and updates of
    /// its subtree wait (their waits for seconds do not run down) until it lets go. A paused battle holds.</summary>
    public bool Holding
    {
        get => holding;
        set
        {
            if (holding == value) return;
            holding = value;
            Runtime.holds += value ? 1 : -1;
        }
    }

    /// <summary>Keeps this subtree running inside a holding one (the pause menu over the battle it holds).</summary>
    public bool RunsThroughHold { get; set; }

    /// <summary>True while the nearest holding ancestor (or this element) holds it, with no part between that
    /// runs through the hold.</summary>
    public bool IsHeld
    {
        get
        {
            if (Runtime.holds == 0) return false;
            for (var e = this; e != null; e = e.Parent)
            {
                if (e.RunsThroughHold) return false;
                if (e.holding) return true;
            }
            return false;
        }
    }

    /// <summary>Free-form marker used by trigger zones and look-ups ("Monster", "Character", ...).</summary>
    public string Tag { get; set; } = "";

    public Vec3 LocalPosition { get => localPosition; set => localPosition = value; }
    /// <summary>Euler angles in degrees; z turns in the plane, x or y of 90 turn the element edge-on.</summary>
    public Vec3 LocalEulerAngles { get => localEuler; set => localEuler = value; }
    public Vec3 LocalScale { get => localScale; set => localScale = value; }

    public float WorldAlpha
    {
        get
        {
            float a = Alpha;
            for (var p = Parent; p != null; p = p.Parent) a *= p.Alpha;
            return a;
        }
    }

    /// <summary>Shift applied to every child (a scroll panel's scroll offset).</summary>
    internal Vec2 ChildOffset { get; set; }

    /// <summary>The transform that places this element's children: its world transform plus its child offset.</summary>
    public Affine ChildTransform => ChildTransformFrom(WorldTransform);

    /// <summary>The children's transform given this element's world transform, for a walk down the tree that
    /// carries the transforms along instead of asking every element for its chain of parents.</summary>
    public Affine ChildTransformFrom(Affine world) =>
        ChildOffset == Vec2.Zero ? world : world * new Affine(1, 0, 0, 1, ChildOffset.X, ChildOffset.Y);

    /// <summary>The world transform given the parent's child transform (the same product as <see cref="WorldTransform"/>).</summary>
    public Affine WorldTransformUnder(Affine parentChildTransform) =>
        Parent == null ? LocalTransform : parentChildTransform * LocalTransform;

    public Affine LocalTransform => Affine.FromTrs(localPosition, localEuler, localScale);

    public Affine WorldTransform => Parent == null ? LocalTransform : Parent.ChildTransform * LocalTransform;

    public Vec3 WorldPosition
    {
        get
        {
            if (Parent == null) return localPosition;
            var p = Parent.ChildTransform.Apply(new Vec2(localPosition.X, localPosition.Y));
            return new Vec3(p.X, p.Y, localPosition.Z);
        }
        set
        {
            if (Parent == null) { localPosition = value; return; }
            var p = Parent.ChildTransform.Inverse().Apply(new Vec2(value.X, value.Y));
            localPosition = new Vec3(p.X, p.Y, value.Z);
        }
    }

    /// <summary>The element's rectangle in world space (axis-aligned bounds of its transformed corners).</summary>
    public Rect WorldRect
    {
        get
        {
            var m = WorldTransform;
            float hw = Width / 2, hh = Height / 2;
            var a = m.Apply(new Vec2(-hw, -hh));
            var b = m.Apply(new Vec2(hw, -hh));
            var c = m.Apply(new Vec2(hw, hh));
            var d = m.Apply(new Vec2(-hw, hh));
            float minX = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
            float maxX = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
            float minY = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
            float maxY = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
            return new Rect(minX, minY, maxX - minX, maxY - minY);
        }
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        Refresh();
    }

    /// <summary>Moves this element under another parent (or none), appended or at an index.</summary>
    public void SetParent(Element? parent, int index = -1)
    {
        if (parent == this) throw new InvalidOperationException("An element cannot be its own parent.");
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot be moved under its own descendant.");
        Parent?.children.Remove(this);
        Parent = parent;
        if (parent != null)
        {
            if (index < 0 || index > parent.children.Count) parent.children.Add(this);
            else parent.children.Insert(index, this);
        }
        Refresh();
    }

    public void SetSiblingIndex(int index)
    {
        if (Parent == null) return;
        Parent.children.Remove(this);
        Parent.children.Insert(Math.Clamp(index, 0, Parent.children.Count), this);
    }

    internal void Refresh()
    {
        bool now = activeSelf && (Parent == null ? Runtime.IsRoot(this) : Parent.activeInHierarchy);
        if (now == activeInHierarchy) return;
        activeInHierarchy = now;
        Runtime.OnActivationChanged(this, now);
        // Handlers above may have changed the subtree; each child recomputes from the state it finds.
        for (int i = 0; i < children.Count; i++) children[i].Refresh();
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.Element != null) throw new InvalidOperationException("The component already belongs to an element.");
        component.Attach(this);
        components.Add(component);
        Runtime.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components) if (c is T t) return t;
        return null;
    }

    public T RequireComponent<T>() where T : class =>
        GetComponent<T>() ?? throw new InvalidOperationException($"'{Path}' has no {typeof(T).Name}.");

    public IEnumerable<T> GetComponents<T>() where T : class
    {
        foreach (var c in components) if (c is T t) yield return t;
    }

    /// <summary>The first component of the type on this element or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeHidden = true) where T : class
    {
        if (!includeHidden && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in children)
        {
            var found = child.GetComponentInChildren<T>(includeHidden);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>A descendant by a slash-separated path of names ("Panel/Ok"); an index "#3" picks a child by position.</summary>
    public Element? Find(string path)
    {
        Element? cur = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            if (cur == null) return null;
            if (part.Length > 1 && part[0] == '#' && int.TryParse(part.AsSpan(1), out int idx))
                cur = idx >= 0 && idx < cur.children.Count ? cur.children[idx] : null;
            else
                cur = cur.children.Find(c => c.Name == part);
        }
        return cur;
    }

    public Element Child(string path) => Find(path) ?? throw new InvalidOperationException($"'{Path}' has no child '{path}'.");

    public string Path => Parent == null ? Name : Parent.Path + "/" + Name;

    public IEnumerable<Element> Descendants()
    {
        foreach (var c in children)
        {
            yield return c;
            foreach (var d in c.Descendants()) yield return d;
        }
    }

    public override string ToString() => Path;
}

/// <summary>An axis-aligned rectangle; (X, Y) is the lower-left corner in y-up coordinates.</summary>
public readonly record struct Rect(float X, float Y, float W, float H)
{
    public bool Contains(Vec2 p) => p.X >= X && p.X <= X + W && p.Y >= Y && p.Y <= Y + H;
    public bool Overlaps(Rect o) => X < o.X + o.W && o.X < X + W && Y < o.Y + o.H && o.Y < Y + H;
    public Rect Intersect(Rect o)
    {
        float x0 = MathF.Max(X, o.X), y0 = MathF.Max(Y, o.Y);
        float x1 = MathF.Min(X + W, o.X + o.W), y1 = MathF.Min(Y + H, o.Y + o.H);
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }
}

/// <summary>A 2D affine transform: x' = A x + C y + Tx, y' = B x + D y + Ty.</summary>
public readonly record struct Affine(float A, float B, float C, float D, float Tx, float Ty)
{
    public static readonly Affine Identity = new(1, 0, 0, 1, 0, 0);

    /// <summary>Translate, turn about z, then scale; a turn about x or y foreshortens the axis it tilts.</summary>
    public static Affine FromTrs(Vec3 pos, Vec3 euler, Vec3 scale)
    {
        float sx = scale.X * MathF.Cos(euler.Y * MathF.PI / 180f);
        float sy = scale.Y * MathF.Cos(euler.X * MathF.PI / 180f);
        if (MathF.Abs(sx) < 1e-6f) sx = 0;
        if (MathF.Abs(sy) < 1e-6f) sy = 0;
        float r = euler.Z * MathF.PI / 180f;
        float cos = MathF.Cos(r), sin = MathF.Sin(r);
        return new Affine(cos * sx, sin * sx, -sin * sy, cos * sy, pos.X, pos.Y);
    }

    public static Affine operator *(Affine m, Affine n) => new(
        m.A * n.A + m.C * n.B, m.B * n.A + m.D * n.B,
        m.A * n.C + m.C * n.D, m.B * n.C + m.D * n.D,
        m.A * n.Tx + m.C * n.Ty + m.Tx, m.B * n.Tx + m.D * n.Ty + m.Ty);

    public Vec2 Apply(Vec2 p) => new(A * p.X + C * p.Y + Tx, B * p.X + D * p.Y + Ty);

    public Affine Inverse()
    {
        float det = A * D - B * C;
        if (MathF.Abs(det) < 1e-12f) return new Affine(0, 0, 0, 0, -Tx, -Ty);
        float ia = D / det, ib = -B / det, ic = -C / det, id = A / det;
        return new Affine(ia, ib, ic, id, -(ia * Tx + ic * Ty), -(ib * Tx + id * Ty));
    }

    public float ScaleX => MathF.Sqrt(A * A + B * B);
    public float ScaleY => MathF.Sqrt(C * C + D * D);
    public float RotationRadians => MathF.Atan2(B, A);
}
