// Owner: data files
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>Reads a packaged JSON data file into one of the game's records.</summary>
public static class JsonFileManager
{
    /// <summary>The record read from the packaged resource at <paramref name="filePath"/>, or null when it is missing.</summary>
    public static T? ReadJsonFileDataFromResources<T>(string filePath) where T : class
    {
        var texts = Scene.Current?.Texts ?? TextResources.Packaged();
        return ReadJsonFileDataFromResources<T>(texts, filePath);
    }

    /// <summary>The same read from a given set of packaged texts.</summary>
    public static T? ReadJsonFileDataFromResources<T>(TextResources texts, string filePath) where T : class
    {
        var text = texts.Load(filePath);
        if (text == null)
        {
            Log.Warning($"[JsonFileManager.ReadJsonFileDataFromResources] There is no data file. filePath is {filePath}");
            return null;
        }
        GameJson.Register();
        var record = JsonReader.Read<T>(text, out var error);
        // A broken file is a packaging fault: say which file, so it is found before anyone plays the build.
        if (record == null)
            Log.Error($"[JsonFileManager.ReadJsonFileDataFromResources] {filePath} is not a valid {typeof(T).Name}: {error}");
        return record;
    }
}
