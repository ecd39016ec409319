// Owner: saved games
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Samguk.Game;

/// <summary>
/// Writers and readers of the saves, the game records and the commands sent over the network, made by the
/// compiler from the saved types. They write exactly what reading the types at run time wrote, and need no code
/// made while the game runs, so a build compiled ahead of time saves and loads as every other build does.
/// Only the members they see are fixed here: the settings (indenting, the commands' writer) stay with each
/// caller's options.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(SaveGameState))]
[JsonSerializable(typeof(GameRecord))]
[JsonSerializable(typeof(RecordedCommand))]
[JsonSerializable(typeof(List<RecordedCommand>))]
[JsonSerializable(typeof(OnlineGame.Wire))]
[JsonSerializable(typeof(Dictionary<string, int[]>))]
internal partial class SaveJson : JsonSerializerContext
{
    /// <summary>Options that write and read as <c>new JsonSerializerOptions()</c> does, by the compiled writers.</summary>
    internal static JsonSerializerOptions Plain => Held.Plain;

    // Made on first use, once the compiler's own statics of the context are set.
    private static class Held
    {
        internal static readonly JsonSerializerOptions Plain = new() { TypeInfoResolver = Default };
    }

    /// <summary>The compiled writer of <typeparamref name="T"/> bound to <paramref name="options"/> and its settings.</summary>
    internal static JsonTypeInfo<T> Info<T>(JsonSerializerOptions options) => (JsonTypeInfo<T>)options.GetTypeInfo(typeof(T));
}
