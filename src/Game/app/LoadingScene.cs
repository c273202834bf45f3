/*
 * Builds the first scene and draws its pictures in code. Register hands Build to the scene manager
 * under Name, and Build creates the singletons first, then the canvas with its title, status text
 * and progress bar. The internal helpers return the widgets they make, so that another loading
 * screen can compose the same look and keep the references it has to update. Each Picture gets a
 * name, a size and a function that paints an RgbaImage pixel by pixel through Put. Motion comes
 * from Pulse, which works only from the clock and its own settings, so dots with different phases
 * stay in step without knowing of each other.
 */
using System.Numerics;
using Stagebeat.Game.Ads;
using Stagebeat.Game.Localization;
using Stagebeat.Game.Services;
using Stagebeat.Platform;
using Stagebeat.Platform.UI;

namespace Stagebeat.Game.App;

/// <summary>The first scene, "Loading": the long-lived singletons and the loading screen that waits for them.</summary>
public static class LoadingScene
{
    /// <summary>
    /// RestartGame loads the scene by this name too, so Build can run more than once in a process.
    /// </summary>
    public const string Name = "Loading";

    private static readonly Color Top = Color.Hex("#2a1450");
    private static readonly Color Bottom = Color.Hex("#06070f");
    private static readonly Color[] LaneColors =
        [Color.Hex("#c24b99"), Color.Hex("#00ffff"), Color.Hex("#12fa05"), Color.Hex("#f9393f")];

    /// <summary>Registers both loading screens: this one and the battle's.</summary>
    public static void Register(SceneManager scenes)
    {
        scenes.Register(Name, Build);
        LoadingBattlesScene.Register(scenes);
    }

    private static void Build()
    {
        // On a restart a ManagementApp may already hold the instance; its Awake then destroys the
        // newly made one, so creating it here unconditionally leaves the player's choices and
        // scores in place.
        var app = new SceneObject("ManagementApp");
        app.AddComponent<ManagementApp>();
        app.AddComponent<GoogleServicesScript>();
        new SceneObject("LocalizationManager").AddComponent<LocalizationManager>();
        ManagementAds.CreateIn(null);
        var canvas = Backdrop();
        AddTitle(canvas, Engine.Current.Device.ProductName);
        var loading = canvas.AddComponent<Loading>();
        loading.textCharging = AddStatusText(canvas, "Text_Charging");
        (loading.imageProgressBar, loading.textProgressBar) = AddProgressBar(canvas, 0.24f);
    }

    /// <summary>
    /// A pill-shaped bar whose fill runs through the lane colours, with the percentage centred under it, at
    /// <paramref name="height"/> (a fraction of the screen's height).
    /// </summary>
    internal static (Image Fill, Label Percent) AddProgressBar(SceneObject canvas, float height)
    {
        var track = SceneObject.CreateUI("ProgressBar", canvas);
        track.Rect.Anchor(0.5f, height);
        track.Rect.SizeDelta = new Vector2(BarWidth, BarHeight);
        track.AddComponent(new Image { Picture = Pill("loading_bar_track", false), RaycastTarget = false });
        // The fill is stretched over the track and starts at zero. Progress changes only
        // FillAmount, so the picture is uncovered rather than squeezed: at 0.5 the left half of
        // the lane gradient shows.
        var fill = SceneObject.CreateUI("ProgressBar_Fill", track);
        fill.Rect.Stretch();
        var image = fill.AddComponent(new Image
        {
            Picture = Pill("loading_bar_fill", true),
            FillMethod = FillMethod.Horizontal,
            FillAmount = 0,
            RaycastTarget = false,
        });
        var percent = SceneObject.CreateUI("Text_Progress", canvas);
        percent.Rect.Anchor(0.5f, height);
        // The label hangs on the canvas, not on the track, so it repeats the track's anchor and
        // moves down by 34 / 2 + 36 = 53 to clear the bar.
        percent.Rect.AnchoredPosition = new Vector2(0, -(BarHeight / 2 + 36));
        percent.Rect.SizeDelta = new Vector2(150, 60);
        var label = percent.AddComponent(new Label { Text = "0%", FontSize = 42, Color = Color.White, Outline = Color.Hex("#00000080") });
        return (image, label);
    }

    private const float BarWidth = 900;
    private const float BarHeight = 34;

    /// <summary>The canvas ("Canvas") with the gradient background and the four beating lane dots.</summary>
    internal static SceneObject Backdrop()
    {
        var canvas = Canvas.Create("Canvas");
        var background = SceneObject.CreateUI("Background", canvas);
        background.Rect.Stretch();
        background.AddComponent(new Image { Picture = Gradient(), RaycastTarget = false });
        AddLaneDots(canvas);
        return canvas;
    }

    internal static Label AddTitle(SceneObject canvas, string text, float height = 0.57f)
    {
        var header = GameLogo.Create(canvas, text, 150);
        header.Rect.Anchor(0.5f, height);
        // Relies on GameLogo.Create making a "Text_Title" child that carries a Label; renaming it
        // there makes this line throw.
        return header.Find("Text_Title")!.GetComponent<Label>()!;
    }

    private static void AddLaneDots(SceneObject canvas)
    {
        // One white picture serves all the dots, each tinted by its Image colour.
        var dot = Dot();
        for (var lane = 0; lane < LaneColors.Length; lane++)
        {
            var o = SceneObject.CreateUI("Dot_" + lane, canvas);
            o.Rect.Anchor(0.5f, 0.42f);
            // The 1.5 is the middle index of four lanes, giving offsets of -105, -35, 35 and 105.
            // Another number of lane colours needs another middle, or the row sits off centre.
            o.Rect.AnchoredPosition = new Vector2((lane - 1.5f) * 70f, 0);
            o.Rect.SizeDelta = new Vector2(34, 34);
            o.AddComponent(new Image { Picture = dot, Color = LaneColors[lane], RaycastTarget = false });
            // Phases step left to right, one lane a quarter beat after the other.
            o.AddComponent(new Pulse { phase = (LaneColors.Length - lane) * 0.25f, scaleDepth = 0.35f, alphaDepth = 0.5f });
        }
    }

    /// <summary>A softly pulsing status line above the progress bar, empty until something is written in it.</summary>
    internal static Label AddStatusText(SceneObject canvas, string name)
    {
        var text = SceneObject.CreateUI(name, canvas);
        text.Rect.Anchor(0.5f, 0.31f);
        text.Rect.SizeDelta = new Vector2(1400, 70);
        var label = text.AddComponent(new Label { Text = "", FontSize = 44, Color = Color.Hex("#cfc8ff") });
        text.AddComponent(new Pulse { phase = 0, scaleDepth = 0, alphaDepth = 0.35f });
        return label;
    }

    // Tall and thin: the drawing stretches it over the whole screen.
    internal static Picture Gradient() => new("loading_gradient", 4, 256, () =>
    {
        var image = new RgbaImage(4, 256);
        for (var y = 0; y < image.Height; y++)
        {
            // Dividing by Height - 1 makes row 0 exactly Top and row 255 exactly Bottom; the float
            // cast prevents an integer division, which would give 0 for every row but the last.
            var c = Color.Lerp(Top, Bottom, y / (float)(image.Height - 1));
            for (var x = 0; x < image.Width; x++) Put(image, x, y, c);
        }
        return image;
    });

    private static Picture Dot() => new("loading_dot", 64, 64, () =>
    {
        var image = new RgbaImage(64, 64);
        for (var y = 0; y < 64; y++)
            for (var x = 0; x < 64; x++)
            {
                // Measured from the pixel's centre, hence the 0.5. Alpha is full up to a distance
                // of 30.5 and zero from 31.5, which leaves a one-pixel soft edge inside the
                // picture.
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(32, 32));
                Put(image, x, y, Color.White.WithAlpha(Math.Clamp(31.5f - d, 0, 1)));
            }
        return image;
    });

    // A rounded bar: the track is a faint white, the fill runs through the lane colours from left to right.
    private static Picture Pill(string name, bool lanes) => new(name, 512, 32, () =>
    {
        var image = new RgbaImage(512, 32);
        for (var y = 0; y < image.Height; y++)
            for (var x = 0; x < image.Width; x++)
            {
                // Clamping x to 16..496 gives the nearest point on the bar's centre line, so the
                // distance is purely vertical along the middle and radial at the ends, which
                // rounds them. In the middle, row 0 is 15.5 away and gets alpha 0, row 1 is 14.5
                // away and gets 1.
                var cx = Math.Clamp(x + 0.5f, 16f, image.Width - 16f);
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(cx, 16));
                var alpha = Math.Clamp(15.5f - d, 0, 1);
                var c = lanes ? LaneGradient(x / (float)(image.Width - 1)) : Color.White.WithAlpha(0.16f);
                Put(image, x, y, c.WithAlpha(c.A * alpha));
            }
        return image;
    });

    /// <summary>
    /// Takes t from 0 to 1 over three equal spans between four colours: 0.5 gives at = 1.5, halfway
    /// from the second to the third. The cap on i matters at t = 1, where at is 3: i stays 2 and
    /// the blend reaches the last colour instead of reading past the array.
    /// </summary>
    private static Color LaneGradient(float t)
    {
        var at = t * (LaneColors.Length - 1);
        var i = Math.Min((int)at, LaneColors.Length - 2);
        return Color.Lerp(LaneColors[i], LaneColors[i + 1], at - i);
    }

    private static void Put(RgbaImage image, int x, int y, Color c)
    {
        // Pixels holds rows one after another, four bytes a pixel in the order R, G, B, A.
        // Components must lie in 0 to 1 to fit a byte, and the cast truncates: 0.16 becomes 40.
        var i = (y * image.Width + x) * 4;
        image.Pixels[i] = (byte)(c.R * 255);
        image.Pixels[i + 1] = (byte)(c.G * 255);
        image.Pixels[i + 2] = (byte)(c.B * 255);
        image.Pixels[i + 3] = (byte)(c.A * 255);
    }

    /// <summary>A slow beat on real time: the graphic breathes in alpha and, optionally, in size.</summary>
    private sealed class Pulse : Component
    {
        private const float Period = 1.2f;
        public float phase;
        public float scaleDepth;
        public float alphaDepth;
        private Graphic? graphic;
        private Color baseColor;

        public override void Start()
        {
            graphic = GetComponent<Graphic>();
            // Update scales this remembered colour, not the current one, so the fading never
            // accumulates; a colour set on the graphic later is overwritten.
            baseColor = graphic?.Color ?? Color.White;
        }

        public override void Update()
        {
            // The remainder t runs from 0 to 1 in each period, and beat drops from 1 to about 0.02
            // before jumping back. With an alphaDepth of 0.5 the graphic is at its full alpha on
            // the beat and fades to about half; a scaleDepth of 0 keeps the size at one.
            var t = (Time.RealTime / Period + phase) % 1f;
            var beat = MathF.Exp(-t * 4f);
            Transform.LocalScale = Vector3.One * (1f + scaleDepth * beat);
            if (graphic is not null) graphic.Color = baseColor.WithAlpha(baseColor.A * (1f - alphaDepth * (1f - beat)));
        }
    }
}
