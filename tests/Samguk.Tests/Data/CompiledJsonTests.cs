/*
 * Deserializes each packaged file with the game's own JSON options and again by reflection, then
 * writes both results out the same way and compares the text.
 */
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Samguk.Engine;
using Samguk.Game;

namespace Samguk.Tests.Data;

/// <summary>The compiled readers of the data files read exactly what reading by reflection reads.</summary>
public class CompiledJsonTests
{
    /// <summary>
    /// Copies the game's options and swaps only the resolver, so a difference in the result points
    /// to the resolver.
    /// </summary>
    private static readonly JsonSerializerOptions ByReflection = new(JsonReader.Options)
    {
        TypeInfoResolver = new DefaultJsonTypeInfoResolver(),
    };

    [Theory]
    [InlineData(typeof(CastleData), CastleList.FILE_PATH_CASTLEDATA, "\"posX\"")]
    [InlineData(typeof(Kingdoms), KingdomManager.ASSET_FILE_PATH_KINGDATA, "\"startReign\"")]
    public void PackagedFilesReadTheSameEitherWay(Type type, string file, string field)
    {
        // Building a game hands the compiled readers over.
        GameHost.Create();
        var text = TextResources.Packaged().Load(file);
        Assert.NotNull(text);
        var compiled = JsonSerializer.Deserialize(text!, type, JsonReader.Options);
        var reflected = JsonSerializer.Deserialize(text!, type, ByReflection);
        // Without this check the test could compare reflection with itself and still pass.
        Assert.IsNotType<DefaultJsonTypeInfoResolver>(JsonReader.Options.TypeInfoResolver);
        var written = JsonSerializer.Serialize(compiled, type, ByReflection);
        // Guards against both readers agreeing on objects that were left unfilled.
        Assert.Contains(field, written);
        Assert.Equal(JsonSerializer.Serialize(reflected, type, ByReflection), written);
    }
}
