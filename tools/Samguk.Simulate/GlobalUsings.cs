// The self-play tally of a game is what the simulator calls a game record; the game's own record of commands
// (Samguk.Game.GameRecord) is named in full where it is meant.
global using GameRecord = Samguk.Autopilot.GameRecord;
