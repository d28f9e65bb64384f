using System.Numerics;

namespace OrbTubes.Game.Play.Tutorial;

/// <summary>Where the board will put a tube, so the overlay's hands can be placed before the level is laid out.</summary>
public interface ITutorialPlaces
{
    /// <summary>The world lift point above slot <paramref name="slot"/> on a board of <paramref name="numberTube"/> tubes.</summary>
    Vector3 TubeTop(int numberTube, int slot);
}
