namespace Valet.Level;

/// <summary>One entry of a hand-made level list; <see cref="level"/> is only a label.</summary>
[Serializable]
public class FixedLevelData
{
    public int level;

    public Level? levelData;
}
