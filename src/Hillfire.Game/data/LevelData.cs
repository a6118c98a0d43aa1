namespace Hillfire.Game.Data;

/// <summary>Result of one level: the best place reached (0 = never finished).</summary>
public sealed class LevelData
{
    public int Record;
    public int Place;

    public LevelData() { }

    public LevelData(int record, int place)
    {
        Record = record;
        Place = place;
    }

    public void RestoreToDefault()
    {
        Record = 0;
        Place = 0;
    }
}
