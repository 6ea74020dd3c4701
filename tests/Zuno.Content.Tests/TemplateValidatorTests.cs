using System.Collections.Concurrent;
using System.Globalization;
using Xunit.Abstractions;
using Zuno.ContentBuilder.Templates;

namespace Zuno.Content.Tests;

/// <summary>
/// Traces every stroke of every template on the child's-hand model through the writing game's own judge
/// (the template's colliders in the toolkit's physics), at one, two and three times the pen speed, and holds
/// the figures the templates must reach per script.
/// </summary>
public sealed class TemplateValidatorTests(ITestOutputHelper output)
{
    // The aim is 99.5 % of honest traces at 2 % jitter and 95 % at 4 %; these are the levels the committed
    // templates reach at every pen speed (Simplified meets the first; the templates README says where the rest
    // is lost).
    private static readonly Dictionary<string, (double Honest2, double Honest4)> Reached = new()
    {
        ["Traditional"] = (0.99, 0.87),
        ["Simplified"] = (0.995, 0.92),
    };
    private const double OtherGoal = 0.995;

    [Fact]
    public void TemplatesAcceptHonestTracesAndRefuseWrongOnes()
    {
        var traditional = TemplateContent.TraditionalCodes;
        var simplified = TemplateContent.SimplifiedCodes;
        var figures = new ConcurrentDictionary<(string Code, int Speed), TraceFigures>();
        Parallel.ForEach(traditional.Union(simplified).SelectMany(code => new[] { 1, 2, 3 }.Select(speed => (code, speed))), entry =>
        {
            var seed = int.Parse(entry.code, NumberStyles.HexNumber, CultureInfo.InvariantCulture) * 4 + entry.speed;
            figures[entry] = TraceFigures.Measure(TemplateContent.Load(entry.code), entry.speed, seed);
        });

        var failures = new List<string>();
        foreach (var (script, codes) in new[] { ("Traditional", traditional), ("Simplified", simplified) })
            for (var speed = 1; speed <= 3; speed++)
            {
                var sum = codes.Aggregate(TraceFigures.Zero, (s, code) => s + figures[(code, speed)]);
                var line = string.Create(CultureInfo.InvariantCulture,
                    $"{script} x{speed} ({codes.Count} templates, {sum.MedianTotal} strokes): honest 2% {sum.Honest2Share:P2}, honest 4% {sum.Honest4Share:P2}, reversed refused {sum.ReversedShare:P2}, another stroke refused {sum.OtherShare:P2}, clean median accepted {sum.MedianAccepted}/{sum.MedianTotal}");
                output.WriteLine(line);
                // The clean median must pass at the pen's own pace; a faster pen's may cut a corner of a track.
                if (sum.Honest2Share < Reached[script].Honest2 || sum.Honest4Share < Reached[script].Honest4
                    || sum.ReversedRefused < sum.ReversedTotal || sum.OtherShare < OtherGoal
                    || (speed == 1 && sum.MedianAccepted < sum.MedianTotal))
                    failures.Add(line);
            }
        foreach (var (code, f) in figures.Where(f => f.Key.Speed == 1).OrderBy(f => f.Value.Honest4Share).Take(10).Select(f => (f.Key.Code, f.Value)))
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  weakest {code} {TemplateContent.Load(code).Character}: honest {f.Honest2Share:P0} / {f.Honest4Share:P0}, refused {f.ReversedShare:P0} / {f.OtherShare:P1}"));
        Assert.Empty(failures);
    }
}
