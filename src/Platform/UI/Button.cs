namespace Stagebeat.Platform.UI;

/// <summary>Receives pointer presses on the UI object it sits on.</summary>
public interface IPointerHandler
{
    void OnPointerDown();
    void OnPointerUp();
}

/// <summary>A clickable UI object: click, pointer down and pointer up, with a pressed look.</summary>
public sealed class Button : Component, IPointerHandler
{
    private readonly List<Action> clicks = [];
    private readonly List<Action> downs = [];
    private readonly List<Action> ups = [];

    public bool Interactable { get; set; } = true;

    /// <summary>For a button that holds a value: left and right on the keyboard step it (-1, +1) instead of moving the focus.</summary>
    public Action<int>? Adjust { get; set; }

    /// <summary>True while the pointer holds this button down.</summary>
    public bool IsPressed { get; private set; }

    public void OnClick(Action action) => clicks.Add(action);
    public void OnDown(Action action) => downs.Add(action);
    public void OnUp(Action action) => ups.Add(action);
    public void ClearClicks() => clicks.Clear();

    void IPointerHandler.OnPointerDown()
    {
        if (!Interactable) return;
        IsPressed = true;
        foreach (var a in downs.ToArray()) a();
    }

    void IPointerHandler.OnPointerUp()
    {
        if (!IsPressed) return;
        IsPressed = false;
        foreach (var a in ups.ToArray()) a();
    }

    /// <summary>Runs the click actions, as a release over the button does.</summary>
    public void Click()
    {
        if (!Interactable || !IsLive) return;
        foreach (var a in clicks.ToArray()) a();
    }
}
