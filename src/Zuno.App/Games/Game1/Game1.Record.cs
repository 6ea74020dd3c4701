using M = Zuno.Protocol.GameDataMembers;

namespace Zuno.App.Games;

public sealed partial class Game1
{
    /// <summary>One play of the picture-and-sound game: the taps in order with their times. It has no wrong answer.</summary>
    public sealed class Record : Zuno.GameRecord
    {
        public List<Actions> actions = new();

        public Record(string gameID, string word) : base(gameID, word)
        {
            correct = 1;
        }

        /// <summary>One tap: what was tapped and when, in seconds from the record's start.</summary>
        public sealed class Actions
        {
            public enum ClickedItem { Object = 0, Pronoun = 1 }

            public ClickedItem clickedItem;
            public float time;

            public Actions(ClickedItem clickedItem, float time)
            {
                this.clickedItem = clickedItem;
                this.time = time;
            }
        }

        /// <summary>The game data ("actions":[{"time":T,"item":"I"},…]) and the whole record text.</summary>
        public void PackData()
        {
            gameData = new RecordWriter()
                .Array(M.Actions, actions, (w, a) => w.Object(o => o.Member(M.Time, a.time, 2).Member(M.Item, a.clickedItem.ToString())))
                .ToString();
            PackAllData();
        }
    }
}
