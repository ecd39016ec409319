// Owner: game definitions
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>Holds the current game mode, scene state and play mode.</summary>
public class GameModeManager : Component
{
    /// <summary>
    /// These defaults hold until replaced; the fields are public, so a value can change without
    /// passing through its setter.
    /// </summary>
    public GAME_MODE gameMode = GAME_MODE.History;
    public SCENE_STATE sceneState = SCENE_STATE.MainMenu;
    public PLAY_MODE playMode = PLAY_MODE.Default;

    public GAME_MODE GameMode => gameMode;
    public SCENE_STATE SceneState => sceneState;
    public PLAY_MODE PlayMode => playMode;

    /// <summary>
    /// Stores the value unchecked and raises no event, so code showing the mode must read it again.
    /// </summary>
    public void SetGameMode(GAME_MODE mode)
    {
        gameMode = mode;
    }

    public void SetSceneState(SCENE_STATE state)
    {
        sceneState = state;
    }

    /// <summary>
    /// Leaves the game mode and scene state untouched.
    /// </summary>
    public void SetPlayMode(PLAY_MODE mode)
    {
        playMode = mode;
    }
}
