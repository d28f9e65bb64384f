/*
 * Logs or formats depending on the overload: with a label, three Info lines are written; without
 * one, text is only returned and nothing is logged.
 */
using System.Numerics;
using Logging = OrbTubes.Engine.Logging.Log;

namespace OrbTubes.Game.Framework;

/// <summary>Debug text for vectors.</summary>
public static class LogHelper
{
    public static void Log(Vector2 v, string label) => Log(v.X, v.Y, label);

    public static void Log(float x, float y, string label)
    {
        Logging.Info(label);
        Logging.Info("x: " + x);
        Logging.Info("y: " + y);
    }

    /// <summary>
    /// Uses the current culture, so decimals may print with a comma.
    /// </summary>
    public static string Log(Vector2 v) => string.Format("({0}, {1})", v.X, v.Y);

    public static string Log(Vector3 v) => string.Format("({0}, {1}, {2})", v.X, v.Y, v.Z);
}
