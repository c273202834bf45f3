using System.Numerics;
using Stagebeat.Game.Content.Art;
using Stagebeat.Game.Content.BattleUi;
using Stagebeat.Game.Content.Ui;
using Stagebeat.Game.Localization;
using Stagebeat.Platform;
using Stagebeat.Platform.UI;

namespace Stagebeat.Game.Battle;

/// <summary>
/// The tutorial's press prompt under the player's receptors: while a guided press is awaited a banner names the
/// lane ("Press" over the lane's word, beside a key cap with the lane's arrow) and a chevron points up at the
/// receptor; on the first guided press a hint line explains the idea. Arrows are pictures, not text: the
/// window's font holds only the characters the translations use. It has its own canvas so that rising arrows
/// and pop-ups never cover it, and it animates on real time because the game is frozen while it shows.
/// </summary>
public sealed class IntroPrompt : Component
{
    public const string CanvasName = "IntroPrompt";
    public const int SortOrder = 20;

    private const float BannerY = -BattleLanes.ReceptorDepth - ArrowArt.Size - 195;
    private const float PointerY = -BattleLanes.ReceptorDepth - ArrowArt.Size - 70;
    private const float KeycapX = 40;
    private const float KeyArrow = 88;
    private static readonly IReadOnlyList<string> WordKeys = Lanes.WordKeys;
    private static readonly IReadOnlyList<string> EnglishWords = Lanes.Directions;
    private static readonly Dictionary<int, Picture> Chevrons = [];

    public SceneObject banner = null!;
    public SceneObject hint = null!;
    public SceneObject[] pointers = [];
    public SceneObject[] key_arrows = [];
    public Image keycap = null!;
    public Label caption = null!;
    public Label word = null!;

    private readonly SortedSet<int> awaited = [];
    private float shownAt;

    /// <summary>The lanes whose press is awaited, in lane order.</summary>
    public IReadOnlyCollection<int> Awaited => awaited;

    /// <summary>Builds the prompt's canvas, hidden; the prompt shows only while a guided press is awaited.</summary>
    public static IntroPrompt Create()
    {
        var canvas = Canvas.Create(CanvasName, SortOrder);
        var area = SceneObject.CreateUI("intro_prompt", canvas);
        area.Rect.Anchor(0.75f, 1f);
        area.Rect.SizeDelta = Vector2.Zero;
        var prompt = new IntroPrompt { pointers = new SceneObject[4] };
        for (var lane = 0; lane < 4; lane++) prompt.pointers[lane] = Pointer(area, lane);
        // The player's head is right under the banner: the hint line goes up under the receptors, above the
        // chevrons, and on a narrow screen the banner is smaller and higher.
        prompt.BuildBanner(area, BattleLayout.IsNarrow(BattleLayout.WidthOf(canvas)));
        prompt.hint = UiKit.Text(area, "intro_hint", "", 32, UiPalette.Gold);
        prompt.hint.Rect.AnchoredPosition = new Vector2(0, -BattleLanes.ReceptorDepth - ArrowArt.Size / 2 - 62);
        prompt.hint.Rect.SizeDelta = new Vector2(1000, 54);
        prompt.hint.SetActive(false);
        return canvas.AddComponent(prompt);
    }

    /// <summary>Shows the prompt for <paramref name="lane"/>'s guided press, if the scene has a prompt.</summary>
    public static void Await(int lane) => Find()?.Show(lane);

    /// <summary>Takes <paramref name="lane"/> off the prompt, if the scene has one.</summary>
    public static void Release(int lane) => Find()?.Hide(lane);

    private static IntroPrompt? Find()
    {
        foreach (var root in Engine.Current.Roots)
            if (root.Name == CanvasName && root.GetComponent<IntroPrompt>() is { } prompt && !IsNull(prompt)) return prompt;
        return null;
    }

    public void Show(int lane)
    {
        if (lane is < 0 or > 3) return;
        if (awaited.Count == 0) shownAt = Time.RealTime;
        awaited.Add(lane);
        var first = ManagementBattle.instance is { } battle && battle.intro_arrows_pressed == 0;
        if (first) hint.GetComponent<Label>()!.Text = PopupWords.Get(LabelKeys.tutorial_hint, "Press the arrow when it reaches the receptor");
        hint.SetActive(hint.ActiveSelf || first);
        Refresh();
    }

    public void Hide(int lane)
    {
        awaited.Remove(lane);
        if (awaited.Count == 0) hint.SetActive(false);
        Refresh();
    }

    public override void Update()
    {
        if (awaited.Count == 0) return;
        // Whatever way the intro ends, its prompt goes with it.
        if (ManagementBattle.instance is not { } battle || battle.intro_arrows_pressed >= PjArrowIntro.GuidedPresses)
        {
            awaited.Clear();
            hint.SetActive(false);
            Refresh();
            return;
        }
        Animate(Time.RealTime - shownAt);
    }

    private void Refresh()
    {
        banner.SetActive(awaited.Count > 0);
        for (var lane = 0; lane < 4; lane++)
        {
            pointers[lane].SetActive(awaited.Contains(lane));
            key_arrows[lane].SetActive(awaited.Contains(lane));
        }
        if (awaited.Count == 0) return;
        var lanes = awaited.ToArray();
        caption.Text = PopupWords.Get(LabelKeys.tutorial_press, "Press");
        word.Text = string.Join(" + ", lanes.Select(l => PopupWords.Get(WordKeys[l], EnglishWords[l])));
        word.FontSize = lanes.Length == 1 ? 62 : 44;
        word.Color = LanePalette.Light(lanes[0], 0.4f);
        LayOutKeycap(lanes);
        Animate(Time.RealTime - shownAt);
    }

    // One key cap holds the arrows of every awaited lane side by side; the words follow it.
    private void LayOutKeycap(int[] lanes)
    {
        var width = 32 + KeyArrow * lanes.Length;
        keycap.Picture = UiArt.Button(UiPalette.Muted, width, 124);
        keycap.Owner.Rect.SizeDelta = new Vector2(width, 124);
        for (var i = 0; i < lanes.Length; i++)
            key_arrows[lanes[i]].Rect.AnchoredPosition = new Vector2((i - (lanes.Length - 1) / 2f) * KeyArrow, 4);
        foreach (var text in new[] { caption, word })
            text.Owner.Rect.AnchoredPosition = text.Owner.Rect.AnchoredPosition with { X = KeycapX + width + 28 };
    }

    // A quick pop on arrival, then a gentle breathing pulse; the chevrons bob towards their receptors.
    private void Animate(float t)
    {
        var pop = t < 0.18f ? 0.82f + 0.18f * MathF.Sin(t / 0.18f * MathF.PI / 2) : 1f;
        var pulse = pop * (1 + 0.035f * MathF.Sin(t * MathF.Tau / 0.9f));
        banner.Transform.LocalScale = new Vector3(pulse, pulse, 1);
        var bob = 10 * MathF.Abs(MathF.Sin(t * MathF.Tau / 1.6f));
        for (var lane = 0; lane < 4; lane++)
            pointers[lane].Rect.AnchoredPosition = new Vector2(LaneX(lane), PointerY + bob);
        hint.GetComponent<Label>()!.Color = UiPalette.Gold.WithAlpha(Math.Clamp(t / 0.4f, 0, 1));
    }

    private static float LaneX(int lane) => (lane - 1.5f) * BattleLanes.LaneSpacing;

    private static SceneObject Pointer(SceneObject area, int lane)
    {
        var o = UiKit.Picture(area, "intro_pointer_" + LanePalette.Name(lane), Chevron(lane), new Vector2(72, 52));
        o.Rect.AnchoredPosition = new Vector2(LaneX(lane), PointerY);
        o.SetActive(false);
        return o;
    }

    private void BuildBanner(SceneObject area, bool narrow)
    {
        banner = UiKit.Panel(area, "intro_banner", new Vector2(540, 176));
        banner.GetComponent<Image>()!.RaycastTarget = false;
        banner.Rect.AnchoredPosition = new Vector2(0, narrow ? BannerY + 25 : BannerY);
        if (narrow) banner.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1);
        var cap = UiKit.Picture(banner, "intro_keycap", UiArt.Button(UiPalette.Muted, 120, 124), new Vector2(120, 124));
        cap.Rect.Anchor(0, 0.5f);
        cap.Rect.Pivot = new Vector2(0, 0.5f);
        cap.Rect.AnchoredPosition = new Vector2(KeycapX, 2);
        keycap = cap.GetComponent<Image>()!;
        keycap.PreserveAspect = false;
        key_arrows = new SceneObject[4];
        for (var lane = 0; lane < 4; lane++)
        {
            key_arrows[lane] = UiKit.Picture(cap, "intro_key_" + LanePalette.Name(lane), ArrowArt.Note(lane), new Vector2(KeyArrow, KeyArrow));
            key_arrows[lane].SetActive(false);
        }
        caption = BannerText("intro_press", 34, UiPalette.Text.WithAlpha(0.85f), 32);
        word = BannerText("intro_word", 62, Color.White, -18);
        banner.SetActive(false);
    }

    private Label BannerText(string name, float size, Color color, float y)
    {
        var o = UiKit.Text(banner, name, "", size, color);
        o.Rect.Anchor(0, 0.5f);
        o.Rect.Pivot = new Vector2(0, 0.5f);
        o.Rect.AnchoredPosition = new Vector2(190, y);
        o.Rect.SizeDelta = new Vector2(330, size * 1.3f);
        var label = o.GetComponent<Label>()!;
        label.Align = TextAlign.Left;
        return label;
    }

    // An upward chevron in the lane's colour, outlined in ink, with a soft glow.
    private static Picture Chevron(int lane)
    {
        lock (Chevrons)
        {
            if (Chevrons.TryGetValue(lane, out var picture)) return picture;
            return Chevrons[lane] = PictureFactory.Make("intro_chevron_" + LanePalette.Name(lane), 90, 65, p =>
            {
                var shape = VectorPath.Polygon(45, 8, 82, 50, 62, 57, 45, 38, 28, 57, 8, 50);
                p.Glow(shape, LanePalette.Lane(lane).WithAlpha(0.6f), 8);
                p.FillOutlined(shape, Paint.Linear(0, 8, 0, 57, LanePalette.Light(lane, 0.5f), LanePalette.Lane(lane)), LanePalette.Ink, 4);
            });
        }
    }
}
