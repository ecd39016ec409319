using System.Text.Json.Serialization;
using Samguk.Game;

namespace Samguk.Simulate;

/// <summary>The simulator's own writers, made by the compiler: the chronicle's share of a finished game's save.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(SavedChronicle))]
internal partial class SimulateJson : JsonSerializerContext;
