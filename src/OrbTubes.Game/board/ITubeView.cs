using System.Numerics;
using OrbTubes.Engine.Graphics;

namespace OrbTubes.Game.Board;

/// <summary>
/// What the board needs of one tube on screen. The view owns geometry and looks; the board's
/// model owns the state and the rules, and the board moves ball views between the
/// <see cref="listBall"/> lists itself to follow the model.
/// Positions are world positions. The slide into the next level copies the whole board with the
/// scene's object copier, so a view keeps its own <see cref="listBall"/> in the copy (a fresh list
/// made when cloned) rather than sharing the live one.
/// </summary>
public interface ITubeView
{
    /// <summary>The balls in the tube, top first.</summary>
    List<IBallView> listBall { get; }

    /// <summary>The tube's slot on the board, set by the board once.</summary>
    int tubeIndex { get; set; }

    /// <summary>A unique identity of the tube's display object.</summary>
    int ID { get; }

    bool activeSelf { get; }

    void SetActive(bool value);

    /// <summary>Position inside the tube group; the layout writes it.</summary>
    Vector3 localPosition { get; set; }

    /// <summary>Ball slot positions, index 0 at the bottom; as many as the tube holds.</summary>
    IReadOnlyList<Vector3> ballPosition { get; }

    /// <summary>The lift point above the tube mouth.</summary>
    Vector3 topPosition { get; }

    /// <summary>Position of slot count − 1, clamped to the slots: where the top ball rests.</summary>
    Vector3 TopBallPosition { get; }

    /// <summary>True when the tube's hit box contains the point (x and y).</summary>
    bool OverlapPoint(Vector3 worldPoint);

    Action<int, Vector3, bool>? onClickTube { get; set; }

    Action<int>? onMouseUpTube { get; set; }

    Action<int, Vector3>? onDragTube { get; set; }

    /// <summary>Clears <paramref name="run"/> and fills it with the top ball and the same-coloured balls directly under it, top first.</summary>
    void GetListTopBall(List<IBallView> run);

    /// <summary>Position of slot capacity − 1 − <paramref name="posId"/>; the origin when the id is past the slots.</summary>
    Vector3 GetPosBallById(int posId);

    /// <summary>Gives every ball its slot id and uncovers the top ball at once.</summary>
    void UpdateBallIdInTube();

    bool CheckAllTubeSameColor();

    /// <summary>Switches the hit box and hides the valid-slot markers.</summary>
    void EnableTube(bool enable);

    void ChangeSkin();

    void SetBlurTube(bool isBlur);

    void DisableAllBall();

    void SetActiveBallValid(int tubeSelectedID, int ballIndex);

    void WarningInvalid(Color warningColor, float turnToWarningTime, float stayWarningTime, Action? onComplete);

    void RemoveBlindBallTop(bool isTween);

    void RemoveAllBlindBall();

    void SetTubeGlow();

    /// <summary>Hides the tube, destroys its balls, empties <see cref="listBall"/>, then calls back.</summary>
    void RemoveTube(Action? callback);
}
