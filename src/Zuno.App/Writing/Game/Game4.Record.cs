using System.Numerics;
using Zuno.Toolkit.World;
using M = Zuno.Protocol.WritingRecordMembers;

namespace Zuno.App.Writing.Game;

public sealed partial class Game4
{
    /// <summary>One mode's record: every character written in it and every stroke attempt with its points and times.</summary>
    public sealed class Record : Zuno.GameRecord
    {
        public List<Write> writes = new();
        public Setting setting;
        public bool earlyLeave;

        public Record(string gameID, string word) : base(gameID, word)
        {
        }

        /// <summary>Seconds since the record started, on the real clock.</summary>
        public float MarkTime() => (float)Zuno.Host.Time.RealtimeSinceStartup - startTime;

        /// <summary>The mode's members after the envelope: "earlyLeave", "type", "writes".</summary>
        public void PackData()
        {
            gameData = new RecordWriter().Member(M.EarlyLeave, earlyLeave).Member(M.Type, setting.ToString())
                .Array(M.Writes, writes, (w, write) => write.WriteTo(w)).ToString();
            PackAllData();
        }

        /// <summary>One character, or one of the three writings of a character in the free mode.</summary>
        public sealed class Write
        {
            public int attempted;
            public string character = "";
            public List<Stroke> strokes = new();
            public float startTime, endTime;
            public bool earlyLeave;

            internal void WriteTo(RecordWriter w) => w.Object(o => o
                .Member(M.EarlyLeave, earlyLeave).Member(M.Character, character).Member(M.Attempted, attempted)
                .Member(M.Start, startTime, 2).Member(M.End, endTime, 2)
                .Array(M.Strokes, strokes, (s, stroke) => stroke.WriteTo(s)));

            /// <summary>One stroke attempt, accepted or not.</summary>
            public sealed class Stroke
            {
                public int strokeNum;
                public bool correct;
                public bool userAbandoned;
                public List<Vector2> position = new();
                public float startTime, endTime;

                /// <summary>Copies the drawn line's points, in order.</summary>
                public void RecordPos(LineRenderer? line)
                {
                    if (line == null) return;
                    foreach (var p in line.points) position.Add(new Vector2(p.X, p.Y));
                }

                internal void WriteTo(RecordWriter w) => w.Object(o => o
                    .Member(M.Number, strokeNum).Member(M.Start, startTime, 2).Member(M.End, endTime, 2)
                    .Array(M.Positions, position, (a, p) => a.Array([p.X, p.Y], (n, v) => n.Value(v, 5)))
                    .Member(M.Correct, correct).Member(M.Abandoned, userAbandoned));
            }
        }
    }
}
