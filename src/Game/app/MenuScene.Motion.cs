using System.Numerics;
using Stagebeat.Game.Localization;
using Stagebeat.Platform;
using Stagebeat.Platform.UI;

namespace Stagebeat.Game.App;

public static partial class MenuScene
{
    /// <summary>Floats a UI object slowly around where it was laid out, on real time.</summary>
    private sealed class Drift : Component
    {
        public float phase;
        public float reach = 30;
        private Vector2 home;

        public override void Start() => home = Owner.Rect.AnchoredPosition;

        public override void Update()
        {
            var t = Time.RealTime * 0.35f + phase;
            Owner.Rect.AnchoredPosition = home + new Vector2(MathF.Sin(t) * reach, MathF.Cos(t * 0.8f) * reach * 0.6f);
        }
    }

    /// <summary>Swings a stage light's beam to and fro.</summary>
    private sealed class Sway : Component
    {
        public float phase;
        public float degrees = 8;

        public override void Update() => Transform.LocalRotation = MathF.Sin(Time.RealTime * 0.6f + phase) * degrees;
    }

    /// <summary>Turns a loading indicator.</summary>
    private sealed class Spin : Component
    {
        public override void Update() => Transform.LocalRotation = -(Time.RealTime * 300f % 360f);
    }

    /// <summary>A gentle bob up and down, for the title.</summary>
    private sealed class Bob : Component
    {
        public float height = 8;
        private Vector2 home;

        public override void Start() => home = Owner.Rect.AnchoredPosition;

        public override void Update() =>
            Owner.Rect.AnchoredPosition = home + new Vector2(0, MathF.Sin(Time.RealTime * 2.2f) * height);
    }

    /// <summary>Greys out the picture of a button while the button is disabled.</summary>
    private sealed class DisabledLook : Component
    {
        public Button button = null!;
        public Image image = null!;
        public Color dimmed = new(0.6f, 0.6f, 0.66f, 0.5f);
        private bool? shown;

        public override void Update()
        {
            var enabled = button.Enabled;
            if (shown == enabled) return;
            shown = enabled;
            image.Color = enabled ? Color.White : dimmed;
        }
    }

    /// <summary>Shows the localized title of the chosen catalogue entry.</summary>
    private sealed class SelectedTitle : Component
    {
        private string shown = "";

        public override void Update()
        {
            var app = ManagementApp.instance;
            var name = IsNull(app) ? "" : app!.battle_name_selected;
            if (name == shown || name.Length == 0) return;
            shown = name;
            var manager = LocalizationManager.instance;
            GetComponent<Label>()!.Text = IsNull(manager) ? name : manager!.GetLocalizedValue(name);
        }
    }

    /// <summary>Keeps an animated image invisible until its animation has given it a picture.</summary>
    private sealed class CharacterReveal : Component
    {
        public override void Update()
        {
            var image = GetComponent<Image>();
            if (image?.Picture is null) return;
            image.Color = Color.White;
            Enabled = false;
        }
    }
}
