// Owner: data files
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>Reads a packaged JSON data file into one of the game's records.</summary>
public static class JsonFileManager
{
    /// <summary>The record read from the packaged resource at <paramref name="filePath"/>, or null when it is missing.</summary>
    public static T? ReadJsonFileDataFromResources<T>(string filePath) where T : class
    {
        return default; // TODO
    }
}
