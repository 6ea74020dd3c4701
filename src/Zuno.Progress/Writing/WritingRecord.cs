using System.Numerics;

namespace Zuno.Progress.Writing;

/// <summary>One stored mode of the writing game as the report holds it: the characters written and every stroke attempt.</summary>
public sealed class WritingRecord
{
    public List<Write> writes = new();

    /// <summary>Seconds the mode took.</summary>
    public float finish;

    /// <summary>The writing mode: "general", "noHint" or "free".</summary>
    public string type = "";

    public bool earlyLeave;

    /// <summary>One written character (in the mode "free", one of its three writings).</summary>
    public sealed class Write
    {
        public bool earlyLeave;
        public string character = "";
        public int attempted;

        /// <summary>Seconds since the mode began, when the character was started and when it was submitted.</summary>
        public float start, end;

        public List<Stroke> strokes = new();

        /// <summary>One stroke attempt, accepted or not, with the pointer's points in drawing order.</summary>
        public sealed class Stroke
        {
            public int strokeNum;

            /// <summary>Seconds since the mode began, at touch-down and at the verdict.</summary>
            public float start, end;

            public List<Vector2> position = new();
            public bool correct;
            public bool userAbandoned;

            /// <summary>A stroke that stayed on the character: accepted and never undone or erased.</summary>
            public bool Kept => correct && !userAbandoned;
        }
    }
}
