namespace Samguk.Engine;

/// <summary>What the game asks of the machine it runs on.</summary>
public interface IPlatform
{
    void Quit();
    bool KeepScreenAwake { get; set; }
}

public sealed class NullPlatform : IPlatform
{
    public bool QuitRequested { get; private set; }
    public bool KeepScreenAwake { get; set; }
    public void Quit() => QuitRequested = true;
}

/// <summary>Natural sizes of the pictures the scene names, for <see cref="Image.SetNativeSize"/>.</summary>
public sealed class SpriteCatalog
{
    private readonly Dictionary<string, System.Numerics.Vector2> sizes = new();
    public void Register(string key, float width, float height) => sizes[key] = new(width, height);
    public System.Numerics.Vector2? SizeOf(string key) => sizes.TryGetValue(key, out var s) ? s : null;
}
