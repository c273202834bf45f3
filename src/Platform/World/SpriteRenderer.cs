namespace Stagebeat.Platform.World;

/// <summary>Draws a picture in the world at its object's position, scaled by the object's scale.</summary>
public sealed class SpriteRenderer : Component
{
    public Picture? Picture { get; set; }
    public Color Color { get; set; } = Color.White;

    /// <summary>Higher orders are drawn later, in front.</summary>
    public int Order { get; set; }

    public bool FlipX { get; set; }

    public override void Awake() => Engine.Current.Sprites.Add(this);

    public override void OnDestroy() => Engine.Current.Sprites.Remove(this);
}
