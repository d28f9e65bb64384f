namespace OrbTubes.Game.Board;

/// <summary>Per-level move statistics behind the star ratings, keyed by level number.</summary>
public sealed class MoveCountEntity
{
    public List<Param> listParams = new();

    /// <summary>Where an editor import read the table from; play never uses it.</summary>
    public string localUrl = string.Empty;

    private Dictionary<int, Param>? m_DictionaryMoveCount;

    /// <summary>Built from <see cref="listParams"/> on first use; later edits of the list are not seen.</summary>
    public Dictionary<int, Param> DictionaryMoveCount
    {
        get
        {
            if (m_DictionaryMoveCount == null)
            {
                m_DictionaryMoveCount = new Dictionary<int, Param>(listParams.Count);
                foreach (var row in listParams)
                {
                    m_DictionaryMoveCount[row.level] = row;
                }
            }
            return m_DictionaryMoveCount;
        }
    }

    public sealed class Param
    {
        public int level;
        public int minMove;
        public int maxMove;
        public float avgMove;
        public int threshold3Star;
        public int threshold2Star;
    }
}
