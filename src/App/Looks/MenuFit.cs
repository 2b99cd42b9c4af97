using System.Numerics;
using System.Runtime.CompilerServices;
using HotspotDash.App.Settings;
using HotspotDash.Platform;

namespace HotspotDash.App.Looks;

/// <summary>
/// Lays a menu out for its window at the text and interface size. A menu is made for a 1280 by 720 box (a 720 by
/// 1280 one in a portrait window, so that its text is as large as in a landscape window of the same shorter side);
/// the box is scaled to fit the window whole and grown by the text size, which leaves the layout a box as much
/// smaller (at 200 % a 1280 by 720 window holds a 640 by 360 one). A layout that still fits stays as made. Else its
/// parts (the children of the canvas centred on it) are stacked from the top in their order, in rows of the parts
/// beside each other; a row too wide goes onto more lines (a part wider than the box alone is drawn smaller); the
/// gaps close up; then the parts that drop (<see cref="MenuPart"/>) are hidden, the lists show as many of their rows
/// as there is room for (the focused one among them), the parts that may shrink do, and last the whole is drawn
/// smaller until it fits.
/// </summary>
public sealed class MenuFit : Component
{
    public const float Margin = 10f;
    public const float LeastGap = 4f;
    public const float WrapGap = 14f;

    /// <summary>The width of a character, in font sizes, that a line of text is given when its rectangle is narrowed to it.</summary>
    public const float CharacterWidth = 0.72f;

    public static readonly Vector2 Landscape = new(1280, 720);
    public static readonly Vector2 Portrait = new(720, 1280);

    private Canvas? _canvas;
    private readonly Dictionary<ScreenRect, (Vector2 Position, Vector2 Size, Vector2 Scale)> _made = new();
    private readonly HashSet<SceneObject> _dropped = new();
    private readonly Dictionary<ScreenRect, int> _firstRow = new();
    private readonly Dictionary<TextLabel, int> _breaks = new();
    private readonly List<Part> _parts = new();
    private int _laidOutFor;
    private float _width = float.PositiveInfinity;

    /// <summary>One part as made: its rectangle, its bounds about the canvas centre, and how it gives way.</summary>
    private sealed class Part
    {
        public required ScreenRect Rect;
        public Vector2 Min, Max;
        public MenuPart? Role;
        public List<List<ScreenRect>>? ListRows;

        /// <summary>The part's own scale where it alone is wider than the box.</summary>
        public float Fit = 1f;

        /// <summary>How much of a list's height is shown (units as made); its whole height for any other part (twice it for a line broken in two).</summary>
        public float Shown;

        public float Height => Max.Y - Min.Y;
    }

    /// <summary>A row of parts beside each other, laid on one line as made or on more lines.</summary>
    private sealed class Row
    {
        public readonly List<Part> Parts = new();
        public float Top, Bottom;
        public List<List<Part>>? Lines;
        public float Scale = 1f;

        /// <summary>How far a row kept on one line is moved across to lie inside the box.</summary>
        public float Shift;

        /// <summary>The row's height as drawn at its own scale.</summary>
        public float Height
        {
            get
            {
                if (Lines is null)
                {
                    var bottom = Top;
                    foreach (var p in Parts) bottom = MathF.Min(bottom, p.Max.Y - p.Shown);
                    return (Top - bottom) * Scale;
                }
                var total = 0f;
                foreach (var line in Lines) total += line.Max(p => p.Shown * p.Fit);
                return (total + LeastGap * (Lines.Count - 1)) * Scale;
            }
        }
    }

    /// <summary>The box the layout has now, in canvas units.</summary>
    public Vector2 Box => _canvas?.Size ?? Landscape;

    protected override void OnActivate()
    {
        _laidOutFor = 0;
        Apply();
    }

    protected override void OnLateUpdate() => Apply();

    public void Apply()
    {
        _canvas ??= GetComponent<Canvas>();
        if (_canvas is null) return;
        var screen = Engine.Screen;
        var made = screen.Height > screen.Width ? Portrait : Landscape;
        var zoom = SettingsTable.TextSize.Read(Engine.Prefs) / 100f;
        _canvas.ReferenceResolution = made / zoom;
        _canvas.MatchWidthOrHeight = screen.Width * made.Y >= screen.Height * made.X ? 1f : 0f;
        // Laid out anew only when something it depends on changed.
        var state = State(screen, zoom);
        if (state == _laidOutFor) return;
        _laidOutFor = state;
        LayOut(_canvas.Size);
    }

    /// <summary>What the layout depends on: the screen, the text size, the parts shown, the lists' rows and the focus.</summary>
    private int State(Screen screen, float zoom)
    {
        var hash = new HashCode();
        hash.Add(screen.Width);
        hash.Add(screen.Height);
        hash.Add(zoom);
        hash.Add(Engine.Screen.Focused);
        var root = SceneObject;
        for (var i = 0; i < root.ChildCount; i++)
        {
            var o = root.GetChild(i);
            hash.Add(o.ActiveSelf || _dropped.Contains(o));
            if (o.GetComponent<TextLabel>() is { } label)
            {
                hash.Add(label.Text);
                hash.Add(label.FontSize);
            }
            if (o.GetComponent<MenuPart>() is { Scrolls: true })
            {
                hash.Add(o.ChildCount);
                if (o.ChildCount > 0) hash.Add(RuntimeHelpers.GetHashCode(o.GetChild(0)));
            }
        }
        var value = hash.ToHashCode();
        return value == 0 ? 1 : value;
    }

    private void LayOut(Vector2 box)
    {
        Gather();
        // As made, a layout may reach the edges of its box.
        var half = box / 2 + new Vector2(0.5f);
        if (_parts.TrueForAll(p => p.Min.X >= -half.X && p.Max.X <= half.X && p.Min.Y >= -half.Y && p.Max.Y <= half.Y))
        {
            foreach (var part in _parts) AsMade(part);
            Undrop();
            Unbreak(keep: null);
            return;
        }
        var room = box - new Vector2(2 * Margin);
        _width = room.X;
        // A line of text wider than the box goes onto two lines, broken at the space nearest its middle (a title that
        // may shrink shrinks instead).
        var broken = new HashSet<TextLabel>();
        foreach (var part in _parts)
            if (IsLine(part) && part.Role is not { Least: < 1f } && OneLineWidth(part) > _width && Break(part.Rect.GetComponent<TextLabel>()!) is { } label)
            {
                // Its rows are found as made; it stands a line lower at its bottom.
                broken.Add(label);
                part.Shown = 2 * part.Height;
            }
        Unbreak(keep: broken);
        var rows = Rows(room.X, dropping: false);
        var gaps = Gaps(rows);
        if (Total(rows, gaps) > room.Y) Close(gaps);
        if (Total(rows, gaps) > room.Y && _parts.Exists(p => p.Role is { Drops: true }))
        {
            rows = Rows(room.X, dropping: true);
            gaps = Gaps(rows);
            Close(gaps);
        }
        // The lists give up rows, down to one each (those that give first before the others).
        foreach (var (row, part) in rows.SelectMany(r => r.Parts.Select(p => (Row: r, Part: p))).OrderByDescending(x => x.Part.Role?.GivesFirst ?? false).ToList())
            {
                var over = Total(rows, gaps) - room.Y;
                if (part.ListRows is not { Count: > 1 } listRows || over <= 0f) continue;
                var step = part.Height / listRows.Count;
                var before = row.Height;
                for (var kept = listRows.Count - 1; kept >= 1 && before - row.Height < over; kept--) part.Shown = kept * step;
            }
        // A menu that scrolls shows the rows that fit about the focused one; the others are drawn at nothing.
        if (GetComponent<MenuPart>() is { Scrolls: true } && Total(rows, gaps) > room.Y) (rows, gaps) = InView(rows, gaps, room.Y);
        // The parts that may shrink, then everything.
        foreach (var row in rows)
        {
            var least = row.Parts.Max(p => p.Role?.Least ?? 1f);
            var over = Total(rows, gaps) - room.Y;
            if (least >= 1f || over <= 0f) continue;
            row.Scale = MathF.Max(least, 1f - over / row.Height);
        }
        var total = Total(rows, gaps);
        var all = total > room.Y ? room.Y / total : 1f;
        Place(rows, gaps, all, total * all);
    }

    /// <summary>The run of rows that fits <paramref name="room"/> with the focused control's row in it (at least that row).</summary>
    private (List<Row> Rows, float[] Gaps) InView(List<Row> rows, float[] gaps, float room)
    {
        var focus = Engine.Screen.Focused?.SceneObject;
        var at = focus is null ? 0 : Math.Max(0, rows.FindIndex(r => r.Parts.Exists(p => p.Rect.SceneObject == focus || focus.IsDescendantOf(p.Rect.SceneObject))));
        var (first, last) = (at, at);
        var height = rows[at].Height;
        // Grow the run upward first (the top of a menu reads first), then downward.
        while (true)
        {
            if (first > 0 && height + gaps[first - 1] + rows[first - 1].Height <= room) height += gaps[--first] + rows[first].Height;
            else if (last < rows.Count - 1 && height + gaps[last] + rows[last + 1].Height <= room) height += gaps[last++] + rows[last].Height;
            else break;
        }
        for (var i = 0; i < rows.Count; i++)
            if (i < first || i > last)
                foreach (var part in rows[i].Parts)
                {
                    Restore(part.Rect);
                    part.Rect.Scale = Vector2.Zero;
                }
        return (rows.GetRange(first, last - first + 1), gaps[first..last]);
    }

    /// <summary>Breaks a line at the space nearest its middle (or finds it broken so); null when it has no space.</summary>
    private TextLabel? Break(TextLabel label)
    {
        var text = label.Text ?? "";
        if (_breaks.TryGetValue(label, out var at) && at < text.Length && text[at] == '\n') return label;
        var best = -1;
        for (var i = 0; i < text.Length; i++)
            if (text[i] == ' ' && (best < 0 || Math.Abs(i - text.Length / 2) < Math.Abs(best - text.Length / 2))) best = i;
        if (best < 0 || text.Contains('\n')) return null;
        label.Text = string.Concat(text.AsSpan(0, best), "\n", text.AsSpan(best + 1));
        _breaks[label] = best;
        return label;
    }

    /// <summary>Puts back on one line every line this fit broke, but those in <paramref name="keep"/>.</summary>
    private void Unbreak(HashSet<TextLabel>? keep)
    {
        foreach (var (label, at) in _breaks.ToList())
        {
            if (keep is not null && keep.Contains(label)) continue;
            _breaks.Remove(label);
            var text = label.Text ?? "";
            if (label.SceneObject is { IsDestroyed: false } && at < text.Length && text[at] == '\n')
                label.Text = string.Concat(text.AsSpan(0, at), " ", text.AsSpan(at + 1));
        }
    }

    private static void Close(float[] gaps)
    {
        for (var i = 0; i < gaps.Length; i++) gaps[i] = MathF.Min(gaps[i], LeastGap);
    }

    /// <summary>The parts shown (and those this fit hid), with their bounds as made.</summary>
    private void Gather()
    {
        _parts.Clear();
        if (_made.Count > 256)
            foreach (var gone in _made.Keys.Where(r => r.SceneObject is null || r.SceneObject.IsDestroyed).ToList()) _made.Remove(gone);
        var root = SceneObject;
        for (var i = 0; i < root.ChildCount; i++)
        {
            var o = root.GetChild(i);
            if (o.GetComponent<ScreenRect>() is not { } rect || !IsCentred(rect)) continue;
            if (!o.ActiveSelf && !_dropped.Contains(o)) continue;
            var role = o.GetComponent<MenuPart>();
            var part = new Part { Rect = rect, Role = role };
            if (role is { Scrolls: true })
            {
                part.ListRows = ListRows(o);
                if (part.ListRows.Count == 0) continue;
                var at = Made(rect).Position;
                var (min, max) = Union(part.ListRows.SelectMany(r => r));
                (part.Min, part.Max) = (min + at, max + at);
            }
            else
            {
                (part.Min, part.Max) = Bounds(rect);
            }
            part.Shown = part.Height;
            _parts.Add(part);
        }
    }

    /// <summary>A list's children in rows (those side by side in one), top first.</summary>
    private List<List<ScreenRect>> ListRows(SceneObject list)
    {
        var children = new List<(ScreenRect Rect, Vector2 Min, Vector2 Max)>();
        for (var i = 0; i < list.ChildCount; i++)
            if (list.GetChild(i) is { ActiveSelf: true } c && c.GetComponent<ScreenRect>() is { } r && IsCentred(r))
            {
                var (min, max) = Bounds(r);
                children.Add((r, min, max));
            }
        children.Sort((a, b) => b.Max.Y.CompareTo(a.Max.Y));
        var rows = new List<List<ScreenRect>>();
        var bottom = float.PositiveInfinity;
        foreach (var (rect, min, max) in children)
        {
            if (rows.Count == 0 || max.Y <= bottom + 1f)
            {
                rows.Add(new List<ScreenRect>());
                bottom = min.Y;
            }
            else bottom = MathF.Min(bottom, min.Y);
            rows[^1].Add(rect);
        }
        return rows;
    }

    private static bool IsCentred(ScreenRect r) => r.AnchorMin == new Vector2(0.5f) && r.AnchorMax == new Vector2(0.5f);

    /// <summary>A rectangle's bounds as made, about its anchor (the canvas centre for a part), in canvas units.</summary>
    private (Vector2 Min, Vector2 Max) Bounds(ScreenRect rect)
    {
        var (position, size, _) = Made(rect);
        var min = position - rect.Pivot * size;
        return (min, min + size);
    }

    private (Vector2 Min, Vector2 Max) Union(IEnumerable<ScreenRect> rects)
    {
        var (min, max) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        foreach (var r in rects)
        {
            var (a, b) = Bounds(r);
            (min, max) = (Vector2.Min(min, a), Vector2.Max(max, b));
        }
        return (min, max);
    }

    private (Vector2 Position, Vector2 Size, Vector2 Scale) Made(ScreenRect rect)
    {
        if (!_made.TryGetValue(rect, out var made))
        {
            made = (rect.AnchoredPosition, rect.Size, rect.Scale);
            _made[rect] = made;
        }
        return made;
    }

    private void AsMade(Part part)
    {
        Restore(part.Rect);
        if (part.ListRows is { } rows)
            foreach (var row in rows)
                foreach (var r in row) Restore(r);
    }

    private void Restore(ScreenRect rect)
    {
        var (position, size, scale) = Made(rect);
        rect.AnchoredPosition = position;
        rect.Size = size;
        rect.Scale = scale;
    }

    private void Undrop()
    {
        foreach (var o in _dropped)
            if (!o.IsDestroyed) o.SetActive(true);
        _dropped.Clear();
    }

    /// <summary>The parts in rows, each row on the lines it needs in <paramref name="width"/> units.</summary>
    private List<Row> Rows(float width, bool dropping)
    {
        var shown = new List<Part>();
        foreach (var part in _parts)
        {
            var drop = dropping && part.Role is { Drops: true };
            var o = part.Rect.SceneObject;
            if (drop && o.ActiveSelf)
            {
                o.SetActive(false);
                _dropped.Add(o);
            }
            else if (!drop && _dropped.Remove(o)) o.SetActive(true);
            if (drop) continue;
            part.Fit = MathF.Min(1f, width / Width(part));
            shown.Add(part);
        }
        shown.Sort((a, b) => b.Max.Y.CompareTo(a.Max.Y));
        var rows = new List<Row>();
        foreach (var part in shown)
        {
            if (rows.Count == 0 || part.Max.Y <= rows[^1].Bottom + 1f)
                rows.Add(new Row { Top = part.Max.Y, Bottom = part.Min.Y });
            var row = rows[^1];
            row.Parts.Add(part);
            row.Bottom = MathF.Min(row.Bottom, part.Min.Y);
        }
        foreach (var row in rows)
        {
            if (row.Parts.TrueForAll(p => p.Fit >= 1f))
            {
                // A row that fits across as it is stays so, moved in from the side it reaches out of.
                var (left, right) = (row.Parts.Min(p => Narrowed(p).Min), row.Parts.Max(p => Narrowed(p).Max));
                if (right - left <= width)
                {
                    row.Shift = right > width / 2 ? width / 2 - right : left < -width / 2 ? -width / 2 - left : 0f;
                    continue;
                }
            }
            row.Lines = new List<List<Part>>();
            var used = float.PositiveInfinity;
            foreach (var part in row.Parts.OrderBy(p => (p.Min.X + p.Max.X) / 2).ThenByDescending(p => p.Max.Y))
            {
                var w = Width(part) * part.Fit;
                if (used + WrapGap + w > width + 0.5f) row.Lines.Add(new List<Part>());
                used = row.Lines[^1].Count == 0 ? w : used + WrapGap + w;
                row.Lines[^1].Add(part);
            }
        }
        return rows;
    }

    private float Width(Part part) => Narrowed(part).Max - Narrowed(part).Min;

    /// <summary>A centred line of text on no panel of its own: it may be narrowed to the box.</summary>
    private static bool IsLine(Part part) =>
        part.ListRows is null && part.Rect.GetComponent<TextLabel>() is { Alignment: TextAlignment.Center } && part.Rect.GetComponent<Image>() is null;

    /// <summary>About how wide a line's text would be drawn on one line (one this fit broke put back), in units as made.</summary>
    private static float OneLineWidth(Part part)
    {
        var label = part.Rect.GetComponent<TextLabel>()!;
        return (label.Text ?? "").Length * label.FontSize * CharacterWidth;
    }

    /// <summary>About how wide a line's text is drawn, in units as made.</summary>
    private static float TextWidth(Part part)
    {
        var label = part.Rect.GetComponent<TextLabel>()!;
        var longest = 0;
        foreach (var line in (label.Text ?? "").Split('\n')) longest = Math.Max(longest, line.Length);
        return longest * label.FontSize * CharacterWidth;
    }

    /// <summary>
    /// A part's reach across as made: a centred line of text wider than the box is narrowed to the box, or to its
    /// text where that is wider still (the line is then drawn smaller, <see cref="Part.Fit"/>); else its rectangle.
    /// </summary>
    private (float Min, float Max) Narrowed(Part part)
    {
        var width = part.Max.X - part.Min.X;
        if (!IsLine(part) || width <= _width) return (part.Min.X, part.Max.X);
        var centre = (part.Min.X + part.Max.X) / 2;
        var half = MathF.Min(width, MathF.Max(_width, TextWidth(part))) / 2;
        return (centre - half, centre + half);
    }

    private static float[] Gaps(List<Row> rows)
    {
        var gaps = new float[Math.Max(0, rows.Count - 1)];
        for (var i = 0; i < gaps.Length; i++) gaps[i] = MathF.Max(0f, rows[i].Bottom - rows[i + 1].Top);
        return gaps;
    }

    private static float Total(List<Row> rows, float[] gaps) => rows.Sum(r => r.Height) + gaps.Sum();

    /// <summary>Puts the rows down from the top of a block <paramref name="height"/> units high about the centre, all drawn at <paramref name="all"/>.</summary>
    private void Place(List<Row> rows, float[] gaps, float all, float height)
    {
        var y = height / 2;
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            var scale = row.Scale * all;
            if (row.Lines is null)
            {
                foreach (var part in row.Parts)
                {
                    var top = y - (row.Top - part.Max.Y) * scale;
                    Put(part, new Vector2(((part.Min.X + part.Max.X) / 2 + row.Shift) * scale, top - part.Shown * scale / 2), scale);
                }
            }
            else
            {
                // The lines start at one left edge, the block of them centred: a part below another stays below it,
                // so that the arrows and the pad still go from one to the next.
                var lineTop = y;
                var block = row.Lines.Max(l => l.Sum(p => Width(p) * p.Fit) * scale + WrapGap * scale * (l.Count - 1));
                foreach (var line in row.Lines)
                {
                    var lineHeight = line.Max(p => p.Shown * p.Fit) * scale;
                    var x = -block / 2;
                    foreach (var part in line)
                    {
                        var w = Width(part) * part.Fit * scale;
                        Put(part, new Vector2(x + w / 2, lineTop - lineHeight / 2), scale * part.Fit);
                        x += w + WrapGap * scale;
                    }
                    lineTop -= lineHeight + LeastGap * scale;
                }
            }
            y -= row.Height * all;
            if (i < gaps.Length) y -= gaps[i] * all;
        }
    }

    /// <summary>Puts a part (the rows it shows, for a list) with its centre at <paramref name="centre"/>, drawn at <paramref name="scale"/>.</summary>
    private void Put(Part part, Vector2 centre, float scale)
    {
        var rect = part.Rect;
        var (position, size, _) = Made(rect);
        rect.Scale = new Vector2(scale);
        if (part.ListRows is { } rows)
        {
            var shift = Scroll(part, rows);
            var shown = new Vector2((part.Min.X + part.Max.X) / 2, part.Max.Y - shift - part.Shown / 2);
            rect.AnchoredPosition = centre - (shown - position) * scale;
            return;
        }
        var (min, max) = Narrowed(part);
        // A line broken in two stands twice as high about the middle given.
        var height = part.Rect.GetComponent<TextLabel>() is { } label && _breaks.ContainsKey(label) ? 2 * size.Y : size.Y;
        rect.Size = new Vector2(max - min < part.Max.X - part.Min.X - 0.5f ? max - min : size.X, height);
        rect.AnchoredPosition = centre - (new Vector2((min + max) / 2, (part.Min.Y + part.Max.Y) / 2) - position) * scale;
    }

    /// <summary>
    /// Shows the rows of a list that fit its shown height, from the first one kept in view so that the focused
    /// control's row is among them; the others are drawn at nothing. Returns how far the first row shown is from its top.
    /// </summary>
    private float Scroll(Part part, List<List<ScreenRect>> rows)
    {
        var step = part.Height / rows.Count;
        var count = Math.Max(1, (int)MathF.Floor(part.Shown / step + 0.001f));
        _firstRow.TryGetValue(part.Rect, out var first);
        if (Engine.Screen.Focused is { } focus)
            for (var i = 0; i < rows.Count; i++)
                if (rows[i].Exists(r => focus.SceneObject == r.SceneObject || focus.SceneObject.IsDescendantOf(r.SceneObject)))
                {
                    if (i < first) first = i;
                    if (i >= first + count) first = i - count + 1;
                }
        first = Math.Clamp(first, 0, Math.Max(0, rows.Count - count));
        _firstRow[part.Rect] = first;
        for (var i = 0; i < rows.Count; i++)
            foreach (var r in rows[i])
            {
                Restore(r);
                if (i < first || i >= first + count) r.Scale = Vector2.Zero;
            }
        return first == 0 ? 0f : part.Max.Y - (Union(rows[first]).Max.Y + Made(part.Rect).Position.Y);
    }
}
