// Owner: options
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>The three options kept on the device: language, music and sound effects.</summary>
public class OptionInfo : Component
{
    public string? language;
    public bool bgm;
    public bool effectSound;

    public string? Language { get => language; set => language = value; }
    public bool Bgm { get => bgm; set => bgm = value; }
    public bool EffectSound { get => effectSound; set => effectSound = value; }

    public void Load()
    {
        // TODO
    }

    public void Save()
    {
        // TODO
    }
}
