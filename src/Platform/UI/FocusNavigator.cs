using System.Numerics;

namespace Stagebeat.Platform.UI;

/// <summary>
/// Keyboard and gamepad control of the UI: inside the topmost <see cref="FocusScope"/>, the focus keys move the
/// focus to the nearest button in that direction, confirm clicks it, back runs the scope's back action. A modal
/// overlay gets the actions first. The keys it uses are consumed for the frame, so the game does not act on them too.
/// </summary>
public sealed class FocusNavigator
{
    private static readonly (InputAction Action, Vector2 Direction)[] Moves =
    [
        (InputAction.FocusUp, new Vector2(0, 1)), (InputAction.FocusDown, new Vector2(0, -1)),
        (InputAction.FocusLeft, new Vector2(-1, 0)), (InputAction.FocusRight, new Vector2(1, 0)),
    ];

    private readonly List<Button> buttons = [];
    private FocusScope? scope;

    /// <summary>The focused button; null while none is.</summary>
    public Button? Focused { get; private set; }

    /// <summary>Whether the focus mark is shown: from the start and after a focus key, not after the pointer is used.</summary>
    public bool Visible { get; private set; } = true;

    /// <summary>Counts the navigator's frames, so that a scope can tell whether it was up in the frame before.</summary>
    internal int Frame { get; private set; }

    /// <summary>The topmost scope as found at the start of this frame; null while no screen or panel takes keys.</summary>
    public FocusScope? Top => scope;

    /// <summary>
    /// Whether a key press belongs to the screen at <paramref name="screen"/>: true while its scope is the topmost one
    /// (or no scope is up). A screen that reads keys itself asks this, so that one press acts on one screen only.
    /// </summary>
    public bool TakesKeys(SceneObject screen) => scope is null || scope.Owner == screen;

    /// <summary>While set (a key capture), nothing is navigated or consumed.</summary>
    public bool Suspended { get; set; }

    /// <summary>Raised when a button gets the focus (to scroll it into view).</summary>
    public event Action<Button>? FocusChanged;

    internal void Update(Engine engine)
    {
        if (Suspended) return;
        var input = engine.Input;
        if (input.PointerPressed) Visible = false;
        if (ToOverlay(engine)) return;
        Frame++;
        scope = TopScope(engine.Roots);
        // A panel shown afresh starts on its first button; one uncovered again keeps the button it had.
        if (scope is not null && scope.SeenFrame < Frame - 1) scope.Last = null;
        if (scope is null || scope.OwnKeys)
        {
            Focused = null;
            return;
        }
        Collect(scope);
        if (Focused is null || !buttons.Contains(Focused)) Focus(Pick(scope));
        Act(input, engine.Bindings);
    }

    /// <summary>Puts the focus on a button of the current scope.</summary>
    public void Focus(Button? button)
    {
        if (Focused == button) return;
        Focused = button;
        if (scope is not null && button is not null) scope.Last = button;
        if (button is not null) FocusChanged?.Invoke(button);
    }

    private void Act(InputState input, KeyBindings bindings)
    {
        foreach (var (action, direction) in Moves)
        {
            if (!input.ActionWentDown(bindings, action)) continue;
            Consume(input, bindings, action);
            Visible = true;
            if (Focused is null) continue;
            if (direction.Y == 0 && Focused.Adjust is { } adjust) adjust((int)direction.X);
            else if (Nearest(Focused, direction) is { } next) Focus(next);
        }
        if (input.ActionWentDown(bindings, InputAction.Confirm) && Focused is { } chosen && !AltHeld(input))
        {
            Consume(input, bindings, InputAction.Confirm);
            Visible = true;
            chosen.Click();
        }
        else if (input.ActionWentDown(bindings, InputAction.Back) && scope?.Back is { } back)
        {
            Consume(input, bindings, InputAction.Back);
            Consume(input, bindings, InputAction.Pause);
            back();
        }
    }

    // Alt+Enter switches the window mode; it is not a confirm.
    private static bool AltHeld(InputState input) => input.IsDown(Key.LeftAlt) || input.IsDown(Key.RightAlt);

    private static bool ToOverlay(Engine engine)
    {
        for (var i = engine.Overlays.Count - 1; i >= 0; i--)
        {
            var overlay = engine.Overlays[i];
            if (!overlay.IsModal) continue;
            if (overlay.Keyboard(engine.Input))
            {
                engine.Input.ConsumeKeyboard();
                return true;
            }
            foreach (var action in (ReadOnlySpan<InputAction>)[InputAction.Confirm, InputAction.Back, InputAction.FocusLeft, InputAction.FocusRight, InputAction.FocusUp, InputAction.FocusDown])
                if (engine.Input.ActionWentDown(engine.Bindings, action) && !(action == InputAction.Confirm && AltHeld(engine.Input))
                    && overlay.Navigate(action))
                    Consume(engine.Input, engine.Bindings, action);
            return true;
        }
        return false;
    }

    private static void Consume(InputState input, KeyBindings bindings, InputAction action)
    {
        foreach (var key in bindings.Active(action)) input.Consume(key);
    }

    /// <summary>The last active scope in drawing order (canvases by sort order, then tree order).</summary>
    private static FocusScope? TopScope(IReadOnlyList<SceneObject> roots)
    {
        FocusScope? top = null;
        var topOrder = int.MinValue;
        for (var i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            if (!root.ActiveInHierarchy || root.GetComponent<Canvas>() is not { } canvas || canvas.SortOrder < topOrder) continue;
            if (LastScope(root) is { } found)
            {
                top = found;
                topOrder = canvas.SortOrder;
            }
        }
        return top;
    }

    private static FocusScope? LastScope(SceneObject o)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return null;
        for (var i = o.Children.Count - 1; i >= 0; i--)
            if (LastScope(o.Children[i]) is { } inner) return inner;
        return o.GetComponent<FocusScope>() is { IsLive: true } scope ? scope : null;
    }

    private void Collect(FocusScope top)
    {
        buttons.Clear();
        Collect(top.Owner, top.Owner);
    }

    private void Collect(SceneObject o, SceneObject top)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        if (o != top && o.GetComponent<FocusScope>() is { IsLive: true }) return;
        if (o.GetComponent<Button>() is { Interactable: true, IsLive: true } b && o.Transform is RectTransform) buttons.Add(b);
        foreach (var child in o.Children) Collect(child, top);
    }

    private Button? Pick(FocusScope top)
    {
        if (top.Last is { } last && buttons.Contains(last)) return last;
        if (top.First is { } first && buttons.Contains(first)) return first;
        return buttons.OrderByDescending(b => Center(b).Y).ThenBy(b => Center(b).X).FirstOrDefault();
    }

    /// <summary>The button whose centre lies most nearly in <paramref name="direction"/>: distance along it, plus twice the distance across.</summary>
    private Button? Nearest(Button from, Vector2 direction)
    {
        var c = Center(from);
        Button? best = null;
        var bestScore = float.MaxValue;
        foreach (var b in buttons)
        {
            var d = Center(b) - c;
            var along = Vector2.Dot(d, direction);
            if (b == from || along <= 1f) continue;
            var score = along + 2f * MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            if (score < bestScore) (best, bestScore) = (b, score);
        }
        return best;
    }

    private static Vector2 Center(Button b)
    {
        var (min, size) = b.Owner.Rect.ScreenRect();
        return min + size / 2;
    }

    internal void Draw(IRenderer renderer, CanvasDrawer drawer)
    {
        if (!Visible || Suspended || Focused is not { IsLive: true } b || !b.Owner.ActiveInHierarchy) return;
        FocusRing.Draw(renderer, drawer.ToScreen(b.Owner.Rect));
    }
}
