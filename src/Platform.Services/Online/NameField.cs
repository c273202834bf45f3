using System.Globalization;
using System.Numerics;
using System.Text;
using Stagebeat.Platform.Services.Games;

namespace Stagebeat.Platform.Services.Online;

/// <summary>
/// "Choose a name": a field over the game in which the player types their name on the score server. It takes the
/// whole keyboard while it is up: typed characters go into the name (at most 20), Backspace takes the last one
/// back (repeating while held), Enter chooses, Escape cancels. The name rule is shown under the field, and a name
/// that breaks it is not sent; a name the server refused comes back with the reason.
/// </summary>
public sealed class NameField : IOverlay
{
    private const float RepeatDelay = 0.45f;
    private const float RepeatStep = 0.04f;
    private static readonly Color Warning = Color.Hex("#ff8fa3");

    private enum Target { None, Choose, Cancel }

    private readonly OnlineScores online;
    private readonly List<Rune> name;
    private readonly PressTracker<Target> press = new();
    private (string Key, string Word)? message;
    private float repeatAt;

    private NameField(OnlineScores online, string suggested, (string Key, string Word)? message)
    {
        this.online = online;
        this.message = message;
        name = suggested.EnumerateRunes().Where(r => !Rune.IsControl(r)).Take(PlayerNameRule.MaxLength).ToList();
    }

    /// <summary>
    /// Opens the field over the game with <paramref name="suggested"/> in it, unless one is open already;
    /// <paramref name="message"/> (a text key and its word) says why the last name was refused.
    /// </summary>
    public static NameField Show(OnlineScores online, string suggested, (string Key, string Word)? message = null)
    {
        var overlays = online.Engine.Overlays;
        if (overlays.OfType<NameField>().FirstOrDefault() is { } open) return open;
        var field = new NameField(online, suggested, message);
        overlays.Add(field);
        return field;
    }

    /// <summary>The name as typed so far.</summary>
    public string Name => string.Concat(name);

    /// <summary>The line under the field: why the name is not taken, or null.</summary>
    public string? MessageText => message is { } m ? (m.Word.Length > 0 ? Texts.Format(m.Key, m.Word) : Texts[m.Key]) : null;

    public string TitleText => Texts[GamesTexts.NameTitle];
    public string RuleText => Texts[GamesTexts.NameRule];
    public float Elapsed { get; private set; }
    public bool IsClosed { get; private set; }
    public bool IsModal => true;

    private GamesTexts Texts => GamesService.For(online.Engine).Texts;

    /// <summary>Chooses the typed name, as Enter does: sent when it keeps the rule, otherwise the rule it breaks is shown.</summary>
    public void Choose()
    {
        var fault = PlayerNameRule.Check(Name);
        if (fault != NameFault.None)
        {
            message = (fault switch
            {
                NameFault.Length => GamesTexts.NameLength,
                NameFault.EdgeSpace => GamesTexts.NameSpaces,
                _ => GamesTexts.NameCharacters,
            }, "");
            return;
        }
        online.ChooseName(Name);
        Close();
    }

    /// <summary>Closes the field without a name, as Escape does; plays stay queued until one is chosen.</summary>
    public void Cancel()
    {
        Log.Info("Online scores: no name chosen; plays wait until one is");
        Close();
    }

    public bool Keyboard(InputState input)
    {
        if (IsClosed) return false;
        foreach (var rune in input.Typed) Add(rune);
        if (input.WentDown(Key.Backspace)) Erase(Elapsed + RepeatDelay);
        // As many repeats as their times passed, so a held key erases as fast at 30 frames a second as at 500.
        while (input.IsDown(Key.Backspace) && Elapsed >= repeatAt && name.Count > 0) Erase(repeatAt + RepeatStep);
        if (input.WentDown(Key.Enter) || input.WentDown(Key.KpEnter)) Choose();
        else if (input.WentDown(Key.Escape)) Cancel();
        return true;
    }

    public void Update(float realDelta) => Elapsed += realDelta;

    public bool Pointer(Vector2 point, bool isPress)
    {
        var layout = SignInLayout.For(online.Engine.ScreenWidth, online.Engine.ScreenHeight);
        var target = GamesPainter.Contains(layout.SignIn, point) ? Target.Choose
            : GamesPainter.Contains(layout.Cancel, point) ? Target.Cancel : Target.None;
        if (press.Track(target, isPress) is { } clicked)
        {
            if (clicked == Target.Choose) Choose();
            else Cancel();
        }
        return true;
    }

    public void Draw(IRenderer r, int width, int height)
    {
        if (IsClosed) return;
        GamesPainter.Backdrop(r, width, height, Math.Min(1f, Elapsed / 0.2f));
        var layout = SignInLayout.For(width, height);
        var card = layout.Card;
        var unit = card.Height;
        GamesPainter.CardBox(r, card, unit * 0.2f);
        var cx = card.X + card.Width / 2;
        var room = card.Width * 0.9f;
        GamesPainter.TextFitted(r, TitleText, cx, card.Y + unit * 0.06f, unit * 0.075f, room, GamesPainter.Ink);
        GamesPainter.TextFitted(r, Texts[GamesTexts.NameInfo], cx, card.Y + unit * 0.25f, unit * 0.05f, room, GamesPainter.Dim);
        DrawBox(r, new ScreenRect(card.X + card.Width * 0.08f, card.Y + unit * 0.35f, card.Width * 0.84f, unit * 0.15f));
        GamesPainter.TextFitted(r, RuleText, cx, card.Y + unit * 0.54f, unit * 0.042f, room, GamesPainter.Dim);
        if (MessageText is { } text) GamesPainter.TextFitted(r, text, cx, card.Y + unit * 0.63f, unit * 0.048f, room, Warning);
        GamesPainter.Button(r, layout.Cancel, Texts[GamesTexts.Cancel], filled: false, press.Pressed == Target.Cancel);
        GamesPainter.Button(r, layout.SignIn, Texts[GamesTexts.NameChoose], filled: true, press.Pressed == Target.Choose);
    }

    // The name in its box, the blinking caret after it and the count of characters at the right.
    private void DrawBox(IRenderer r, ScreenRect box)
    {
        r.DrawRoundedRect(box, 0.4f, GamesPainter.Shadow);
        var pad = box.Height * 0.3f;
        var count = $"{name.Count.ToString(CultureInfo.InvariantCulture)}/{PlayerNameRule.MaxLength.ToString(CultureInfo.InvariantCulture)}";
        var small = box.Height * 0.32f;
        GamesPainter.TextRight(r, count, box.X + box.Width - pad, box.Y + (box.Height - small) / 2, small, GamesPainter.Dim);
        var text = Name;
        var size = GamesPainter.FittedSize(r, text, box.Height * 0.5f, box.Width - 3 * pad - r.MeasureText(count, small).X);
        var top = box.Y + (box.Height - size) / 2;
        r.DrawText(text, new Vector2(box.X + pad, top), size, GamesPainter.Ink);
        if (Elapsed % 1f < 0.6f)
            r.DrawRect(new ScreenRect(box.X + pad + r.MeasureText(text, size).X + 2, box.Y + box.Height * 0.2f, 3, box.Height * 0.6f), GamesPainter.Gold);
    }

    private void Add(Rune rune)
    {
        if (name.Count >= PlayerNameRule.MaxLength) return;
        name.Add(rune);
        message = null;
    }

    private void Erase(float nextRepeat)
    {
        repeatAt = nextRepeat;
        if (name.Count == 0) return;
        name.RemoveAt(name.Count - 1);
        message = null;
    }

    private void Close()
    {
        if (IsClosed) return;
        IsClosed = true;
        online.Engine.Overlays.Remove(this);
    }
}
