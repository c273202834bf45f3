using System.Numerics;
using System.Text;
using Stagebeat.Game.App;
using Stagebeat.Game.Content.Ui;
using Stagebeat.Game.Localization;
using Stagebeat.Platform;
using Stagebeat.Platform.UI;

namespace Stagebeat.Game.Services;

/// <summary>
/// The panel that invites the player to connect to the games service ("Panel_ConnectServices"): a title, a line
/// of text and the sign-in and cancel buttons over a dimmed screen. It is built hidden; the leaderboards
/// action shows it.
/// </summary>
public static class ConnectServicesPanel
{
    public const string Name = "Panel_ConnectServices";

    /// <summary>
    /// Builds the hidden panel over the whole of <paramref name="parent"/> (a canvas). The sign-in button hides
    /// the panel and runs <paramref name="signIn"/> (the menu's sign-in action); without one it runs the
    /// <see cref="ServicesScript.SignIn"/> of the app singleton's scene object. Cancel only hides the panel.
    /// </summary>
    public static SceneObject Create(SceneObject parent, Action? signIn = null)
    {
        var panel = SceneObject.CreateUI(Name, parent);
        panel.Rect.Stretch();
        // The dimmed backdrop takes the presses meant for what is behind it.
        panel.AddComponent(new Image { Color = Color.Hex("#05030cb8") });
        panel.AddComponent(new FocusScope { Back = () => panel.SetActive(false) });
        var card = UiKit.Panel(panel, "Card", new Vector2(1040, 600));
        Place(UiKit.Text(card, "Text_Title", LabelKeys.connect_title, 64, UiPalette.Gold), new Vector2(0, 180), new Vector2(960, 90));
        var info = UiKit.Text(card, "Text_Info", "", 40, UiPalette.Text);
        Place(info, new Vector2(0, 30), new Vector2(900, 170));
        info.AddComponent(new WrappedText { key = LabelKeys.connect_text, widthInEms = 900f / 40f });
        var cancel = UiKit.Button(card, "Button_Cancel", LabelKeys.cancel, UiPalette.Muted, new Vector2(380, 120));
        Place(cancel, new Vector2(-215, -180), cancel.Rect.SizeDelta);
        var accept = UiKit.Button(card, "Button_SignIn", LabelKeys.sign_in, UiPalette.Play, new Vector2(380, 120));
        Place(accept, new Vector2(215, -180), accept.Rect.SizeDelta);
        cancel.GetComponent<Button>()!.OnClick(() => panel.SetActive(false));
        accept.GetComponent<Button>()!.OnClick(() =>
        {
            panel.SetActive(false);
            (signIn ?? SignInThroughApp)();
        });
        ShowTextsNow(panel);
        panel.SetActive(false);
        return panel;
    }

    private static void Place(SceneObject o, Vector2 position, Vector2 size)
    {
        o.Rect.AnchoredPosition = position;
        o.Rect.SizeDelta = size;
    }

    // A hidden panel's texts would wait for its first frame on screen; it shows them from the first frame instead.
    private static void ShowTextsNow(SceneObject panel)
    {
        if (LocalizationManager.instance is not { } manager || !manager.GetIsReady()) return;
        var texts = new List<LocalizedText>();
        panel.GetComponentsInChildren(texts, includeInactive: true);
        foreach (var text in texts) text.SetFormat(text.key, false);
        panel.GetComponentInChildren<WrappedText>(includeInactive: true)?.Show();
    }

    private static void SignInThroughApp()
    {
        var services = ManagementApp.instance?.GetComponent<ServicesScript>();
        if (services is null) Log.Error("Panel_ConnectServices: the app singleton has no ServicesScript to sign in with");
        else services.SignIn();
    }

    /// <summary>Shows a localized text broken into lines that fit the label's width.</summary>
    private sealed class WrappedText : Component
    {
        public string key = "";
        public float widthInEms;

        public override void Start() => Show();

        public void Show()
        {
            var manager = LocalizationManager.instance;
            var text = IsNull(manager) ? "" : manager!.GetLocalizedValue(key);
            GetComponent<Label>()!.Text = Wrap(text, widthInEms);
        }
    }

    /// <summary>Greedy line breaks at spaces; text without spaces (Chinese) breaks between characters.</summary>
    public static string Wrap(string text, float widthInEms)
    {
        var lines = new StringBuilder();
        var line = new StringBuilder();
        var width = 0f;
        foreach (var piece in Pieces(text))
        {
            var w = piece.Sum(Em);
            if (line.Length > 0 && width + w > widthInEms)
            {
                lines.Append(line.ToString().TrimEnd()).Append('\n');
                line.Clear();
                width = 0;
                if (piece == " ") continue;
            }
            line.Append(piece);
            width += w;
        }
        return lines.Append(line.ToString().TrimEnd()).ToString();
    }

    private static IEnumerable<string> Pieces(string text)
    {
        var word = new StringBuilder();
        foreach (var c in text)
        {
            if (c == ' ' || Em(c) >= 1f)
            {
                if (word.Length > 0) yield return word.ToString();
                word.Clear();
                yield return c.ToString();
            }
            else word.Append(c);
        }
        if (word.Length > 0) yield return word.ToString();
    }

    // Wide (CJK, Hangul) characters take a whole em; Latin letters about half of one.
    private static float Em(char c) => c >= '\u1100' ? 1f : c == ' ' ? 0.3f : 0.55f;
}
