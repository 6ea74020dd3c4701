using System.Globalization;

namespace Zuno.ContentBuilder.Templates;

/// <summary>Turns the outline paths of the stroke data (M, L, Q, C, Z in absolute units) into rings.</summary>
public static class SvgPathFlattener
{
    private const int CurveSteps = 8;

    public static IReadOnlyList<IReadOnlyList<Vec2>> Flatten(string path)
    {
        var tokens = path.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var rings = new List<IReadOnlyList<Vec2>>();
        var ring = new List<Vec2>();
        var current = new Vec2(0, 0);
        var i = 0;
        while (i < tokens.Length)
        {
            var command = tokens[i++];
            switch (command)
            {
                case "M":
                    Close();
                    current = Read();
                    ring.Add(current);
                    break;
                case "L":
                    current = Read();
                    ring.Add(current);
                    break;
                case "Q":
                {
                    var c = Read();
                    var end = Read();
                    for (var k = 1; k <= CurveSteps; k++)
                    {
                        var t = (double)k / CurveSteps;
                        var u = 1 - t;
                        ring.Add(current * (u * u) + c * (2 * u * t) + end * (t * t));
                    }
                    current = end;
                    break;
                }
                case "C":
                {
                    var c1 = Read();
                    var c2 = Read();
                    var end = Read();
                    for (var k = 1; k <= CurveSteps; k++)
                    {
                        var t = (double)k / CurveSteps;
                        var u = 1 - t;
                        ring.Add(current * (u * u * u) + c1 * (3 * u * u * t) + c2 * (3 * u * t * t) + end * (t * t * t));
                    }
                    current = end;
                    break;
                }
                case "Z":
                    Close();
                    break;
                default:
                    throw new FormatException($"Unsupported path command '{command}'.");
            }
        }
        Close();
        return rings;

        Vec2 Read()
        {
            var x = double.Parse(tokens[i++], CultureInfo.InvariantCulture);
            var y = double.Parse(tokens[i++], CultureInfo.InvariantCulture);
            return new Vec2(x, y);
        }

        void Close()
        {
            if (ring.Count > 1 && ring[0] == ring[^1]) ring.RemoveAt(ring.Count - 1);
            if (ring.Count >= 3) rings.Add(ring.ToArray());
            ring = [];
        }
    }
}
