using Stagebeat.Game.Content.Ui;
using Stagebeat.Platform;
using Stagebeat.Platform.Audio;
using Stagebeat.Platform.UI;

namespace Stagebeat.Game.App;

/// <summary>
/// The controller of the settings screen: tabs, values shown and stepped, the "press a key" capture of a lane's
/// binding (Escape cancels; a key in use elsewhere is swapped), restore defaults and closing.
/// </summary>
public sealed class SettingsPanel : Component
{
    public readonly Dictionary<string, SceneObject> pages = [];
    public readonly Dictionary<string, Image> tabs = [];
    public readonly Dictionary<(int Lane, int Slot), Label> bindLabels = [];
    public readonly List<(SettingRow Row, Label Label)> values = [];
    public Label fixedKeys = null!;
    public SceneObject captureHint = null!;

    private (int Lane, int Slot)? capturing;
    private object? textsShown;

    private static Engine Engine => Engine.Current;

    public override void Start() => Refresh();

    public void ShowPage(string name)
    {
        foreach (var (page, o) in pages) o.SetActive(page == name);
        foreach (var (tab, image) in tabs) image.Color = tab == name ? UiPalette.Accent : UiPalette.Muted;
        Refresh();
    }

    /// <summary>Steps one value and applies it at once; a volume plays its preview at the new level.</summary>
    public void Step(SettingRow row, int direction)
    {
        PlayerOptions.Change(Engine, SettingRows.FileKey(row), s => row.Step(s, direction));
        if (row.Preview is { } bus && GetComponent<AudioSource>() is { Clip: { } clip } preview)
        {
            preview.Bus = bus;
            preview.PlayOneShot(clip);
        }
        Refresh();
    }

    /// <summary>Waits for the next key, which becomes the key of one lane's slot.</summary>
    public void Capture(int lane, int slot)
    {
        capturing = (lane, slot);
        Engine.Focus.Suspended = true;
        bindLabels[(lane, slot)].Text = Localized(Localization.LabelKeys.settings_press_key);
        captureHint.SetActive(true);
        fixedKeys.Owner.SetActive(false);
    }

    public void RestoreDefaults()
    {
        EndCapture();
        Engine.Bindings.RestoreDefaults();
        PlayerOptions.SaveBindings(Engine);
        Refresh();
    }

    public void Close()
    {
        EndCapture();
        SceneObject.Destroy(Owner.Parent ?? Owner);
    }

    public override void OnDestroy()
    {
        if (capturing is not null) Engine.Focus.Suspended = false;
    }

    public override void Update()
    {
        // A new language arrives a frame or so after it is chosen; the values are shown again in it.
        if (Localization.LocalizationManager.instance?.localizedText is { } texts && texts != textsShown) Refresh();
        if (capturing is not { } target) return;
        var key = Engine.Input.FirstWentDown();
        if (key == Key.None) return;
        Engine.Input.Consume(key);
        if (key != Key.Escape)
        {
            Engine.Bindings.Bind(KeyBindings.Lane(target.Lane), target.Slot, key);
            PlayerOptions.SaveBindings(Engine);
            Log.Info($"lane {target.Lane} key {target.Slot + 1} bound to {KeyNames.Name(key)}");
        }
        EndCapture();
        Refresh();
    }

    private void EndCapture()
    {
        if (capturing is null) return;
        capturing = null;
        Engine.Focus.Suspended = false;
        captureHint.SetActive(false);
        fixedKeys.Owner.SetActive(true);
    }

    private void Refresh()
    {
        textsShown = Localization.LocalizationManager.instance?.localizedText;
        var s = Engine.PlayerSettings.Effective;
        foreach (var (row, label) in values) label.Text = row.Value(s);
        foreach (var ((lane, slot), label) in bindLabels)
            if (capturing != (lane, slot)) label.Text = KeyText(Engine.Bindings.Slot(KeyBindings.Lane(lane), slot));
        fixedKeys.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, Localized(Localization.LabelKeys.settings_fixed_keys),
            Keys(InputAction.Pause), Keys(InputAction.Confirm), Keys(InputAction.Back));
    }

    private static string Keys(InputAction action) => string.Join(", ", Engine.Bindings.Of(action).Select(KeyNames.Name));

    private static string KeyText(Key key) => key == Key.None ? "-" : KeyNames.Name(key);

    private static string Localized(string key) =>
        Localization.LocalizationManager.instance is { } l && !IsNull(l) ? l.GetLocalizedValue(key) : key;
}
