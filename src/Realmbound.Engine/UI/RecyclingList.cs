using Microsoft.Xna.Framework;

namespace Realmbound.Engine.UI;

/// <summary>
/// A long vertical list (or grid, with <see cref="Columns"/>) inside a <see cref="ScrollRect"/> that keeps row
/// objects only for the rows in view. When the view moves it asks its <see cref="ItemProvider"/> for each newly
/// visible index; the provider calls <see cref="CreateOrReuse"/> with a template name and fills the row. Rows that
/// scroll out are deactivated and pooled for reuse, so 10,000 entries need only a screenful of row objects.
/// </summary>
public sealed class RecyclingList : Component
{
    readonly Dictionary<string, Func<SceneObject>> templates = new();
    Dictionary<string, Stack<ListItem>> pool = new();
    Dictionary<int, ListItem> shown = new();
    List<int> scratch = new();
    int count;
    int created;
    ScrollRect? scroll;

    /// <summary>A cloned list starts empty: its rows are made again on demand.</summary>
    protected override void CloneInto(Component copy, CloneMap map)
    {
        base.CloneInto(copy, map);
        var l = (RecyclingList)copy;
        // rows that came along with the content are not the clone's to reuse
        foreach (var item in shown.Values.Concat(pool.Values.SelectMany(p => p)))
            if (map.Remap(item.Owner) is { } row && row != item.Owner) row.Destroy();
        l.pool = new();
        l.shown = new();
        l.scratch = new();
        l.created = 0;
        l.count = 0;
    }

    public ScrollRect? ScrollRect
    {
        get => scroll ??= Owner.GetComponent<ScrollRect>();
        set => scroll = value;
    }

    /// <summary>Height of every row in canvas units.</summary>
    public float RowHeight { get; set; } = 100;
    public float Spacing { get; set; }
    public UiPadding Padding { get; set; }

    /// <summary>Items per row (a grid when above 1).</summary>
    public int Columns { get; set; } = 1;

    /// <summary>Called with the list and an index for each row that comes into view; returns the filled item or null.</summary>
    public Func<RecyclingList, int, ListItem?>? ItemProvider { get; set; }

    public int ItemCount => count;

    /// <summary>The rows now showing an index, by index.</summary>
    public IReadOnlyDictionary<int, ListItem> ShownItems => shown;

    /// <summary>Every row object this list has made (shown plus pooled).</summary>
    public int CreatedCount => created;

    /// <summary>Registers a named row template: a builder, called for each new row object.</summary>
    public void AddTemplate(string name, Func<SceneObject> build) => templates[name] = build;

    /// <summary>Registers a named row template: an object that is cloned for each new row object (it is hidden).</summary>
    public void AddTemplate(string name, SceneObject template)
    {
        template.SetActive(false);
        templates[name] = () =>
        {
            var o = SceneObject.Instantiate(template);
            return o;
        };
    }

    /// <summary>Sets the provider and the item count (usually 0 at first).</summary>
    public void Init(int itemCount, Func<RecyclingList, int, ListItem?> provider)
    {
        ItemProvider = provider;
        SetCount(itemCount);
    }

    /// <summary>Changes the number of items, sizes the content, and shows the rows from the top (or keeps the place).</summary>
    public void SetCount(int itemCount, bool resetScroll = true)
    {
        count = Math.Max(0, itemCount);
        RecycleAll();
        SizeContent();
        if (resetScroll && ScrollRect?.Content is { } content)
        {
            ScrollRect.StopMovement();
            var ap = content.AnchoredPosition;
            content.AnchoredPosition = new Vector2(ap.X, 0);
        }
        UpdateVisible();
    }

    /// <summary>Asks the provider again for every shown row (the data behind them changed).</summary>
    public void RefreshShown()
    {
        RecycleAll();
        UpdateVisible();
    }

    /// <summary>A row from the pool of the named template, or a new one; it is active and parented to the content.</summary>
    public ListItem CreateOrReuse(string templateName)
    {
        if (pool.TryGetValue(templateName, out var stack))
            while (stack.Count > 0)
            {
                var item = stack.Pop();
                if (item.IsDestroyed) continue;
                item.Owner.SetActive(true);
                return item;
            }
        if (!templates.TryGetValue(templateName, out var build))
            throw new InvalidOperationException($"RecyclingList '{Owner.Name}' has no row template '{templateName}'; register it with AddTemplate first.");
        var content = ScrollRect?.Content ?? throw new InvalidOperationException($"RecyclingList '{Owner.Name}' needs a ScrollRect with Content.");
        var o = build();
        o.SetParent(content.Owner, false);
        o.SetActive(true);
        var li = o.GetComponent<ListItem>() ?? o.AddComponent<ListItem>();
        li.TemplateName = templateName;
        li.List = this;
        _ = o.GetComponent<RectTransform>() ?? o.AddComponent<RectTransform>();
        created++;
        return li;
    }

    /// <summary>Scrolls so the row of the index is at the top of the view (as far as the content allows).</summary>
    public void ScrollToIndex(int index)
    {
        if (ScrollRect?.Content is not { } content) return;
        int row = Math.Clamp(index, 0, Math.Max(0, count - 1)) / Math.Max(1, Columns);
        float y = Padding.Top + row * (RowHeight + Spacing);
        float max = MathF.Max(0, content.Size.Y - ScrollRect.Viewport.Size.Y);
        content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, Math.Clamp(y, 0, max));
        ScrollRect.StopMovement();
        UpdateVisible();
    }

    protected override void LateUpdate() => UpdateVisible();

    void SizeContent()
    {
        if (ScrollRect?.Content is not { } content) return;
        int rows = (count + Math.Max(1, Columns) - 1) / Math.Max(1, Columns);
        float h = Padding.Vertical + rows * RowHeight + Math.Max(0, rows - 1) * Spacing;
        content.Pivot = new Vector2(0.5f, 1);
        content.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        content.SizeDelta = new Vector2(0, h);
    }

    /// <summary>Rows that should be showing now, as an index range (empty when last &lt; first).</summary>
    public (int First, int Last) VisibleRange()
    {
        if (count == 0 || ScrollRect?.Content is not { } content) return (0, -1);
        int cols = Math.Max(1, Columns);
        float stride = RowHeight + Spacing;
        if (stride <= 0) return (0, -1);
        float top = content.AnchoredPosition.Y - Padding.Top;
        float view = ScrollRect.Viewport.Size.Y;
        int rows = (count + cols - 1) / cols;
        int firstRow = Math.Clamp((int)MathF.Floor((top + Spacing) / stride), 0, rows - 1);
        int lastRow = Math.Clamp((int)MathF.Floor((top + view) / stride), 0, rows - 1);
        if (top + view < 0) return (0, -1);
        return (firstRow * cols, Math.Min(count - 1, lastRow * cols + cols - 1));
    }

    /// <summary>Recycles rows that left the view and asks for the rows that entered it.</summary>
    public void UpdateVisible()
    {
        var (first, last) = VisibleRange();
        scratch.Clear();
        foreach (var k in shown.Keys) if (k < first || k > last) scratch.Add(k);
        foreach (var k in scratch) Recycle(k);
        if (ItemProvider == null) return;
        for (int i = first; i <= last; i++)
        {
            if (shown.ContainsKey(i)) continue;
            var item = ItemProvider(this, i);
            if (item == null) continue;
            Place(item, i);
            shown[i] = item;
        }
    }

    void Place(ListItem item, int index)
    {
        item.Index = index;
        item.List = this;
        var rt = item.Owner.GetComponent<RectTransform>() ?? item.Owner.AddComponent<RectTransform>();
        int cols = Math.Max(1, Columns);
        var content = ScrollRect!.Content!;
        float width = (content.Size.X - Padding.Horizontal - (cols - 1) * Spacing) / cols;
        int row = index / cols, col = index % cols;
        rt.SetInsetAndSizeFromParentEdge(RectEdge.Left, Padding.Left + col * (width + Spacing), width);
        rt.SetInsetAndSizeFromParentEdge(RectEdge.Top, Padding.Top + row * (RowHeight + Spacing), RowHeight);
    }

    void Recycle(int index)
    {
        if (!shown.Remove(index, out var item) || item.IsDestroyed) return;
        item.Owner.SetActive(false);
        item.Index = -1;
        if (!pool.TryGetValue(item.TemplateName, out var stack)) pool[item.TemplateName] = stack = new Stack<ListItem>();
        stack.Push(item);
    }

    void RecycleAll()
    {
        scratch.Clear();
        scratch.AddRange(shown.Keys);
        foreach (var k in scratch) Recycle(k);
    }
}
