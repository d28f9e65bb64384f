using OrbTubes.Game.Ui;

namespace OrbTubes.Game.Progress;

/// <summary>The tab of one difficulty in the level selection; its place in the tab bar is the difficulty's.</summary>
public sealed class DifficultyTab : BaseTab
{
}
