using System.Numerics;

namespace Engine;

public sealed partial class World
{
    UISystem _ui;
    /// <summary>Canvases, their layout, the draw list and pointer handling of buttons and sliders.</summary>
    public UISystem UI => _ui ??= new UISystem(this);
}

/// <summary>
/// Runs the UI of a world: keeps the live canvases, lays them out, hands the renderer an ordered draw list,
/// and turns pointer presses into button clicks and slider drags before any component updates.
/// </summary>
public sealed class UISystem
{
    readonly World _world;
    readonly List<Canvas> _canvases = new();
    readonly List<Canvas> _sorted = new();
    readonly List<UIDrawItem> _hits = new();
    Button _pressed;
    Slider _dragged;

    /// <summary>The one switch for UI input: while false no press reaches a control and game input is never blocked by the UI.</summary>
    public bool inputEnabled = true;

    internal UISystem(World world) { _world = world; }

    /// <summary>The button held down right now, if any.</summary>
    public Button PressedButton => _pressed;
    public IReadOnlyList<Canvas> Canvases => _canvases;

    internal void Register(Canvas c) { if (!_canvases.Contains(c)) _canvases.Add(c); }
    internal void Unregister(Canvas c) => _canvases.Remove(c);

    // ---- canvases ----

    /// <summary>Pixels per canvas unit of a screen canvas (1 for world canvases).</summary>
    public float CanvasScale(Canvas canvas)
        => canvas.renderMode == CanvasRenderMode.WorldSpace ? 1f
            : UILayout.CanvasScale(_world.Screen.width, _world.Screen.height, canvas.referenceResolution, canvas.matchWidthOrHeight);

    /// <summary>Size of the canvas in canvas units.</summary>
    public Vector2 CanvasSize(Canvas canvas) => Root(canvas, out _).size;

    UINode Root(Canvas canvas, out CanvasFrame frame)
    {
        frame = new CanvasFrame { canvas = canvas, screenHeight = _world.Screen.height };
        if (canvas.renderMode == CanvasRenderMode.WorldSpace)
        {
            var rt = canvas.GetComponent<RectTransform>();
            var size = rt != null ? rt.sizeDelta : canvas.referenceResolution;
            var pivot = rt != null ? rt.pivot : new Vector2(0.5f);
            var t = canvas.transform;
            frame.worldSpace = true;
            frame.scale = 1f;
            frame.canvasToWorld = Matrix4x4.CreateScale(canvas.worldUnitsPerUnit) * t.localToWorldMatrix;
            frame.worldUnitsPerUnit = canvas.worldUnitsPerUnit * MathF.Abs(t.lossyScale.Y);
            var root = UINode.Root(-size * pivot, size, pivot);
            root.ApplyGroup(canvas.gameObject);
            return root;
        }
        frame.scale = CanvasScale(canvas);
        var screen = UINode.Root(Vector2.Zero, new Vector2(_world.Screen.width, _world.Screen.height) / frame.scale, new Vector2(0.5f));
        screen.ApplyGroup(canvas.gameObject);
        return screen;
    }

    /// <summary>Lays out <paramref name="t"/> from its outermost canvas down; false when no canvas is above it.</summary>
    bool Resolve(Transform t, out UINode node, out CanvasFrame frame)
    {
        if (t.parent != null && Resolve(t.parent, out var parentNode, out frame)) { node = parentNode.Child(t.gameObject); return true; }
        var canvas = t.gameObject.GetComponent<Canvas>();
        if (canvas == null) { node = default; frame = default; return false; }
        node = Root(canvas, out frame);
        return true;
    }

    // ---- layout queries ----

    /// <summary>
    /// Where an element is in the window: pixels, origin top-left, y down, before rotation.
    /// World-canvas elements give the box around their projected corners. Empty when not under a canvas.
    /// </summary>
    public UIRect GetScreenRect(RectTransform rect)
    {
        if (rect == null || !Resolve(rect.transform, out var node, out var frame)) return default;
        if (!frame.worldSpace) return ScreenRect(node, frame, out _);
        var cam = CameraOf(frame.canvas);
        if (cam == null) return default;
        float h = _world.Screen.height;
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            var s = cam.WorldToScreenPoint(frame.ToWorld(node.Corner(i)));
            var p = new Vector2(s.X, h - s.Y);
            min = Vector2.Min(min, p); max = Vector2.Max(max, p);
        }
        return new UIRect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    static UIRect ScreenRect(in UINode node, in CanvasFrame frame, out Vector2 pivot)
    {
        node.CanvasRect(out var min, out var size, out var pc);
        float k = frame.scale, top = frame.worldSpace ? 0f : frame.screenHeight;
        pivot = new Vector2(pc.X * k, top - pc.Y * k);
        return new UIRect(min.X * k, top - (min.Y + size.Y) * k, size.X * k, size.Y * k);
    }

    /// <summary>
    /// Canvas units of a world point, measured from the canvas centre (y up): the anchored position that puts a
    /// centre-anchored element over it. Screen canvases project through the canvas camera (or the main camera).
    /// </summary>
    public Vector2 WorldToCanvasPoint(Canvas canvas, Vector3 world)
    {
        TryWorldToCanvasPoint(canvas, world, out var p);
        return p;
    }

    /// <summary>As <see cref="WorldToCanvasPoint"/>; false when the point is behind the camera or there is no camera.</summary>
    public bool TryWorldToCanvasPoint(Canvas canvas, Vector3 world, out Vector2 canvasPoint)
    {
        var root = Root(canvas, out var frame);
        if (frame.worldSpace)
        {
            Matrix4x4.Invert(frame.canvasToWorld, out var inv);
            var local = Vector3.Transform(world, inv);
            canvasPoint = new Vector2(local.X, local.Y) - (root.min + root.size * 0.5f);
            return true;
        }
        var cam = CameraOf(canvas);
        if (cam == null) { canvasPoint = default; return false; }
        var s = cam.WorldToScreenPoint(world);
        canvasPoint = new Vector2(s.X - _world.Screen.width * 0.5f, s.Y - _world.Screen.height * 0.5f) / frame.scale;
        return s.Z > 0f;
    }

    /// <summary>
    /// Canvas units (from the canvas centre, y up) under a window pixel (origin top-left, y down, as
    /// <see cref="InputState.pointerScreenPosition"/>). World canvases are hit by the camera ray.
    /// </summary>
    public Vector2 ScreenToCanvas(Canvas canvas, Vector2 pixel)
    {
        var root = Root(canvas, out var frame);
        float w = _world.Screen.width, h = _world.Screen.height;
        if (!frame.worldSpace) return new Vector2(pixel.X - w * 0.5f, h * 0.5f - pixel.Y) / frame.scale;
        var cam = CameraOf(canvas);
        if (cam == null) return default;
        var ray = cam.ScreenPointToRay(new Vector2(pixel.X, h - pixel.Y));
        Matrix4x4.Invert(frame.canvasToWorld, out var inv);
        var o = Vector3.Transform(ray.origin, inv);
        var d = Vector3.TransformNormal(ray.direction, inv);
        if (MathF.Abs(d.Z) < 1e-8f) return default;
        var hit = o + d * (-o.Z / d.Z);
        return new Vector2(hit.X, hit.Y) - (root.min + root.size * 0.5f);
    }

    Camera CameraOf(Canvas canvas) => canvas.worldCamera.Alive() ? canvas.worldCamera : _world.MainCamera;

    // ---- draw list ----

    /// <summary>
    /// Fills <paramref name="items"/> (cleared first) with every active, enabled image and text, back to front:
    /// world canvases, then screen canvases, each group by sorting order; inside a canvas parents come before
    /// children and siblings in order, so later items draw on top.
    /// </summary>
    public void CollectDrawList(List<UIDrawItem> items)
    {
        items.Clear();
        SortCanvases();
        for (int i = 0; i < _sorted.Count; i++)
        {
            var canvas = _sorted[i];
            if (!canvas.isActiveAndEnabled || HasCanvasAbove(canvas)) continue;
            var root = Root(canvas, out var frame);
            Walk(canvas.gameObject, root, frame, items);
        }
    }

    void SortCanvases()
    {
        _sorted.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = _sorted.Count;
            while (j > 0 && Before(c, _sorted[j - 1])) j--;
            _sorted.Insert(j, c);
        }
        static bool Before(Canvas a, Canvas b)
        {
            bool aw = a.renderMode == CanvasRenderMode.WorldSpace, bw = b.renderMode == CanvasRenderMode.WorldSpace;
            if (aw != bw) return aw;
            return a.sortingOrder < b.sortingOrder;
        }
    }

    /// <summary>A canvas inside another canvas is laid out and drawn as part of the outer one.</summary>
    static bool HasCanvasAbove(Canvas canvas)
    {
        for (var p = canvas.transform.parent; p != null; p = p.parent)
        {
            var c = p.gameObject.GetComponent<Canvas>();
            if (c != null && c.enabled) return true;
        }
        return false;
    }

    void Walk(GameObject go, in UINode node, in CanvasFrame frame, List<UIDrawItem> items)
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Graphic g && g.enabled && !g.IsDestroyed) items.Add(MakeItem(g, node, frame));
        var t = go.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i).gameObject;
            if (!child.activeInHierarchy) continue;
            Walk(child, node.Child(child), frame, items);
        }
    }

    UIDrawItem MakeItem(Graphic g, in UINode node, in CanvasFrame frame)
    {
        var item = new UIDrawItem
        {
            graphic = g, canvas = frame.canvas, worldSpace = frame.worldSpace,
            rotation = node.rotation,
            color = g.color * g.stateTint * new Color(1, 1, 1, node.alpha),
            raycastTarget = g.raycastTarget && node.blocksRaycasts,
            interactable = node.interactable,
        };
        item.rect = ScreenRect(node, frame, out item.pivot);
        float k = frame.scale;
        var s = Vector2.Abs(node.scale);
        if (g is Image img)
        {
            item.kind = UIDrawKind.Image;
            item.image = img;
            item.sprite = img.sprite;
            if (img.sprite != null) item.color *= img.sprite.tint;
            item.cornerRadius = img.cornerRadius * k * MathF.Min(s.X, s.Y);
            item.outlineColor = img.outlineColor * new Color(1, 1, 1, node.alpha); // a fading group takes its outlines along
            item.outlineWidth = img.outlineWidth * k * MathF.Min(s.X, s.Y);
            SetFill(ref item, img);
        }
        else if (g is Text txt)
        {
            item.kind = UIDrawKind.Text;
            item.text = txt;
            item.content = _world.Shown(txt.text);
            item.fontSize = txt.fontSize * k * s.Y;
            item.alignment = txt.alignment;
            item.fontStyle = txt.fontStyle;
            // a text fading out takes its outline with it, or a dark ghost of it would stay behind
            item.outlineColor = txt.outlineColor * new Color(1, 1, 1, g.color.a * node.alpha);
            item.outlineWidth = txt.outlineWidth * k * s.Y;
        }
        else if (g is CameraView cv)
        {
            item.kind = UIDrawKind.CameraView;
            item.cameraView = cv;
        }
        if (frame.worldSpace)
        {
            item.worldCorner0 = frame.ToWorld(node.Corner(0));
            item.worldCorner1 = frame.ToWorld(node.Corner(1));
            item.worldCorner2 = frame.ToWorld(node.Corner(2));
            item.worldCorner3 = frame.ToWorld(node.Corner(3));
            item.worldUnitsPerUnit = frame.worldUnitsPerUnit;
        }
        return item;
    }

    static void SetFill(ref UIDrawItem item, Image img)
    {
        var r = item.rect;
        item.fillMethod = img.fillMethod;
        item.fillOrigin = img.fillOrigin;
        item.fillClockwise = img.fillClockwise;
        item.filled = img.type == ImageType.Filled;
        float a = item.filled ? Mathf.Clamp01(img.fillAmount) : 1f;
        item.fillAmount = a;
        item.fillRect = r;
        item.fillStartAngle = 0f;
        item.fillSweepAngle = 360f;
        if (!item.filled) return;
        switch (img.fillMethod)
        {
            case FillMethod.Horizontal:
                item.fillRect = img.fillOrigin == 1
                    ? new UIRect(r.x + r.width * (1f - a), r.y, r.width * a, r.height)
                    : new UIRect(r.x, r.y, r.width * a, r.height);
                break;
            case FillMethod.Vertical:
                item.fillRect = img.fillOrigin == 1
                    ? new UIRect(r.x, r.y, r.width, r.height * a)
                    : new UIRect(r.x, r.y + r.height * (1f - a), r.width, r.height * a);
                break;
            case FillMethod.Radial360:
                // origins bottom, right, top, left; angles grow clockwise on a y-down screen
                item.fillStartAngle = (img.fillOrigin & 3) switch { 0 => 90f, 1 => 0f, 2 => 270f, _ => 180f };
                item.fillSweepAngle = (img.fillClockwise ? 360f : -360f) * a;
                break;
        }
    }

    // ---- pointer ----

    /// <summary>Handles this frame's pointer edges; runs right after input is sampled, before any Update.</summary>
    internal void BeginFrame()
    {
        var input = _world.Input;
        if (!inputEnabled) { EndPress(); _dragged = null; return; }
        if (_pressed != null && !_pressed.isActiveAndEnabled) EndPress();
        if (_dragged != null && (!_dragged.isActiveAndEnabled || !_dragged.interactable)) _dragged = null;

        if (input.mouseDown)
        {
            EndPress(); _dragged = null;
            if (Raycast(input.pointerScreenPosition, out var hit))
            {
                var control = ControlOf(hit.graphic);
                if (hit.interactable && control is Button tap && tap.interactable && tap.clickOnPress)
                {
                    try { tap.Click(); }
                    catch (Exception e) when (_world.CanContain(e)) { _world.ReportFault(tap, FaultSite.Click, e); }
                    return;
                }
                input.blockedByUI = true;
                if (hit.interactable && control is Button b && b.interactable) { _pressed = b; b.SetPressed(true); }
                else if (hit.interactable && control is Slider s && s.interactable) _dragged = s;
            }
        }
        if (_dragged != null && input.mouseHeld)
        {
            try { Drag(_dragged, input.pointerScreenPosition); }
            catch (Exception e) when (_world.CanContain(e)) { _world.ReportFault(_dragged, FaultSite.Click, e, "Drag"); }
        }
        if (input.mouseUp)
        {
            _dragged = null;
            var pressed = _pressed;
            EndPress();
            if (pressed != null && Raycast(input.pointerScreenPosition, out var hit) && ControlOf(hit.graphic) == pressed)
            {
                try { pressed.Click(); }
                catch (Exception e) when (_world.CanContain(e)) { _world.ReportFault(pressed, FaultSite.Click, e); }
            }
        }
    }

    void EndPress()
    {
        if (_pressed == null) return;
        if (!_pressed.IsDestroyed) _pressed.SetPressed(false);
        _pressed = null;
    }

    /// <summary>The top-most graphic taking presses under a window pixel (origin top-left).</summary>
    public bool Raycast(Vector2 pixel, out UIDrawItem hit)
    {
        CollectDrawList(_hits);
        for (int i = _hits.Count - 1; i >= 0; i--)
        {
            var item = _hits[i];
            if (!item.raycastTarget) continue;
            if (item.worldSpace ? HitWorld(item, pixel) : HitScreen(item, pixel)) { hit = item; return true; }
        }
        hit = default;
        return false;
    }

    static bool HitScreen(in UIDrawItem item, Vector2 p)
    {
        if (item.rotation != 0f)
        {
            // turn the point back by the item's rotation about its pivot (y flipped: the angle is counter-clockwise as seen)
            float a = item.rotation * Mathf.Deg2Rad, cos = MathF.Cos(a), sin = MathF.Sin(a);
            float dx = p.X - item.pivot.X, dy = item.pivot.Y - p.Y;
            float rx = dx * cos + dy * sin, ry = -dx * sin + dy * cos;
            p = new Vector2(item.pivot.X + rx, item.pivot.Y - ry);
        }
        return item.rect.Contains(p);
    }

    bool HitWorld(in UIDrawItem item, Vector2 p)
    {
        var cam = CameraOf(item.canvas);
        if (cam == null) return false;
        float h = _world.Screen.height;
        Span<Vector2> q = stackalloc Vector2[4];
        for (int i = 0; i < 4; i++)
        {
            var corner = i switch { 0 => item.worldCorner0, 1 => item.worldCorner1, 2 => item.worldCorner2, _ => item.worldCorner3 };
            var s = cam.WorldToScreenPoint(corner);
            if (s.Z <= cam.nearClipPlane) return false;
            q[i] = new Vector2(s.X, h - s.Y);
        }
        // inside a convex quad: the same side of all four edges
        int sign = 0;
        for (int i = 0; i < 4; i++)
        {
            var a = q[i]; var b = q[(i + 1) & 3];
            float cross = (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
            int sgn = cross > 0f ? 1 : cross < 0f ? -1 : 0;
            if (sgn == 0) continue;
            if (sign == 0) sign = sgn; else if (sgn != sign) return false;
        }
        return true;
    }

    /// <summary>The nearest button or slider at or above the graphic, up to its canvas.</summary>
    static Component ControlOf(Graphic g)
    {
        for (var t = g.transform; t != null; t = t.parent)
        {
            var go = t.gameObject;
            var b = go.GetComponent<Button>();
            if (b != null && b.enabled) return b;
            var s = go.GetComponent<Slider>();
            if (s != null && s.enabled) return s;
            if (go.GetComponent<Canvas>() != null) return null;
        }
        return null;
    }

    /// <summary>Sets a slider from the pointer along its fill direction.</summary>
    void Drag(Slider slider, Vector2 pixel)
    {
        var rt = slider.GetComponent<RectTransform>() ?? slider.fillImage?.GetComponent<RectTransform>();
        if (rt == null) return;
        var r = GetScreenRect(rt);
        var method = slider.fillImage != null ? slider.fillImage.fillMethod : FillMethod.Horizontal;
        int origin = slider.fillImage?.fillOrigin ?? 0;
        float t = method == FillMethod.Vertical
            ? (r.height > 0f ? (r.yMax - pixel.Y) / r.height : 0f)
            : (r.width > 0f ? (pixel.X - r.x) / r.width : 0f);
        if (origin == 1) t = 1f - t;
        slider.value = Mathf.Lerp(slider.minValue, slider.maxValue, t);
    }

    /// <summary>How one canvas maps its units to pixels or to the world.</summary>
    struct CanvasFrame
    {
        public Canvas canvas;
        public bool worldSpace;
        /// <summary>Pixels per canvas unit (screen canvases).</summary>
        public float scale;
        public float screenHeight;
        public Matrix4x4 canvasToWorld;
        public float worldUnitsPerUnit;
        public readonly Vector3 ToWorld(Vector2 p) => Vector3.Transform(new Vector3(p, 0f), canvasToWorld);
    }
}
