/*
 * Measures how far apart two colours look, so that a test can demand a minimum distance between
 * them. The Color overload turns both colours into CIE Lab through ToLab and passes them to the
 * Lab overload, which does the CIEDE2000 arithmetic. Linear and F serve the conversion, Hue and
 * Rad the formula; hues are kept in degrees and go through Rad before each sine or cosine.
 */
using OrbTubes.Engine.Graphics;

namespace OrbTubes.Game.Tests.Shop;

/// <summary>
/// CIEDE2000 colour difference between sRGB colours (D65). About 2 is the smallest difference
/// most people notice side by side; balls that must never be mistaken need far more.
/// </summary>
public static class ColorDifference
{
    public static double DeltaE2000(Color x, Color y) => DeltaE2000(ToLab(x), ToLab(y));

    public static (double l, double a, double b) ToLab(Color c)
    {
        // The channels must be undone from sRGB gamma first, because the matrix below holds only
        // for linear light.
        double r = Linear(c.r), g = Linear(c.g), b = Linear(c.b);
        double X = (0.4124 * r + 0.3576 * g + 0.1805 * b) / 0.95047;
        double Y = 0.2126 * r + 0.7152 * g + 0.0722 * b;
        double Z = (0.0193 * r + 0.1192 * g + 0.9505 * b) / 1.08883;
        double fx = F(X), fy = F(Y), fz = F(Z);
        return (116 * fy - 16, 500 * (fx - fy), 200 * (fy - fz));
    }

    public static double DeltaE2000((double l, double a, double b) x, (double l, double a, double b) y)
    {
        double c1 = Math.Sqrt(x.a * x.a + x.b * x.b), c2 = Math.Sqrt(y.a * y.a + y.b * y.b);
        double cMean = (c1 + c2) / 2;
        double g = 0.5 * (1 - Math.Sqrt(Math.Pow(cMean, 7) / (Math.Pow(cMean, 7) + Math.Pow(25, 7))));
        double a1 = (1 + g) * x.a, a2 = (1 + g) * y.a;
        double c1p = Math.Sqrt(a1 * a1 + x.b * x.b), c2p = Math.Sqrt(a2 * a2 + y.b * y.b);
        double h1 = Hue(x.b, a1), h2 = Hue(y.b, a2);
        double dL = y.l - x.l, dC = c2p - c1p;
        // Takes the short way round the hue circle: from 350 to 10 the raw difference is -340,
        // which becomes 20. A colour without chroma has no hue, so the difference is then 0.
        double dh = c1p * c2p == 0 ? 0 : h2 - h1 > 180 ? h2 - h1 - 360 : h2 - h1 < -180 ? h2 - h1 + 360 : h2 - h1;
        double dH = 2 * Math.Sqrt(c1p * c2p) * Math.Sin(Rad(dh / 2));
        double lMean = (x.l + y.l) / 2, cpMean = (c1p + c2p) / 2;
        // The mean hue wraps as well: 350 and 10 add up to 360, giving 0 and not 180.
        double hMean = c1p * c2p == 0 ? h1 + h2
            : Math.Abs(h1 - h2) <= 180 ? (h1 + h2) / 2
            : h1 + h2 < 360 ? (h1 + h2 + 360) / 2 : (h1 + h2 - 360) / 2;
        double t = 1 - 0.17 * Math.Cos(Rad(hMean - 30)) + 0.24 * Math.Cos(Rad(2 * hMean))
            + 0.32 * Math.Cos(Rad(3 * hMean + 6)) - 0.20 * Math.Cos(Rad(4 * hMean - 63));
        double dTheta = 30 * Math.Exp(-Math.Pow((hMean - 275) / 25, 2));
        double rc = 2 * Math.Sqrt(Math.Pow(cpMean, 7) / (Math.Pow(cpMean, 7) + Math.Pow(25, 7)));
        double sl = 1 + 0.015 * Math.Pow(lMean - 50, 2) / Math.Sqrt(20 + Math.Pow(lMean - 50, 2));
        double sc = 1 + 0.045 * cpMean, sh = 1 + 0.015 * cpMean * t;
        double rt = -Math.Sin(Rad(2 * dTheta)) * rc;
        return Math.Sqrt(Math.Pow(dL / sl, 2) + Math.Pow(dC / sc, 2) + Math.Pow(dH / sh, 2) + rt * (dC / sc) * (dH / sh));
    }

    private static double Linear(float v) => v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);

    private static double F(double t) => t > 216.0 / 24389 ? Math.Cbrt(t) : (24389.0 / 27 * t + 16) / 116;

    private static double Hue(double b, double a)
    {
        // Atan2 answers from -180 to 180; negative angles move up a full turn, so -90 becomes 270.
        double h = Math.Atan2(b, a) * 180 / Math.PI;
        return h < 0 ? h + 360 : h;
    }

    private static double Rad(double degrees) => degrees * Math.PI / 180;
}
