namespace Railhop.DesktopBench;

/// <summary>Values of a run (frame times, counts) with the figures the report gives: median, 90th percentile, worst.</summary>
internal sealed class Series(int capacity = 1024)
{
    private readonly List<double> _values = new(capacity);
    private double[]? _sorted;

    public int Count => _values.Count;
    public double this[int i] => _values[i];

    public void Add(double value)
    {
        _values.Add(value);
        _sorted = null;
    }

    public double Median => Percentile(0.5);
    public double P90 => Percentile(0.9);
    public double Worst => Count == 0 ? 0 : Sorted()[^1];
    public double Mean => Count == 0 ? 0 : _values.Average();

    /// <summary>The value below which the given share of the values lie (nearest rank).</summary>
    public double Percentile(double share)
    {
        if (Count == 0) return 0;
        var s = Sorted();
        int rank = Math.Clamp((int)Math.Ceiling(share * s.Length) - 1, 0, s.Length - 1);
        return share == 0.5 && s.Length % 2 == 0 ? (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2 : s[rank];
    }

    /// <summary>The index of the largest value from <paramref name="from"/> on, or -1.</summary>
    public int IndexOfWorst(int from = 0)
    {
        int best = -1;
        for (int i = from; i < Count; i++)
            if (best < 0 || _values[i] > _values[best]) best = i;
        return best;
    }

    public int CountAbove(double limit, int from = 0)
    {
        int n = 0;
        for (int i = from; i < Count; i++) if (_values[i] > limit) n++;
        return n;
    }

    /// <summary>The same figures over the values from index <paramref name="from"/> on.</summary>
    public Series From(int from)
    {
        var s = new Series(Math.Max(1, Count - from));
        for (int i = from; i < Count; i++) s.Add(_values[i]);
        return s;
    }

    private double[] Sorted()
    {
        if (_sorted is not null) return _sorted;
        _sorted = _values.ToArray();
        Array.Sort(_sorted);
        return _sorted;
    }
}
