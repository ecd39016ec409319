// Owner: data files
using System.Text.Json.Serialization;
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>
/// Readers for the packaged data records, written by the compiler, so the first castle and king files of a run
/// are read without building their readers by reflection.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(CastleData))]
[JsonSerializable(typeof(Kingdoms))]
internal partial class GameJson : JsonSerializerContext
{
    /// <summary>Hands the compiled readers to the JSON reader once per run.</summary>
    public static void Register() => JsonReader.AddCompiled(Default);
}
