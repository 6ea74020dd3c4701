using Zuno.ContentBuilder.Templates;

namespace Zuno.Content.Tests;

/// <summary>The trace judge on a hand-made template: one horizontal stroke with tracks 1-3, one vertical with 4-5.</summary>
public sealed class TemplateJudgeTests
{
    private static readonly TemplateFile Fixture = new(
        "0000", "十", 640, "outline", [],
        [
            new TemplateStroke("str0", "ans0", [[-0.3, 0], [0.3, 0]], [1, 2, 3]),
            new TemplateStroke("str1", "ans1", [[0, 0.3], [0, -0.3]], [4, 5]),
        ],
        ["1,2,3", "4,5"],
        // A square area with a small hole at its top left corner (the even-odd rule).
        [Square(0, 0, 0.4), Square(-0.3, 0.3, 0.05)],
        [
            new TemplateTrack(1, 0, Square(-0.25, 0, 0.05)),
            new TemplateTrack(2, 0, Square(-0.1, 0, 0.03)),
            new TemplateTrack(3, 0, Square(0.25, 0, 0.05)),
            new TemplateTrack(4, 1, Square(0, 0.25, 0.05)),
            new TemplateTrack(5, 1, Square(0, -0.25, 0.05)),
        ]);

    public static TheoryData<string, int, double[][], bool> Cases => new()
    {
        { "passes 1, 2, 3 and is lifted on 3", 0, [[-0.3, 0], [-0.1, 0], [0.05, 0], [0.25, 0]], true },
        { "stays in 2 for several points", 0, [[-0.25, 0], [-0.11, 0], [-0.1, 0], [-0.09, 0], [0.27, 0]], true },
        { "goes back into 1 after 2", 0, [[-0.25, 0], [-0.1, 0], [-0.25, 0.01], [0.25, 0]], false },
        { "skips track 2", 0, [[-0.25, 0], [-0.1, 0.2], [0.25, 0]], false },
        { "is lifted between tracks", 0, [[-0.25, 0], [-0.1, 0], [0.1, 0]], false },
        { "backwards", 0, [[0.25, 0], [-0.1, 0], [-0.25, 0]], false },
        { "crosses track 4 on the way", 0, [[-0.25, 0], [-0.1, 0], [0, 0.25], [0.25, 0]], false },
        { "leaves the area", 0, [[-0.25, 0], [-0.1, 0], [0.1, 0.45], [0.25, 0]], false },
        { "enters the hole", 0, [[-0.25, 0], [-0.3, 0.3], [-0.1, 0], [0.25, 0]], false },
        { "another stroke's path", 0, [[0, 0.25], [0, -0.25]], false },
        { "the vertical stroke itself", 1, [[0, 0.3], [0, 0.25], [0, -0.25]], true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void JudgesLikeTheWritingGame(string trace, int stroke, double[][] pen, bool accepted)
    {
        var judge = new TraceJudge(Fixture);
        Assert.True(accepted == judge.Accepts(stroke, pen.Select(TemplateFile.ToVec).ToArray()), trace);
    }

    private static double[][] Square(double x, double y, double half) =>
        [[x - half, y - half], [x + half, y - half], [x + half, y + half], [x - half, y + half]];
}
