using System.Numerics;

namespace OrbTubes.Game.Play.Tutorial;

/// <summary>
/// Where the board puts its tubes, so the overlay's hands can be placed before a level is laid
/// out, and what the board asks for next, so the hands can then follow the play.
/// </summary>
public interface ITutorialPlaces
{
    /// <summary>The world lift point above slot <paramref name="slot"/> on a board of <paramref name="numberTube"/> tubes.</summary>
    Vector3 TubeTop(int numberTube, int slot);

    /// <summary>The world lift point above slot <paramref name="slot"/> where the tube stands now.</summary>
    Vector3 TubeTopNow(int slot);

    /// <summary>The next move towards the win on the board as it stands, in slots; none when there is none.</summary>
    TutorialMove? NextMove();
}
