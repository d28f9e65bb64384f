namespace OrbTubes.Game.Board;

/// <summary>
/// One level layout. Entry i of <see cref="tubeData"/> fills tube slot i; slots past the last
/// entry, up to <see cref="numberTube"/>, start empty.
/// </summary>
public sealed class LevelData
{
    public int numberTube;

    /// <summary>The colour the remove-one-colour help takes off the board.</summary>
    public int ballToRemove;

    public List<TubeData> tubeData;

    /// <summary>An empty layout. It carries an empty list rather than none, so readers never meet a missing list.</summary>
    public LevelData()
    {
        tubeData = new List<TubeData>();
    }

    public LevelData(int numberTube, int ballToRemove, List<TubeData> tubeData)
    {
        this.numberTube = numberTube;
        this.ballToRemove = ballToRemove;
        this.tubeData = tubeData;
    }
}
