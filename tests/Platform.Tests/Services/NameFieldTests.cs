using System.Text.Json;
using Stagebeat.Platform.Services.Online;
using Xunit;

namespace Stagebeat.Platform.Tests.Services;

/// <summary>"Choose a name": typing, Backspace, Enter and Escape in the field, and the name rule shown before anything is sent.</summary>
public sealed class NameFieldTests : IDisposable
{
    private readonly string userDir = Directory.CreateTempSubdirectory("stagebeat-name-").FullName;
    private readonly HeadlessBackend backend = new(60, 1280, 720) { Renderer = new RecordingRenderer() };
    private readonly Engine engine;
    private readonly OnlineScores online;
    private readonly List<Action<InputState>> feed = [];

    public NameFieldTests()
    {
        Log.ToConsole = false;
        // A server that is never reached: the sender does not start, so nothing leaves the test.
        engine = new Engine(backend, new DeviceInfo { Reachability = Reachability.NotReachable }) { UserDir = userDir };
        engine.Scenes.Register("Empty", () => { });
        engine.Scenes.LoadNow("Empty");
        OnlineScores.DefaultOptions = new OnlineOptions { Server = new Uri("http://127.0.0.1:9/") };
        online = OnlineScores.For(engine);
        online.Start();
        backend.Feed = input =>
        {
            foreach (var f in feed) f(input);
            feed.Clear();
        };
    }

    public void Dispose() => Directory.Delete(userDir, recursive: true);

    private NameField? Field => engine.Overlays.OfType<NameField>().SingleOrDefault();

    // One frame with these characters typed and these keys pressed.
    private void Frame(string typed = "", params Key[] keys)
    {
        feed.Add(input =>
        {
            foreach (var rune in typed.EnumerateRunes()) input.Type(rune.Value);
            foreach (var key in keys) input.Press(key, 0);
        });
        engine.Tick();
    }

    private string? KeptName()
    {
        var path = Path.Combine(userDir, OnlineAccount.FileName);
        return File.Exists(path) ? JsonDocument.Parse(File.ReadAllText(path)).RootElement.GetProperty("name").GetString() : null;
    }

    [Fact]
    public void The_field_opens_with_the_signed_in_name_takes_the_keyboard_and_Enter_chooses_the_name()
    {
        online.AskName("Robin");
        Frame("ß é");
        Frame("", Key.Backspace);
        Assert.Equal("Robinß ", Field!.Name);
        // The keys typed into the field reach nothing else, not even the letters of a lane.
        Frame("x", Key.X, Key.Enter);
        Assert.False(engine.Input.WentDown(Key.X) || engine.Input.WentDown(Key.Enter));
        Assert.Empty(engine.Input.Typed);
        Assert.Null(Field);
        Assert.False(online.NeedsName);
        // Kept without a token until the server registers it, so a name chosen while the server is away is not lost.
        Assert.Equal("Robinß x", KeptName());
    }

    [Theory]
    [InlineData("ab", "A name has 3 to 20 characters.")]
    [InlineData(" abc", "A name does not start or end with a space.")]
    [InlineData("abc ", "A name does not start or end with a space.")]
    [InlineData("a<b>c", "Only letters, digits, spaces and _ - . may be used.")]
    [InlineData("Bob'; DROP", "Only letters, digits, spaces and _ - . may be used.")]
    public void A_name_that_breaks_the_rule_is_not_sent_and_the_field_says_why(string typed, string why)
    {
        online.AskName("");
        Frame(typed, Key.Enter);
        Assert.Equal((typed, why), (Field!.Name, Field.MessageText));
        Assert.True(online.NeedsName);
        Assert.Null(KeptName());
        // The rule is on screen all along, and the reason goes once the name changes.
        Assert.Contains(((RecordingRenderer)backend.Renderer!).Shapes, s => s.Text == Field.RuleText);
        Frame("", Key.Backspace);
        Assert.Null(Field.MessageText);
    }

    // A script types into the field as the keyboard does, headless too.
    [Fact]
    public void A_scripts_type_action_types_into_the_field()
    {
        online.AskName("");
        var script = InputScript.Parse("0 type Zoë 노래\n0.02 tap Backspace");
        engine.InputFilter = input => script.Apply(input, engine.Clock.RealTime);
        for (var i = 0; i < 4; i++) engine.Tick();
        Assert.Equal("Zoë 노", Field!.Name);
    }

    [Fact]
    public void At_most_twenty_characters_go_in()
    {
        online.AskName("");
        Frame("가나다라마바사아자차카타파하abcdefghij");
        Assert.Equal("가나다라마바사아자차카타파하abcdef", Field!.Name);
    }

    // Held for a second: the first erase at once, none until 0.45 s, then one every 0.04 s, at any frame rate.
    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    [InlineData(240)]
    [InlineData(500)]
    public void A_held_Backspace_repeats_at_the_same_pace_at_any_frame_rate(int fps)
    {
        backend.Step = 1.0 / fps;
        online.AskName("abcdefghijklmnopqrst");
        int ErasedAfter(double seconds)
        {
            while (Field!.Elapsed < seconds - 1e-4)
            {
                feed.Add(input => input.SetKey(Key.Backspace, true));
                engine.Tick();
            }
            return 20 - Field.Name.Length;
        }
        Assert.Equal(1, ErasedAfter(0.4));
        Assert.InRange(ErasedAfter(1.0), 14, 16);
    }

    [Fact]
    public void Escape_closes_the_field_without_a_name_and_the_next_sign_in_asks_again()
    {
        online.AskName("Robin");
        Frame("", Key.Escape);
        Assert.Null(Field);
        Assert.True(online.NeedsName);
        online.AskName("Robin");
        Assert.Equal("Robin", Field!.Name);
    }

    [Fact]
    public void A_backend_that_does_not_draw_takes_the_signed_in_name_as_it_is()
    {
        backend.Renderer = null;
        online.AskName("Headless Robin");
        Assert.Null(Field);
        Assert.Equal("Headless Robin", KeptName());
    }
}
