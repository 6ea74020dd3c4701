using Zuno.App.Writing;

namespace Zuno.ContentBuilder.Templates;

/// <summary>
/// Counts of the writing judge on generated traces of one template, for one pen speed: per stroke 10 honest
/// traces at 2 % and 10 at 4 % jitter (each should be accepted), 3 reversed at 2 % and every other stroke at
/// 2 % (each should be refused), and the clean full median (should be accepted).
/// </summary>
public sealed record TraceFigures(int Honest2, int Honest4, int HonestTotal, int ReversedRefused, int ReversedTotal,
    int OtherRefused, int OtherTotal, int MedianAccepted, int MedianTotal)
{
    public const int HonestTraces = 10;
    public const int ReversedTraces = 3;

    public static TraceFigures Zero { get; } = new(0, 0, 0, 0, 0, 0, 0, 0, 0);

    public static TraceFigures operator +(TraceFigures a, TraceFigures b) => new(
        a.Honest2 + b.Honest2, a.Honest4 + b.Honest4, a.HonestTotal + b.HonestTotal,
        a.ReversedRefused + b.ReversedRefused, a.ReversedTotal + b.ReversedTotal,
        a.OtherRefused + b.OtherRefused, a.OtherTotal + b.OtherTotal,
        a.MedianAccepted + b.MedianAccepted, a.MedianTotal + b.MedianTotal);

    public double Honest2Share => Share(Honest2, HonestTotal);
    public double Honest4Share => Share(Honest4, HonestTotal);
    public double ReversedShare => Share(ReversedRefused, ReversedTotal);
    public double OtherShare => Share(OtherRefused, OtherTotal);

    /// <summary>Traces every stroke of the template at the pen speed (1, 2 or 3 times) through the game's judge.</summary>
    public static TraceFigures Measure(TemplateFile template, int speed, int seed)
    {
        var judge = new PhysicsJudge(template);
        var random = new Random(seed);
        var paths = template.Strokes.Select(s => ChildHand.Resample(new Polyline(s.Median.Select(Vec2.Of).ToArray()), speed)).ToArray();
        int honest2 = 0, honest4 = 0, honest = 0, reversed = 0, reversedTotal = 0, other = 0, otherTotal = 0, median = 0;
        for (var stroke = 0; stroke < paths.Length; stroke++)
        {
            if (judge.Accepts(stroke, paths[stroke])) median++;
            for (var k = 0; k < HonestTraces; k++, honest++)
            {
                if (judge.Accepts(stroke, ChildHand.Trace(paths[stroke], 0.02, random))) honest2++;
                if (judge.Accepts(stroke, ChildHand.Trace(paths[stroke], 0.04, random))) honest4++;
            }
            var backwards = paths[stroke].Reverse().ToArray();
            for (var k = 0; k < ReversedTraces; k++, reversedTotal++)
                if (!judge.Accepts(stroke, ChildHand.Trace(backwards, 0.02, random))) reversed++;
            for (var o = 0; o < paths.Length; o++, otherTotal++)
            {
                if (o == stroke) { otherTotal--; continue; }
                if (!judge.Accepts(stroke, ChildHand.Trace(paths[o], 0.02, random))) other++;
            }
        }
        return new TraceFigures(honest2, honest4, honest, reversed, reversedTotal, other, otherTotal, median, paths.Length);
    }

    private static double Share(int part, int whole) => whole == 0 ? 1 : (double)part / whole;
}
