namespace Bench;

static class Stats
{
    /// <summary>The middle value (the upper one of an even count): a round that the machine stalled does not move it.</summary>
    public static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }
}
