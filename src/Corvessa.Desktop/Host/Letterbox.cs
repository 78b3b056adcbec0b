namespace Corvessa.Desktop.Host;

/// <summary>Where the 720 × 1280 canvas sits in a window: scaled to fit, bars on the sides or at top and bottom.</summary>
public readonly record struct Letterbox(float OffsetX, float OffsetY, float Scale)
{
    public const float CanvasWidth = 720, CanvasHeight = 1280;

    public float Width => CanvasWidth * Scale;
    public float Height => CanvasHeight * Scale;

    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        float w = Math.Max(1, windowWidth), h = Math.Max(1, windowHeight);
        float scale = MathF.Min(w / CanvasWidth, h / CanvasHeight);
        return new Letterbox((w - CanvasWidth * scale) / 2, (h - CanvasHeight * scale) / 2, scale);
    }

    /// <summary>A window point in canvas units.</summary>
    public (float X, float Y) ToCanvas(float windowX, float windowY) => ((windowX - OffsetX) / Scale, (windowY - OffsetY) / Scale);
}
