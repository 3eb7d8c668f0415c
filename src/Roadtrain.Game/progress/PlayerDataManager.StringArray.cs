using System.Text.Encodings.Web;
using System.Text.Json;

namespace Roadtrain.Game.Progress;

public sealed partial class PlayerDataManager
{
    /// <summary>The stored shape of an id list: <c>{"Items":["A","B"]}</c>.</summary>
    public sealed record StringArray
    {
        // Compact, fields included, ids written as they are (no \u escapes for '+' or '&').
        private static readonly JsonSerializerOptions Json = new()
        {
            IncludeFields = true,
            WriteIndented = false,
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        };

        public string[]? Items;

        public static string ToJson(string[] items) => JsonSerializer.Serialize(new StringArray { Items = items }, Json);

        /// <summary>Reads stored text; an object without "Items", or with null, holds no ids. False for any other shape.</summary>
        public static bool TryParse(string text, out string[] items)
        {
            items = [];
            try
            {
                StringArray? parsed = JsonSerializer.Deserialize<StringArray>(text, Json);
                if (parsed is null) return false;
                if (parsed.Items is null) return true;
                foreach (string? id in parsed.Items)
                {
                    if (id is null) return false;
                }
                items = parsed.Items;
                return true;
            }
            catch (JsonException)
            {
                return false;
            }
        }
    }
}
