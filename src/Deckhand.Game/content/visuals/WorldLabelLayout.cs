using System.Numerics;
using Deckhand.Engine.Core;
using Deckhand.Engine.Rendering;
using Deckhand.Engine.UI;

namespace Deckhand.Game.Content.Visuals;

/// <summary>
/// Keeps the ship's world labels readable, every frame once the camera has moved. Labels drawn over
/// the scene would otherwise cover the player, each other, or hang off the screen, so: a label whose
/// pivot lies on the screen is slid wholly inside it (less a thin edge) and, if something is in the
/// way, a little aside; one whose pivot lies off it, that would cover the player, lie under what the
/// HUD draws, or overlap a label already placed is faded out. Labels nearer the player are placed
/// first, so what the player stands at stays readable and farther labels give way.
/// </summary>
public sealed class WorldLabelLayout : MonoBehaviour
{
    public Transform? player;
    public readonly List<Canvas> labels = new();
    /// <summary>The screen canvas whose drawn graphics labels keep clear of.</summary>
    public Canvas? hud;
    /// <summary>The player's body as labels keep clear of it: width, height, depth in metres, standing on its position.</summary>
    public Vector3 playerSize;
    /// <summary>Reference pixels (1080 x 1920) kept free of labels at every edge of the screen.</summary>
    public float edgeInset;
    /// <summary>Reference pixels a label may step aside to clear what lies under it, before it gives way.</summary>
    public float maxNudge;
    public float fadeTime;
    /// <summary>
    /// Against flicker when things move: a shown label ranks as if this share of its squared distance
    /// nearer, and one that gave way comes back only once it has had room for this many seconds on end.
    /// </summary>
    public float keepBias = 1f;
    public float returnDelay;

    private readonly List<UIDrawItem> _items = new(16);
    private Rect[] _boxes = Array.Empty<Rect>();
    private Vector2[] _anchors = Array.Empty<Vector2>();
    private float[] _keys = Array.Empty<float>();
    private int[] _order = Array.Empty<int>();
    private bool[] _shown = Array.Empty<bool>();
    private float[] _room = Array.Empty<float>();
    private readonly List<Rect> _placed = new(64);
    private bool _settled;

    protected override void Start()
    {
        int n = labels.Count;
        _boxes = new Rect[n];
        _anchors = new Vector2[n];
        _keys = new float[n];
        _order = new int[n];
        _shown = new bool[n];
        _room = new float[n];
    }

    protected override void LateUpdate()
    {
        var camera = Runtime.Render.MainCamera;
        var p = player;
        if (camera is null || p == null || labels.Count == 0 || _order.Length != labels.Count) return;
        var feet = p.Position;
        float scale = labels[0].ReferenceScale;
        var free = FreeArea(scale);
        float nudge = maxNudge * scale;
        _placed.Clear();
        _placed.Add(BodyBox(camera, feet));
        KeepClearOfHud();

        int count = 0;
        for (int i = 0; i < labels.Count; i++)
        {
            var canvas = labels[i];
            if (canvas == null || !canvas.IsActiveAndEnabled || !Measure(canvas, camera, out _boxes[i], out _anchors[i]))
            {
                _shown[i] = false;
                _room[i] = returnDelay;
                continue;
            }
            var d = canvas.Transform.Position - feet;
            _keys[i] = (d.X * d.X + d.Z * d.Z) * (_shown[i] ? keepBias : 1f);
            int at = count++;
            while (at > 0 && _keys[_order[at - 1]] > _keys[i])
            {
                _order[at] = _order[at - 1];
                at--;
            }
            _order[at] = i;
        }

        float step = _settled && fadeTime > 0f ? Time.UnscaledDeltaTime / fadeTime : 1f;
        for (int k = 0; k < count; k++)
        {
            int i = _order[k];
            var canvas = labels[i];
            var shift = Vector2.Zero;
            bool fits = free.Contains(_anchors[i]) && TryPlace(_boxes[i], free, nudge, out shift);
            _room[i] = fits ? _room[i] + Time.UnscaledDeltaTime : 0f;
            bool show = fits && (_shown[i] || !_settled || _room[i] >= returnDelay);
            if (show)
            {
                _placed.Add(Moved(_boxes[i], shift));
                canvas.ScreenShift = shift;
            }
            _shown[i] = show;
            canvas.Fade = MoveTowards(canvas.Fade, show ? 1f : 0f, step);
        }
        _settled = true;
    }

    /// <summary>The screen box of all the label draws, as projected (before its shift), and its pivot; false when it draws nothing.</summary>
    private bool Measure(Canvas canvas, Camera camera, out Rect box, out Vector2 anchor)
    {
        box = default;
        anchor = default;
        if (!WorldCanvasView.TryCreate(canvas, camera, out var view)) return false;
        anchor = view.Anchor;
        Runtime.UI.CollectDrawItems(canvas, _items);
        bool any = false;
        for (int k = 0; k < _items.Count; k++)
        {
            var item = _items[k];
            if (item.Rect.Width <= 0f || item.Rect.Height <= 0f) continue;
            if (item.Graphic is Image { FillAmount: <= 0f }) continue;
            if (!view.TryProject(item.Rect, out var r) || r.Width <= 0f || r.Height <= 0f) continue;
            box = any ? Union(box, r) : r;
            any = true;
        }
        _items.Clear();
        box = Moved(box, -view.Shift);
        return any;
    }

    private Rect FreeArea(float referenceScale)
    {
        float edge = edgeInset * referenceScale;
        float w = Runtime.Screen.Width, h = Runtime.Screen.Height;
        return new Rect(edge, edge, MathF.Max(0f, w - 2f * edge), MathF.Max(0f, h - 2f * edge));
    }

    private void KeepClearOfHud()
    {
        var canvas = hud;
        if (canvas == null || !canvas.IsActiveAndEnabled) return;
        Runtime.UI.CollectDrawItems(canvas, _items);
        float pixelScale = canvas.ScaleFactor;
        for (int k = 0; k < _items.Count; k++)
        {
            var item = _items[k];
            var r = item.Rect;
            if (r.Width <= 0f || r.Height <= 0f || item.Scale <= 0f || item.Graphic is Image { FillAmount: <= 0f }) continue;
            // Kept clear at its resting size, so a pulsing warning does not push labels to and fro.
            float rest = pixelScale / item.Scale;
            var c = r.Center;
            _placed.Add(new Rect(c.X - r.Width * rest * 0.5f, c.Y - r.Height * rest * 0.5f, r.Width * rest, r.Height * rest));
        }
        _items.Clear();
    }

    private Rect BodyBox(Camera camera, Vector3 feet)
    {
        var half = new Vector2(playerSize.X, playerSize.Z) * 0.5f;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int c = 0; c < 8; c++)
        {
            var corner = feet + new Vector3((c & 1) == 0 ? -half.X : half.X, (c & 2) == 0 ? 0f : playerSize.Y, (c & 4) == 0 ? -half.Y : half.Y);
            var s = camera.WorldToScreenPoint(corner);
            minX = MathF.Min(minX, s.X); maxX = MathF.Max(maxX, s.X);
            minY = MathF.Min(minY, s.Y); maxY = MathF.Max(maxY, s.Y);
        }
        return new Rect(minX, minY, maxX - minX, maxY - minY);
    }

    /// <summary>
    /// The shift that puts the box inside the free area clear of everything placed: slid in from the
    /// edges, then, if something is still in the way, stepped aside past one thing in the way by the
    /// least distance up to <paramref name="nudge"/>. False when no such place is found.
    /// </summary>
    private bool TryPlace(Rect box, Rect free, float nudge, out Vector2 shift)
    {
        var inside = Inside(box, free);
        var at = Moved(box, inside);
        shift = inside;
        if (!OverlapsPlaced(at)) return true;
        float best = float.MaxValue;
        for (int k = 0; k < _placed.Count; k++)
        {
            var r = _placed[k];
            if (!Overlap(at, r)) continue;
            for (int side = 0; side < 4; side++)
            {
                var step = side switch
                {
                    0 => new Vector2(r.X - at.XMax, 0f),
                    1 => new Vector2(r.XMax - at.X, 0f),
                    2 => new Vector2(0f, r.Y - at.YMax),
                    _ => new Vector2(0f, r.YMax - at.Y),
                };
                float length = step.Length();
                if (length > nudge || length >= best) continue;
                var moved = Moved(at, step);
                if (!Within(moved, free) || OverlapsPlaced(moved)) continue;
                best = length;
                shift = inside + step;
            }
        }
        return best < float.MaxValue;
    }

    private static bool Within(Rect box, Rect area) =>
        box.X >= area.X - 0.5f && box.Y >= area.Y - 0.5f && box.XMax <= area.XMax + 0.5f && box.YMax <= area.YMax + 0.5f;

    private bool OverlapsPlaced(Rect box)
    {
        for (int k = 0; k < _placed.Count; k++)
            if (Overlap(box, _placed[k])) return true;
        return false;
    }

    /// <summary>The shift that brings the box inside the area (centred on an axis where it is too large to fit).</summary>
    private static Vector2 Inside(Rect box, Rect area) => new(Axis(box.X, box.XMax, area.X, area.XMax), Axis(box.Y, box.YMax, area.Y, area.YMax));

    private static float Axis(float min, float max, float lo, float hi)
    {
        if (max - min > hi - lo) return (lo + hi - min - max) * 0.5f;
        if (min < lo) return lo - min;
        if (max > hi) return hi - max;
        return 0f;
    }

    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    private static Rect Moved(Rect r, Vector2 by) => r with { X = r.X + by.X, Y = r.Y + by.Y };

    private static Rect Union(Rect a, Rect b)
    {
        float x = MathF.Min(a.X, b.X), y = MathF.Min(a.Y, b.Y);
        return new Rect(x, y, MathF.Max(a.XMax, b.XMax) - x, MathF.Max(a.YMax, b.YMax) - y);
    }

    private static float MoveTowards(float from, float to, float step) =>
        from < to ? MathF.Min(to, from + step) : MathF.Max(to, from - step);
}
