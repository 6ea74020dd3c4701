namespace Zuno.Protocol;

/// <summary>
/// Member names of a writing record's own data, written by the writing game after the envelope and read by
/// the report's replay: the mode's flags and writes, each write's strokes, each stroke's points.
/// </summary>
public static class WritingRecordMembers
{
    public const string EarlyLeave = RecordMembers.EarlyLeave;
    public const string Type = "type";
    public const string Writes = "writes";

    public const string Character = "character";
    public const string Attempted = "attempted";
    public const string Start = "start";
    public const string End = "end";
    public const string Strokes = "strokes";

    public const string Number = "number";
    public const string Positions = "positions";
    public const string Correct = "correct";
    public const string Abandoned = "abandoned";
}
