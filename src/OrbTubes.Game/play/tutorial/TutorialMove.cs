namespace OrbTubes.Game.Play.Tutorial;

/// <summary>
/// The move the tutorial shows next: from tube slot <paramref name="from"/> onto slot
/// <paramref name="to"/>. When a ball is already lifted from <paramref name="from"/>
/// (<paramref name="isLifted"/>), only <paramref name="to"/> is left to press; a lifted ball that
/// leads nowhere is put back by pressing its own tube (<paramref name="to"/> = <paramref name="from"/>).
/// </summary>
public readonly record struct TutorialMove(int from, int to, bool isLifted)
{
    /// <summary>The tube to press next.</summary>
    public int NextPress => isLifted ? to : from;
}
