using System.Numerics;
using Stagebeat.Game.Localization;
using Stagebeat.Platform;
using Stagebeat.Platform.UI;

namespace Stagebeat.Game.App;

/// <summary>The first scene, "Loading": the long-lived singletons and a simple loading screen.</summary>
public static class LoadingScene
{
    public const string Name = "Loading";

    private static readonly Color Top = Color.Hex("#2a1450");
    private static readonly Color Bottom = Color.Hex("#06070f");
    private static readonly Color[] LaneColors =
        [Color.Hex("#c24b99"), Color.Hex("#00ffff"), Color.Hex("#12fa05"), Color.Hex("#f9393f")];

    public static void Register(SceneManager scenes) => scenes.Register(Name, Build);

    private static void Build()
    {
        new SceneObject("ManagementApp").AddComponent<ManagementApp>();
        new SceneObject("LocalizationManager").AddComponent<LocalizationManager>();
        var canvas = Canvas.Create("Canvas");
        var background = SceneObject.CreateUI("Background", canvas);
        background.Rect.Stretch();
        background.AddComponent(new Image { Picture = Gradient(), RaycastTarget = false });
        AddTitle(canvas);
        AddLaneDots(canvas);
        AddLoadingText(canvas);
    }

    private static void AddTitle(SceneObject canvas)
    {
        var title = SceneObject.CreateUI("Text_Title", canvas);
        title.Rect.Anchor(0.5f, 0.55f);
        title.Rect.SizeDelta = new Vector2(1600, 220);
        title.AddComponent(new Label
        {
            Text = Engine.Current.Device.ProductName,
            FontSize = 170,
            Color = Color.White,
            Outline = Color.Hex("#00000080"),
        });
    }

    private static void AddLaneDots(SceneObject canvas)
    {
        var dot = Dot();
        for (var lane = 0; lane < LaneColors.Length; lane++)
        {
            var o = SceneObject.CreateUI("Dot_" + lane, canvas);
            o.Rect.Anchor(0.5f, 0.40f);
            o.Rect.AnchoredPosition = new Vector2((lane - 1.5f) * 70f, 0);
            o.Rect.SizeDelta = new Vector2(34, 34);
            o.AddComponent(new Image { Picture = dot, Color = LaneColors[lane], RaycastTarget = false });
            // Phases step left to right, one lane a quarter beat after the other.
            o.AddComponent(new Pulse { phase = (LaneColors.Length - lane) * 0.25f, scaleDepth = 0.35f, alphaDepth = 0.5f });
        }
    }

    private static void AddLoadingText(SceneObject canvas)
    {
        var text = SceneObject.CreateUI("Text_Loading", canvas);
        text.Rect.Anchor(0.5f, 0.30f);
        text.Rect.SizeDelta = new Vector2(1400, 70);
        text.AddComponent(new Label { Text = "", FontSize = 44, Color = Color.Hex("#cfc8ff") });
        text.AddComponent(new Pulse { phase = 0, scaleDepth = 0, alphaDepth = 0.35f });
        text.AddComponent<ReadyText>();
    }

    // Tall and thin: the drawing stretches it over the whole screen.
    private static Picture Gradient() => new("loading_gradient", 4, 256, () =>
    {
        var image = new RgbaImage(4, 256);
        for (var y = 0; y < image.Height; y++)
        {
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
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(32, 32));
                Put(image, x, y, Color.White.WithAlpha(Math.Clamp(31.5f - d, 0, 1)));
            }
        return image;
    });

    private static void Put(RgbaImage image, int x, int y, Color c)
    {
        var i = (y * image.Width + x) * 4;
        image.Pixels[i] = (byte)(c.R * 255);
        image.Pixels[i + 1] = (byte)(c.G * 255);
        image.Pixels[i + 2] = (byte)(c.B * 255);
        image.Pixels[i + 3] = (byte)(c.A * 255);
    }

    /// <summary>Fills its label with the "loading_game" text once the translations are in.</summary>
    private sealed class ReadyText : Component
    {
        public override void Update()
        {
            var manager = LocalizationManager.instance;
            if (IsNull(manager) || !manager!.GetIsReady()) return;
            GetComponent<Label>()!.Text = manager.GetLocalizedValue("loading_game");
            Enabled = false;
        }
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
            baseColor = graphic?.Color ?? Color.White;
        }

        public override void Update()
        {
            var t = (Time.RealTime / Period + phase) % 1f;
            var beat = MathF.Exp(-t * 4f);
            Transform.LocalScale = Vector3.One * (1f + scaleDepth * beat);
            if (graphic is not null) graphic.Color = baseColor.WithAlpha(baseColor.A * (1f - alphaDepth * (1f - beat)));
        }
    }
}
