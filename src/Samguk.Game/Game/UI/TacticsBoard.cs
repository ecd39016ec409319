// Owner: tactics board
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>A tag that can carry a side and a point number of the tactics board.</summary>
public class TacticsBoard : Component
{
    public PLAYER_BATTLE_POSITION BattlePosition { get; set; }
    public int Index { get; set; }
}
