/*
 * Collects one scenario's counters and notes, and derives a verdict from them.
 */
namespace Hillfire.Faults;

/// <summary>The counts of one scenario.</summary>
public sealed class Tally
{
    public Tally(string name) { Name = name; }

    public string Name { get; }
    public int Tries, Lost, Damaged, Crashes, Failed;
    public List<string> Notes { get; } = new();

    /// <summary>
    /// Keeps the first eight notes; later ones are dropped.
    /// </summary>
    public void Note(string what)
    {
        if (Notes.Count < 8) Notes.Add(what);
    }

    public bool Clean => Lost == 0 && Damaged == 0 && Crashes == 0 && Failed == 0;
}
