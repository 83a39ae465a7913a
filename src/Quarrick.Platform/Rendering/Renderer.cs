namespace Quarrick.Platform;

/// <summary>The base of everything drawn in the scene: its materials, its order among blended surfaces,
/// and its switch. Only enabled renderers on active objects are drawn, by cameras whose culling mask holds
/// the object's layer.</summary>
public abstract class Renderer : Behaviour
{
    Material[] slots = [];
    bool[] owned = [];
    // The first material and the count, beside the list: the window reads them for every renderer every frame, and
    // reading them here saves a visit to the list.
    Material? firstSlot;
    int slotCount;

    /// <summary>Among blended surfaces of one render queue, higher orders are drawn later (on top).</summary>
    public int sortingOrder { get; set { field = value; MarkDrawChanged(); } }

    /// <summary>The first material, shared with whoever else uses it.</summary>
    public Material sharedMaterial
    {
        get => slots.Length > 0 ? slots[0] : SetDefault();
        set => SetSlot(0, value, own: false);
    }

    public Material[] sharedMaterials
    {
        get
        {
            if (slots.Length == 0) SetDefault();
            return (Material[])slots.Clone();
        }
        set
        {
            StopListening();
            slots = (Material[])value.Clone();
            owned = new bool[slots.Length];
            Sync();
        }
    }

    /// <summary>How many materials the renderer has.</summary>
    public int sharedMaterialCount
    {
        get
        {
            if (slots.Length == 0) SetDefault();
            return slots.Length;
        }
    }

    /// <summary>The material in slot <paramref name="index"/>, shared as it is (no copy of the list, unlike
    /// <see cref="sharedMaterials"/>): for reading or changing a material every frame.</summary>
    public Material GetSharedMaterial(int index)
    {
        if (slots.Length == 0) SetDefault();
        return slots[index];
    }

    /// <summary>The first material, this renderer's own: a shared one is copied the first time it is asked for here.</summary>
    public Material material
    {
        get => Own(0);
        set => SetSlot(0, value, own: true);
    }

    /// <summary>Every material, each this renderer's own (copied on first use as for <see cref="material"/>).</summary>
    public Material[] materials
    {
        get
        {
            if (slots.Length == 0) SetDefault();
            var list = new Material[slots.Length];
            for (int i = 0; i < list.Length; i++) list[i] = Own(i);
            return list;
        }
        set
        {
            StopListening();
            slots = (Material[])value.Clone();
            owned = Enumerable.Repeat(true, slots.Length).ToArray();
            Sync();
        }
    }

    /// <summary>The materials as they are, for drawing (no copies made).</summary>
    internal ReadOnlySpan<Material> drawMaterials
    {
        get
        {
            if (slotCount == 0) SetDefault();
            return slotCount == 1 ? new ReadOnlySpan<Material>(ref firstSlot!) : slots;
        }
    }

    /// <summary>The object's layer and transform while the renderer is enabled, kept here for the window's walk over
    /// every renderer every frame.</summary>
    internal int drawLayer { get; private set; }
    internal Transform drawTransform { get; private set; } = null!;

    /// <summary>The material a renderer of this kind has before one is given.</summary>
    protected abstract Material CreateDefaultMaterial();

    Material SetDefault()
    {
        StopListening();
        slots = [CreateDefaultMaterial()];
        owned = [true];
        Sync();
        return slots[0];
    }

    /// <summary>Takes a change of the slots: called after every change, with <see cref="StopListening"/> before it.</summary>
    void Sync()
    {
        slotCount = slots.Length;
        firstSlot = slotCount > 0 ? slots[0] : null;
        if (drawWorld == null) return;
        Listen(true);
        MarkDrawChanged();
    }

    // ---- what the window is told
    // While enabled, a renderer is a user of its materials and its mesh, whose changes note it for the window (see
    // RenderWorld.MarkChanged), as do its transform's changes and its own.

    RenderWorld? drawWorld;
    /// <summary>Noted in <see cref="drawWorld"/> and not yet taken by the window.</summary>
    internal bool drawMarked;

    internal void MarkDrawChanged() => drawWorld?.MarkChanged(this);

    /// <summary>True while the renderer is in its world's list of what is drawn.</summary>
    internal bool drawing => drawWorld != null;

    /// <summary>Joins (or leaves) the users of what the renderer draws with.</summary>
    private protected virtual void Listen(bool on)
    {
        foreach (var m in slots)
        {
            if (on) (m.drawUsers ??= new()).Add(this);
            else m.drawUsers?.Remove(this);
        }
    }

    void StopListening()
    {
        if (drawWorld != null) Listen(false);
    }

    Material Own(int i)
    {
        if (slots.Length == 0) SetDefault();
        if (!owned[i])
        {
            StopListening();
            slots[i] = new Material(slots[i]) { name = slots[i].name + " (Instance)" };
            owned[i] = true;
            Sync();
        }
        return slots[i];
    }

    void SetSlot(int i, Material value, bool own)
    {
        ArgumentNullException.ThrowIfNull(value);
        StopListening();
        if (slots.Length == 0)
        {
            slots = [value];
            owned = [own];
            Sync();
            return;
        }
        slots[i] = value;
        owned[i] = own;
        Sync();
    }

    protected internal override void OnEnable()
    {
        drawLayer = sceneObject.layer;
        drawTransform = transform;
        drawWorld = RenderWorld.Of(sceneObject.engine);
        drawWorld.Add(this);
        (sceneObject.drawRenderers ??= new()).Add(this);
        Listen(true);
        MarkDrawChanged();
    }

    protected internal override void OnLayerChanged()
    {
        drawLayer = sceneObject.layer;
        MarkDrawChanged();
    }

    protected internal override void OnDisable()
    {
        if (drawWorld == null) return;
        Listen(false);
        sceneObject.drawRenderers?.Remove(this);
        drawWorld.Remove(this);
        drawWorld = null;
    }
}
