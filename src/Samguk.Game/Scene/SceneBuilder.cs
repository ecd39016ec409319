using Samguk.Engine;

namespace Samguk.Game;

/// <summary>Builds the whole scene of the game, in creation order.</summary>
public static partial class SceneBuilder
{
    public static void Build(Scene scene)
    {
    }
}
