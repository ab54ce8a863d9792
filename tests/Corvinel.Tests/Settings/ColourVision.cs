/*
 * Reduces two display colours to one number for how different they look under a chosen vision.
 * Difference passes each colour through Seen, which decodes it to linear RGB and applies the
 * vision's matrix, then through Lab, and gives both results to CIEDE2000. SeenColor branches off
 * after Seen and encodes back to display values. The matrices and Lab expect linear values, so
 * decoding has to come first. The matrix table is the only shared state and is only read.
 */
using Corvinel.Platform;

namespace Corvinel.Tests.Settings;

/// <summary>
/// How far apart two colours look, for players with and without full colour vision: the simulation of
/// dichromacy of Machado, Oliveira and Fernandes (2009) at full severity, applied in linear RGB, and
/// the CIEDE2000 colour difference (Sharma, Wu and Dalal 2005) in CIELAB under D65.
/// </summary>
public static class ColourVision
{
    public enum Vision { Normal, Protanopia, Deuteranopia, Tritanopia }

    /// <summary>
    /// Each row weighs linear r, g and b into one output channel and sums to about 1, so white and
    /// greys keep their value. Normal has no entry, so Seen must return before the lookup.
    /// </summary>
    static readonly Dictionary<Vision, double[,]> Machado = new()
    {
        [Vision.Protanopia] = new[,] { { 0.152286, 1.052583, -0.204868 }, { 0.114503, 0.786281, 0.099216 }, { -0.003882, -0.048116, 1.051998 } },
        [Vision.Deuteranopia] = new[,] { { 0.367322, 0.860646, -0.227968 }, { 0.280085, 0.672501, 0.047413 }, { -0.011820, 0.042940, 0.968881 } },
        [Vision.Tritanopia] = new[,] { { 1.255528, -0.076749, -0.178779 }, { -0.078411, 0.930809, 0.147602 }, { 0.004733, 0.691367, 0.303900 } },
    };

    static double Linear(double c) => c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
    static double Encoded(double c) => c <= 0.0031308 ? 12.92 * c : 1.055 * Math.Pow(c, 1 / 2.4) - 0.055;

    /// <summary>The colour as a player with <paramref name="vision"/> sees it, in linear RGB.</summary>
    public static (double r, double g, double b) Seen(Color c, Vision vision)
    {
        double r = Linear(c.r), g = Linear(c.g), b = Linear(c.b);
        if (vision == Vision.Normal) return (r, g, b);
        var m = Machado[vision];
        // The weights can leave the range: under protanopia pure blue gives red -0.204868, clamped
        // to 0, and pure green gives 1.052583, clamped to 1.
        static double Clamp(double v) => Math.Clamp(v, 0, 1);
        return (Clamp(m[0, 0] * r + m[0, 1] * g + m[0, 2] * b), Clamp(m[1, 0] * r + m[1, 1] * g + m[1, 2] * b), Clamp(m[2, 0] * r + m[2, 1] * g + m[2, 2] * b));
    }

    /// <summary>The simulated colour back in display (sRGB) values, for pictures.</summary>
    public static Color SeenColor(Color c, Vision vision)
    {
        var (r, g, b) = Seen(c, vision);
        return new Color((float)Encoded(r), (float)Encoded(g), (float)Encoded(b), c.a);
    }

    public static (double L, double a, double b) Lab((double r, double g, double b) linear)
    {
        var (r, g, b) = linear;
        // The divisors are the sums of their rows, so white (1, 1, 1) gives x = y = z = 1 and
        // therefore L 100 with a and b at 0.
        double x = (0.4124564 * r + 0.3575761 * g + 0.1804375 * b) / 0.95047;
        double y = 0.2126729 * r + 0.7151522 * g + 0.0721750 * b;
        double z = (0.0193339 * r + 0.1191920 * g + 0.9503041 * b) / 1.08883;
        static double F(double t) => t > 216.0 / 24389 ? Math.Cbrt(t) : (24389.0 / 27 * t + 16) / 116;
        double fx = F(x), fy = F(y), fz = F(z);
        return (116 * fy - 16, 500 * (fx - fy), 200 * (fy - fz));
    }

    /// <summary>The CIEDE2000 difference of two colours as a player with <paramref name="vision"/> sees them.</summary>
    public static double Difference(Color x, Color y, Vision vision) => CIEDE2000(Lab(Seen(x, vision)), Lab(Seen(y, vision)));

    static double Rad(double deg) => deg * Math.PI / 180;

    public static double CIEDE2000((double L, double a, double b) one, (double L, double a, double b) two)
    {
        var (L1, a1, b1) = one;
        var (L2, a2, b2) = two;
        double C1 = Math.Sqrt(a1 * a1 + b1 * b1), C2 = Math.Sqrt(a2 * a2 + b2 * b2), Cm = (C1 + C2) / 2;
        // G is near 0.5 for greyish pairs and near 0 for vivid ones, so only weak colours have
        // their a axis stretched.
        double G = 0.5 * (1 - Math.Sqrt(Math.Pow(Cm, 7) / (Math.Pow(Cm, 7) + Math.Pow(25, 7))));
        double a1p = (1 + G) * a1, a2p = (1 + G) * a2;
        double C1p = Math.Sqrt(a1p * a1p + b1 * b1), C2p = Math.Sqrt(a2p * a2p + b2 * b2);
        static double Hue(double b, double a) => a == 0 && b == 0 ? 0 : (Math.Atan2(b, a) * 180 / Math.PI + 360) % 360;
        double h1p = Hue(b1, a1p), h2p = Hue(b2, a2p);
        double dL = L2 - L1, dC = C2p - C1p;
        double dh = 0;
        if (C1p * C2p != 0)
        {
            dh = h2p - h1p;
            // Takes the short way round the hue circle: from 350 to 10 degrees is -340, which
            // becomes 20.
            if (dh > 180) dh -= 360; else if (dh < -180) dh += 360;
        }
        double dH = 2 * Math.Sqrt(C1p * C2p) * Math.Sin(Rad(dh / 2));
        double Lm = (L1 + L2) / 2, Cmp = (C1p + C2p) / 2;
        double hm = h1p + h2p;
        if (C1p * C2p != 0)
        {
            // The mean hue must lie on the shorter arc: 350 and 10 average to 0, not 180. When one
            // colour is grey its hue is 0, so the plain sum above is already the other's hue.
            if (Math.Abs(h1p - h2p) <= 180) hm = (h1p + h2p) / 2;
            else if (h1p + h2p < 360) hm = (h1p + h2p + 360) / 2;
            else hm = (h1p + h2p - 360) / 2;
        }
        double T = 1 - 0.17 * Math.Cos(Rad(hm - 30)) + 0.24 * Math.Cos(Rad(2 * hm)) + 0.32 * Math.Cos(Rad(3 * hm + 6)) - 0.20 * Math.Cos(Rad(4 * hm - 63));
        double dTheta = 30 * Math.Exp(-Math.Pow((hm - 275) / 25, 2));
        double Rc = 2 * Math.Sqrt(Math.Pow(Cmp, 7) / (Math.Pow(Cmp, 7) + Math.Pow(25, 7)));
        double Sl = 1 + 0.015 * Math.Pow(Lm - 50, 2) / Math.Sqrt(20 + Math.Pow(Lm - 50, 2));
        double Sc = 1 + 0.045 * Cmp, Sh = 1 + 0.015 * Cmp * T;
        // Swapping the colours flips the signs of both dC and dH, so their product, and the
        // result, stay the same.
        double Rt = -Math.Sin(Rad(2 * dTheta)) * Rc;
        return Math.Sqrt(Math.Pow(dL / Sl, 2) + Math.Pow(dC / Sc, 2) + Math.Pow(dH / Sh, 2) + Rt * (dC / Sc) * (dH / Sh));
    }
}
