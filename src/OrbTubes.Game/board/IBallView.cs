using System.Numerics;

namespace OrbTubes.Game.Board;

/// <summary>
/// What the board needs of one ball on screen. The view animates; the board decides where to.
/// Positions are world positions.
/// </summary>
public interface IBallView
{
    /// <summary>The colour id; the rules always use it, whatever the ball looks like.</summary>
    int ballIndex { get; }

    /// <summary>Height index in its tube, kept by the tube's renumbering.</summary>
    int posId { get; set; }

    ITubeView? currentTube { get; set; }

    /// <summary>The resting position remembered when the ball is lifted.</summary>
    Vector3 currentPosition { get; set; }

    Vector3 position { get; set; }

    Vector3 localScale { get; set; }

    bool activeSelf { get; }

    void SetActive(bool value);

    /// <summary>Sets the colour and skins the ball; <paramref name="ballType"/> −1 is the player's current skin. Applies the blind cover.</summary>
    void SetBallIndex(int index, int ballType);

    void ResetBallIndex();

    /// <summary>Shows or hides the hidden-ball cover at once.</summary>
    void ShowCover(bool isShown);

    void SetSortingOrder(int sortingOrder);

    /// <summary>Kills the move animation; with <paramref name="complete"/> it first jumps to its end and runs its completion.</summary>
    void StopAllTween(bool complete);

    void MoveToPosition(Vector3 position, bool withBounce, Action? onComplete);

    /// <summary>Travels through the points in order; with <paramref name="isParabol"/> the leg to point <paramref name="indexEnd"/> is an arc.</summary>
    void MoveToPosition(List<Vector3> listPosition, bool withBounce, Action? onComplete, bool isParabol, int indexEnd);
}
