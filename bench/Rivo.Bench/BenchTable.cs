/*
 * Turns each figure into text as it is added and keeps the rows in that order. Write then goes
 * over them twice, first for the widest cell of each column and then to print, so rows added after
 * it are missing from that output.
 */
namespace Rivo.Bench;

/// <summary>Collects rows from every benchmark and prints them as one table.</summary>
public sealed class BenchTable
{
    private readonly List<(string area, string name, string value, string unit, string note)> _rows = new();

    /// <summary>
    /// Values from 100 up lose their decimals and smaller ones keep three: 1234.6 reads 1,235 and
    /// 0.5 reads 0.500. The invariant culture keeps the separators alike on every machine.
    /// </summary>
    public void Add(string area, string name, double value, string unit, string note = "") =>
        _rows.Add((area, name, value.ToString(value >= 100 ? "N0" : "N3", System.Globalization.CultureInfo.InvariantCulture), unit, note));

    public void Write(TextWriter output)
    {
        string[] head = ["area", "benchmark", "value", "unit", "note"];
        var cols = new int[5];
        for (int i = 0; i < 5; i++) cols[i] = head[i].Length;
        foreach (var r in _rows)
        {
            cols[0] = Math.Max(cols[0], r.area.Length);
            cols[1] = Math.Max(cols[1], r.name.Length);
            cols[2] = Math.Max(cols[2], r.value.Length);
            cols[3] = Math.Max(cols[3], r.unit.Length);
            cols[4] = Math.Max(cols[4], r.note.Length);
        }
        // Only the value is padded on the left, which lines the figures up at their right edge.
        void Line(string a, string b, string c, string d, string e) =>
            output.WriteLine($"| {a.PadRight(cols[0])} | {b.PadRight(cols[1])} | {c.PadLeft(cols[2])} | {d.PadRight(cols[3])} | {e.PadRight(cols[4])} |");
        Line(head[0], head[1], head[2], head[3], head[4]);
        Line(new string('-', cols[0]), new string('-', cols[1]), new string('-', cols[2]), new string('-', cols[3]), new string('-', cols[4]));
        foreach (var r in _rows) Line(r.area, r.name, r.value, r.unit, r.note);
    }
}
