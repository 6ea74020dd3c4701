namespace Zuno.App;

public static partial class Zuno
{
    /// <summary>A catalogue entry built from one line "id,name,record,benchmark|benchmark".</summary>
    public class Game
    {
        public Dictionary<UILanguage, string> name = new();
        public bool record;
        public List<Benchmark> benchmark = new();

        public Game(string input)
        {
            var fields = input.Split(',');
            name[UILanguage.English] = fields[1];
            record = fields[2] == "true"; // exact text only; "TRUE" is not a yes
            benchmark = ParseEnum<Benchmark>(fields[3].Split('|'));
            LogInfo("Added " + fields[1]);
        }
    }
}
