using System.Numerics;
using Platform.Core;
using Platform.Input;

namespace Platform.UI;

/// <summary>
/// Lays out the enabled canvases of the active scene, hit-tests the input kit's pointer and
/// dispatches hover, press, click, drag, typing and keyboard/gamepad navigation. One per runtime
/// (<c>Runtime.Ui</c>); it runs in frame phase 1 right after input is polled, so control callbacks
/// (button methods, slider changes, pointer enter/exit) happen before behaviours' Start and Update.
/// Layout is recomputed from the RectTransforms on every walk; nothing is cached between frames.
/// </summary>
public sealed class UiSystem : RuntimeSystem
{
    private const float NavDelay = 0.4f;
    private const float NavRepeat = 0.12f;

    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _roots = new();
    // Sized for a busy HUD, so the first marker or arrow shown mid-fight does not grow it.
    private readonly List<UiDrawItem> _items = new(256);
    private readonly List<(Selectable Control, Rect Rect, int Root)> _controls = new();
    private readonly List<Button> _shortcuts = new();
    private List<SceneObject> _hover = new();
    private List<SceneObject> _nextHover = new();
    private Selectable? _pressed;
    private SceneObject? _pressedClick;
    private InputField? _focused;
    private int _navX, _navY;
    private float _navWait;

    /// <summary>The control that keyboard and gamepad act on; set by clicks and navigation.</summary>
    public Selectable? Selected { get; set; }

    /// <summary>The text field being typed into, if any.</summary>
    public InputField? Focused => _focused;

    /// <summary>
    /// Gives <paramref name="field"/> the keyboard as a click on it would (a window that opens to be
    /// typed into); a field already being edited elsewhere ends its edit first.
    /// </summary>
    public void Focus(InputField field)
    {
        if (ReferenceEquals(_focused, field)) return;
        var previous = _focused;
        _focused = null;
        previous?.EndEdit();
        field.Click();
        if (field.IsFocused)
        {
            _focused = field;
            Selected = field;
        }
    }

    /// <summary>Objects under the pointer that react to it, innermost first.</summary>
    public IReadOnlyList<SceneObject> Hovered => _hover;

    protected internal override void OnAttached() => Runtime.Input.AfterPoll(Process);

    protected internal override void OnSceneChanged(Scene scene)
    {
        _hover.Clear();
        _pressed = null;
        _pressedClick = null;
        _focused = null;
        Selected = null;
    }

    /// <summary>
    /// Fills <paramref name="into"/> with the graphics of <paramref name="scene"/>'s canvases for a
    /// window of the given size, in draw order: root canvases by sort order, then tree order.
    /// </summary>
    public void CollectDrawList(Scene? scene, float screenWidth, float screenHeight, List<UiDrawItem> into)
    {
        into.Clear();
        _controls.Clear();
        Walk(scene, screenWidth, screenHeight, into);
    }

    /// <summary>The topmost pointer-hittable graphic at a window position in the last processed frame.</summary>
    public Graphic? HitTest(Vector2 point)
    {
        for (var i = _items.Count - 1; i >= 0; i--)
        {
            var it = _items[i];
            if (it.Graphic.RaycastTarget && it.Rect.Contains(point)) return it.Graphic;
        }
        return null;
    }

    /// <summary>One frame of UI: layout, pointer, typing, navigation, looks. Runs after the input poll.</summary>
    public void Process()
    {
        var input = Runtime.Input;
        var scene = Runtime.Scenes.Active;
        _items.Clear();
        _controls.Clear();
        if (scene is not null && _canvases.Count > 0)
            Walk(scene, Runtime.Display.Width, Runtime.Display.Height, _items);
        var pointer = input.HasPointer && !input.CursorCaptured;
        var p = input.PointerPosition;
        var hit = pointer ? HitTest(p) : null;
        var hovered = UpdateHover(hit?.SceneObject);
        input.PointerOverUi = _hover.Count > 0;
        HandlePointer(input, pointer, p, hovered);
        var typed = HandleTyping(input);
        if (!typed && _focused is null && !input.CursorCaptured) Navigate(input);
        if (_focused is null) PressShortcuts(input);
        for (var i = 0; i < _controls.Count; i++)
        {
            var c = _controls[i].Control;
            c.IsSelected = ReferenceEquals(c, Selected);
            c.ApplyTint();
        }
    }

    internal void AddCanvas(Canvas c)
    {
        if (!_canvases.Contains(c)) _canvases.Add(c);
    }

    internal void RemoveCanvas(Canvas c) => _canvases.Remove(c);

    /// <summary>
    /// True when a covering screen (an active root canvas with <see cref="Canvas.HidesBelow"/>, of a
    /// higher sort order, in the same scene) hides the canvas that holds <paramref name="obj"/>; the
    /// retained UI draws nothing under such a screen, and passes drawn beside it (the radar) ask here.
    /// </summary>
    public bool IsCovered(SceneObject obj)
    {
        var own = obj.GetComponentInParent<Canvas>();
        while (own is not null && !own.IsRoot) own = own.Transform.Parent?.SceneObject.GetComponentInParent<Canvas>();
        if (own is null) return false;
        foreach (var c in _canvases)
            if (c.HidesBelow && c.IsActiveAndEnabled && c.IsRoot && c.SortOrder > own.SortOrder && ReferenceEquals(c.Scene, own.Scene)) return true;
        return false;
    }

    private void Walk(Scene? scene, float w, float h, List<UiDrawItem> into)
    {
        _roots.Clear();
        foreach (var c in _canvases)
        {
            if (!c.IsActiveAndEnabled || !c.IsRoot || (scene is not null && !ReferenceEquals(c.Scene, scene))) continue;
            var at = _roots.Count;
            while (at > 0 && _roots[at - 1].SortOrder > c.SortOrder) at--;
            _roots.Insert(at, c);
        }
        // The topmost covering screen hides everything beneath it.
        var first = 0;
        for (var r = _roots.Count - 1; r > 0; r--)
            if (_roots[r].HidesBelow) { first = r; break; }
        for (var r = first; r < _roots.Count; r++)
        {
            var scale = _roots[r].ScaleFor(w, h);
            var whole = new Rect(0, 0, w / scale, h / scale);
            Visit(_roots[r].SceneObject, whole, 0f, new Frame(scale, h, r), into, isRoot: true);
        }
    }

    private readonly record struct Frame(float Scale, float ScreenHeight, int Root);

    private void Visit(SceneObject obj, Rect parent, float parentRotation, Frame f, List<UiDrawItem> into, bool isRoot)
    {
        if (!obj.ActiveInHierarchy) return;
        var components = obj.Components;
        var rect = parent;
        var pivot = new Vector2(0.5f, 0.5f);
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Canvas nested when !isRoot && !nested.Enabled:
                    return;
                case RectTransform rt when !isRoot:
                    var placed = RectLayout.Place(parent, rt.AnchorMin, rt.AnchorMax, rt.Pivot, rt.AnchoredPosition, rt.SizeDelta);
                    var s = obj.Transform.LocalScale;
                    rect = RectLayout.ScaleAbout(placed, rt.Pivot, new Vector2(s.X, s.Y));
                    pivot = rt.Pivot;
                    break;
                case Selectable sel when sel.IsActiveAndEnabled:
                    sel.UpdateVisuals();
                    break;
            }
        }
        var rotation = isRoot ? 0f : parentRotation - obj.Transform.LocalEulerAngles.Z;
        var screen = RectLayout.ToScreen(rect, f.Scale, f.ScreenHeight);
        var pivotPx = new Vector2(screen.X + screen.Width * pivot.X, screen.Y + screen.Height * (1f - pivot.Y));
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is Graphic g && g.Enabled) into.Add(new UiDrawItem(g, screen, rotation, pivotPx, f.Scale));
            else if (c is Selectable sel && sel.IsActiveAndEnabled) _controls.Add((sel, screen, f.Root));
        }
        var t = obj.Transform;
        for (var i = 0; i < t.ChildCount; i++) Visit(t.GetChild(i).SceneObject, rect, rotation, f, into, isRoot: false);
    }

    /// <summary>Sends exits then enters for objects that left or joined the hover chain; returns the hovered control.</summary>
    private Selectable? UpdateHover(SceneObject? hit)
    {
        _nextHover.Clear();
        Selectable? control = null;
        for (var o = hit; o is not null; o = o.Transform.Parent?.SceneObject)
        {
            var reacts = false;
            var components = o.Components;
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c is Selectable s && s.IsActiveAndEnabled) { control ??= s; reacts = true; }
                else if (c is IPointerEnterHandler or IPointerExitHandler or IPointerClickHandler) reacts = true;
            }
            if (reacts) _nextHover.Add(o);
        }
        for (var i = 0; i < _hover.Count; i++)
            if (!_nextHover.Contains(_hover[i])) Exit(_hover[i]);
        for (var i = 0; i < _nextHover.Count; i++)
            if (!_hover.Contains(_nextHover[i])) Enter(_nextHover[i]);
        (_hover, _nextHover) = (_nextHover, _hover);
        for (var i = 0; i < _controls.Count; i++) _controls[i].Control.Hovered = ReferenceEquals(_controls[i].Control, control);
        return control;
    }

    private static void Enter(SceneObject o)
    {
        if (o.IsDestroyed) return;
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is IPointerEnterHandler h && components[i].Enabled) h.OnPointerEnter();
    }

    private static void Exit(SceneObject o)
    {
        if (o.IsDestroyed) return;
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Selectable s) s.Hovered = false;
            if (components[i] is IPointerExitHandler h && components[i].Enabled) h.OnPointerExit();
        }
    }

    private void HandlePointer(InputKit input, bool pointer, Vector2 p, Selectable? hovered)
    {
        if (pointer && input.PointerPressed)
        {
            _pressed = hovered is { Interactable: true } ? hovered : null;
            _pressedClick = FirstClickHandler();
            if (_focused is not null && !ReferenceEquals(_focused, _pressed))
            {
                var f = _focused;
                _focused = null;
                f.EndEdit();
            }
            Selected = _pressed;
            if (_pressed is not null) _pressed.Held = true;
        }
        if (_pressed is not null && pointer && input.PointerHeld && RectOf(_pressed) is { } r) _pressed.Drag(r, p);
        if (_pressed is not null && (!pointer || !input.PointerHeld))
        {
            var released = _pressed;
            _pressed = null;
            released.Held = false;
            if (pointer && ReferenceEquals(hovered, released))
            {
                released.Click();
                if (released is InputField { IsFocused: true } field) _focused = field;
            }
        }
        if (_pressedClick is not null && (!pointer || !input.PointerHeld))
        {
            var target = _pressedClick;
            _pressedClick = null;
            if (pointer && _hover.Contains(target)) Click(target);
        }
    }

    private SceneObject? FirstClickHandler()
    {
        foreach (var o in _hover)
        {
            var components = o.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is IPointerClickHandler) return o;
        }
        return null;
    }

    private static void Click(SceneObject o)
    {
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is IPointerClickHandler h && components[i].Enabled) h.OnPointerClick();
    }

    /// <summary>Feeds typed text to the focused field; true when Enter or Escape was used by it.</summary>
    private bool HandleTyping(InputKit input)
    {
        if (_focused is null) return false;
        if (!_focused.IsActiveAndEnabled || !_focused.IsFocused) { _focused = null; return false; }
        _focused.Append(input.TypedText);
        var keys = input.EditKeys;
        for (var i = 0; i < keys.Count; i++)
        {
            var key = keys[i];
            if (key == EditKey.Backspace) _focused.Backspace();
            else if (key is EditKey.Enter or EditKey.Escape)
            {
                var f = _focused;
                _focused = null;
                f.EndEdit();
                return true;
            }
        }
        return false;
    }

    private void Navigate(InputKit input)
    {
        var dx = Step(input.GetAxisRaw(InputNames.UIHorizontal));
        var dy = -Step(input.GetAxisRaw(InputNames.UIVertical));
        var move = false;
        if (dx != _navX || dy != _navY)
        {
            _navX = dx;
            _navY = dy;
            _navWait = NavDelay;
            move = dx != 0 || dy != 0;
        }
        else if (dx != 0 || dy != 0)
        {
            _navWait -= input.PollDeltaTime;
            if (_navWait <= 0f) { _navWait += NavRepeat; move = true; }
        }
        var current = Selected is not null ? IndexOf(Selected) : -1;
        if (move)
        {
            if (current < 0) Selected = FirstInTopCanvas();
            else if (!_controls[current].Control.Move(dx, dy)) Selected = Nearest(current, dx, dy) ?? Selected;
            return;
        }
        if (current >= 0 && input.GetButtonDown(InputNames.Submit)) _controls[current].Control.Click();
    }

    /// <summary>Buttons shown at the start of the frame answer their shortcut; one press per button name per frame.</summary>
    private void PressShortcuts(InputKit input)
    {
        _shortcuts.Clear();
        for (var i = 0; i < _controls.Count; i++)
        {
            if (_controls[i].Control is not Button { Shortcut.Length: > 0, Interactable: true } b || !input.GetButtonDown(b.Shortcut)) continue;
            var taken = false;
            foreach (var other in _shortcuts) taken |= other.Shortcut == b.Shortcut;
            if (!taken) _shortcuts.Add(b);
        }
        foreach (var b in _shortcuts) b.Press();
    }

    private static int Step(float axis) => axis > 0.5f ? 1 : axis < -0.5f ? -1 : 0;

    private Selectable? FirstInTopCanvas()
    {
        var top = -1;
        for (var i = 0; i < _controls.Count; i++) if (_controls[i].Control.Interactable) top = Math.Max(top, _controls[i].Root);
        for (var i = 0; i < _controls.Count; i++)
            if (_controls[i].Root == top && _controls[i].Control.Interactable) return _controls[i].Control;
        return null;
    }

    /// <summary>The interactable control whose centre lies most nearly in the direction, closest first.</summary>
    private Selectable? Nearest(int from, int dx, int dy)
    {
        var origin = _controls[from].Rect.Center;
        var dir = Vector2.Normalize(new Vector2(dx, dy));
        Selectable? best = null;
        var bestScore = 0f;
        for (var i = 0; i < _controls.Count; i++)
        {
            if (i == from || !_controls[i].Control.Interactable) continue;
            var d = _controls[i].Rect.Center - origin;
            var along = Vector2.Dot(d, dir);
            if (along <= 0.5f) continue;
            var score = along / d.LengthSquared();
            if (score > bestScore) { bestScore = score; best = _controls[i].Control; }
        }
        return best;
    }

    private int IndexOf(Selectable s)
    {
        for (var i = 0; i < _controls.Count; i++) if (ReferenceEquals(_controls[i].Control, s)) return i;
        return -1;
    }

    private Rect? RectOf(Selectable s)
    {
        var i = IndexOf(s);
        return i < 0 ? null : _controls[i].Rect;
    }
}
