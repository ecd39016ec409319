// Owner: saved games
using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Samguk.Game;

/// <summary>
/// Writes a game record's commands exactly as the serializer writes them, but keeps the text of the commands
/// already written for that list: the autosave at every person's turn then encodes only the commands given since
/// the last one instead of the whole game again. A command is a record that is never changed once given, so its
/// text stays right for as long as the same command stands at the same place of the list; from the first place
/// that holds another command (or none) on, the text is made again.
/// </summary>
internal sealed class RecordedCommandsWriter : JsonConverter<List<RecordedCommand>>
{
    private sealed class Written
    {
        public readonly List<RecordedCommand> Items = new();
        /// <summary>Where each command's text ends in <see cref="Bytes"/>.</summary>
        public readonly List<int> Ends = new();
        public byte[] Bytes = new byte[4096];
        public int Length;
        /// <summary>The depth the list was written at, and the layout: text written for another is not reused.</summary>
        public int Depth = -1;
    }

    private static readonly ConditionalWeakTable<List<RecordedCommand>, Written> Kept = new();

    /// <summary>The same settings without this writer: how a single command is written and a list is read.</summary>
    private readonly JsonSerializerOptions plain;

    public RecordedCommandsWriter(JsonSerializerOptions plain) => this.plain = plain;

    public override List<RecordedCommand>? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        JsonSerializer.Deserialize(ref reader, SaveJson.Info<List<RecordedCommand>>(plain));

    public override void Write(Utf8JsonWriter writer, List<RecordedCommand> value, JsonSerializerOptions options)
    {
        var writerOptions = writer.Options;
        if (!writerOptions.Indented || writerOptions.IndentCharacter != ' ' && writerOptions.IndentCharacter != '\t')
        {
            JsonSerializer.Serialize(writer, value, SaveJson.Info<List<RecordedCommand>>(plain));
            return;
        }
        var kept = Kept.GetValue(value, _ => new Written());
        lock (kept)
        {
            int depth = writer.CurrentDepth;
            if (kept.Depth != depth)
            {
                kept.Items.Clear();
                kept.Ends.Clear();
                kept.Length = 0;
                kept.Depth = depth;
            }
            int same = 0;
            while (same < kept.Items.Count && same < value.Count && ReferenceEquals(kept.Items[same], value[same])) same++;
            if (same < kept.Items.Count)
            {
                kept.Items.RemoveRange(same, kept.Items.Count - same);
                kept.Ends.RemoveRange(same, kept.Ends.Count - same);
                kept.Length = same == 0 ? 0 : kept.Ends[same - 1];
            }
            byte indentByte = (byte)writerOptions.IndentCharacter;
            int indent = (depth + 1) * writerOptions.IndentSize;
            byte[] newLine = System.Text.Encoding.UTF8.GetBytes(writerOptions.NewLine);
            for (int i = same; i < value.Count; i++)
            {
                byte[] item = JsonSerializer.SerializeToUtf8Bytes(value[i], SaveJson.Info<RecordedCommand>(plain));
                int lines = 1;
                foreach (byte b in item) if (b == (byte)'\n') lines++;
                Reserve(kept, 1 + lines * (newLine.Length + indent) + item.Length);
                var bytes = kept.Bytes;
                int at = kept.Length;
                if (i > 0) bytes[at++] = (byte)',';
                newLine.CopyTo(bytes, at);
                at += newLine.Length;
                bytes.AsSpan(at, indent).Fill(indentByte);
                at += indent;
                // A value's own lines move in by the list's depth; a line break inside a string is always escaped.
                foreach (byte b in item)
                {
                    bytes[at++] = b;
                    if (b == (byte)'\n')
                    {
                        bytes.AsSpan(at, indent).Fill(indentByte);
                        at += indent;
                    }
                }
                kept.Length = at;
                kept.Items.Add(value[i]);
                kept.Ends.Add(at);
            }
            writer.WriteStartArray();
            if (kept.Length > 0) writer.WriteRawValue(kept.Bytes.AsSpan(0, kept.Length), skipInputValidation: true);
            writer.WriteEndArray();
        }
    }

    private static void Reserve(Written kept, int more)
    {
        if (kept.Length + more <= kept.Bytes.Length) return;
        Array.Resize(ref kept.Bytes, Math.Max(kept.Bytes.Length * 2, kept.Length + more));
    }
}
