using System.Globalization;
using System.Numerics;
using Logging = OrbTubes.Engine.Logging.Log;

namespace OrbTubes.Game.Framework;

/// <summary>Debug text for vectors, written the same whatever the player's locale.</summary>
public static class LogHelper
{
    public static void Log(Vector2 v, string label) => Log(v.X, v.Y, label);

    public static void Log(float x, float y, string label)
    {
        Logging.Info(label);
        Logging.Info("x: " + x.ToString(CultureInfo.InvariantCulture));
        Logging.Info("y: " + y.ToString(CultureInfo.InvariantCulture));
    }

    public static string Log(Vector2 v) => string.Format(CultureInfo.InvariantCulture, "({0}, {1})", v.X, v.Y);

    public static string Log(Vector3 v) => string.Format(CultureInfo.InvariantCulture, "({0}, {1}, {2})", v.X, v.Y, v.Z);
}
