namespace Corvessa.Ui.Drawing;

/// <summary>A colour with alpha, 0–255 per channel.</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A = 255)
{
    public static Rgba Hex(uint rgb, byte a = 255) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, a);
    /// <summary>Both colours multiplied channel by channel: a tint applied to a colour.</summary>
    public static Rgba operator *(Rgba a, Rgba b) =>
        new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));
    public Rgba WithAlpha(float alpha) => this with { A = (byte)Math.Clamp((int)MathF.Round(A * alpha), 0, 255) };
    /// <summary>The colour as "#RRGGBB" for a colour tag in marked-up text; alpha is left out.</summary>
    public string HexText() => $"#{R:X2}{G:X2}{B:X2}";
    /// <summary>The colour <paramref name="t"/> of the way from <paramref name="a"/> to <paramref name="b"/> (0 = a, 1 = b).</summary>
    public static Rgba Lerp(Rgba a, Rgba b, float t)
    {
        t = Math.Clamp(t, 0, 1);
        static byte L(byte x, byte y, float t) => (byte)MathF.Round(x + (y - x) * t);
        return new Rgba(L(a.R, b.R, t), L(a.G, b.G, t), L(a.B, b.B, t), L(a.A, b.A, t));
    }
    /// <summary>The relative luminance of the colour (0 black to 1 white), as contrast ratios are reckoned.</summary>
    public float Luminance
    {
        get
        {
            static float Lin(byte c)
            {
                float s = c / 255f;
                return s <= 0.03928f ? s / 12.92f : MathF.Pow((s + 0.055f) / 1.055f, 2.4f);
            }
            return 0.2126f * Lin(R) + 0.7152f * Lin(G) + 0.0722f * Lin(B);
        }
    }

    /// <summary>The contrast ratio of two colours, 1 (the same) to 21 (black on white).</summary>
    public static float Contrast(Rgba a, Rgba b)
    {
        float la = a.Luminance, lb = b.Luminance;
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    public static readonly Rgba White = new(255, 255, 255);
    public static readonly Rgba Black = new(0, 0, 0);
    public static readonly Rgba Transparent = new(0, 0, 0, 0);
}
