using System.Numerics;
using System.Text;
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
            var data = new StringBuilder();
            data.Append(Zuno.Member(M.EarlyLeave)).Append(Flag(earlyLeave))
                .Append(',').Append(Zuno.Member(M.Type)).Append(Zuno.JsonString(setting.ToString()))
                .Append(',').Append(Zuno.Member(M.Writes)).Append('[');
            data.AppendJoin(',', writes.Select(w => w.ToJson()));
            data.Append(']');
            gameData = data.ToString();
            PackAllData();
        }

        internal static string Flag(bool value) => value ? "true" : "false";

        /// <summary>One character, or one of the three writings of a character in the free mode.</summary>
        public sealed class Write
        {
            public int attempted;
            public string character = "";
            public List<Stroke> strokes = new();
            public float startTime, endTime;
            public bool earlyLeave;

            internal string ToJson() =>
                "{" + Zuno.Member(M.EarlyLeave) + Flag(earlyLeave) + "," + Zuno.Member(M.Character) + Zuno.JsonString(character)
                + "," + Zuno.Member(M.Attempted) + attempted.ToString(System.Globalization.CultureInfo.InvariantCulture)
                + "," + Zuno.Member(M.Start) + Zuno.RoundRound(startTime, 2) + "," + Zuno.Member(M.End) + Zuno.RoundRound(endTime, 2)
                + "," + Zuno.Member(M.Strokes) + "[" + string.Join(",", strokes.Select(s => s.ToJson())) + "]}";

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

                internal string ToJson() =>
                    "{" + Zuno.Member(M.Number) + strokeNum.ToString(System.Globalization.CultureInfo.InvariantCulture)
                    + "," + Zuno.Member(M.Start) + Zuno.RoundRound(startTime, 2) + "," + Zuno.Member(M.End) + Zuno.RoundRound(endTime, 2)
                    + "," + Zuno.Member(M.Positions) + "[" + string.Join(",", position.Select(p => "[" + Zuno.RoundRound(p.X, 5) + "," + Zuno.RoundRound(p.Y, 5) + "]"))
                    + "]," + Zuno.Member(M.Correct) + Flag(correct) + "," + Zuno.Member(M.Abandoned) + Flag(userAbandoned) + "}";
            }
        }
    }
}
