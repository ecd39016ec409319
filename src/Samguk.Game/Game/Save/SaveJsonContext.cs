// Owner: saved games
using System.Text.Json.Serialization;

namespace Samguk.Game;

/// <summary>
/// The saved game's types described at build time, so a save is written and read without the serializer first
/// looking the types over at run time (which made a game's first autosave slow to start). Same settings, same bytes.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, WriteIndented = true)]
[JsonSerializable(typeof(SaveGameState))]
[JsonSerializable(typeof(List<RecordedCommand>))]
[JsonSerializable(typeof(RecordedCommand))]
internal sealed partial class SaveJsonContext : JsonSerializerContext
{
}
