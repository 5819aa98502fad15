namespace Bramley.Platform;

/// <summary>
/// Pictures the window host draws procedurally, so the game needs no art files. Each fills the sprite's
/// rectangle (keeping its own proportions where a shape has them, such as Circle or Star).
/// </summary>
public enum SpriteShape
{
    /// <summary>The sprite shows its <see cref="Sprite.texture"/> instead of a shape.</summary>
    Texture,
    Rect,
    /// <summary>A rectangle with corners of <see cref="Sprite.cornerRadius"/>.</summary>
    RoundedRect,
    Circle,
    /// <summary>A circle outline of <see cref="Sprite.thickness"/>.</summary>
    Ring,
    Star,
    Heart,
    Key,
    Coin,
    /// <summary>Points right (+x) before the image's rotation.</summary>
    Arrow,
    Check,
    Cross,
    Gear,
    Apple,
    Lock,
}
