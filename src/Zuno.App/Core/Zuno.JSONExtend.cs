using System.Globalization;
using System.Text.Json;

namespace Zuno.App;

public static partial class Zuno
{
    public static class JSONExtend
    {
        // Members are matched to keys by exact name, fields included, like the records are written.
        private static readonly JsonSerializerOptions Options = new() { IncludeFields = true };

        /// <summary>
        /// Cuts every flat object out of a text (by the lists' one rule, <see cref="Protocol.FlatJson"/>) and maps it onto a T.
        /// With jsontext false the argument names a file in the packed data folder.
        /// </summary>
        public static List<T> MultiJson<T>(string filenameORjsontext, bool jsontext)
        {
            var text = filenameORjsontext;
            if (!jsontext)
            {
                var path = PackedDataPath(filenameORjsontext);
                if (path == null)
                {
                    LogError("No File Exists.");
                    return [];
                }
                text = StripLineBreaks(File.ReadAllText(path), "");
            }
            if (!text.Contains(',') || !text.Contains('{'))
            {
                LogError("No Data Loaded");
                return [];
            }
            var result = new List<T>();
            foreach (var range in Protocol.FlatJson.Objects(text))
            {
                var item = ReadObject<T>(text, range);
                if (item != null) result.Add(item);
            }
            LogInfo("Loaded " + result.Count.ToString(CultureInfo.InvariantCulture) + " Objects");
            return result;
        }

        private static T? ReadObject<T>(string text, Range range)
        {
            try
            {
                return JsonSerializer.Deserialize<T>(text.AsSpan(range), Options);
            }
            catch (JsonException e)
            {
                // One malformed object from outside is skipped; the others still load.
                LogError("Skipped JSON object at " + range.Start.Value.ToString(CultureInfo.InvariantCulture) + ": " + e.Message);
                return default;
            }
        }
    }
}
