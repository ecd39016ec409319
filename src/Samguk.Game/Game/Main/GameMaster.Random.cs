// Owner: game setup
using Samguk.Engine;

namespace Samguk.Game;

public partial class GameMaster
{
    /// <summary>
    /// The rules' generator: every draw of a rule (dice, tactics board, card shuffles and draws, the computer's
    /// choices and formations, start castles, turn order, capitals) comes from it, in the order the rules make
    /// them. Seeded once when a game starts and saved with the game, so the same seed and the same decisions
    /// give the same game whatever the frame rate.
    /// </summary>
    public SharedRandom Random { get; } = new();

    /// <summary>The seed every game started in this scene takes (tests, self-play, replays); the clock's when null.</summary>
    public int? GivenSeed { get; set; }

    /// <summary>The seed of the game in play.</summary>
    public int Seed { get; private set; }

    /// <summary>Seeds the rules' generator for a new game: the given seed, else one taken from the clock.</summary>
    public void SeedNewGame() => SeedNewGame(GivenSeed ?? ClockSeed());

    public void SeedNewGame(int seed)
    {
        Seed = seed;
        Random.InitState(seed);
    }

    /// <summary>A continued game carries on with its own seed and its generator where it was left.</summary>
    public void RestoreRandom(int seed, (uint, uint, uint, uint) state, long draws = 0)
    {
        Seed = seed;
        Random.State = state;
        Random.Draws = draws;
    }

    // A clock that the program moves itself (tests, self-play) keeps games reproducible; the real one gives
    // each game its own. Either way the clock is read once, for the seed, which the save and the record keep:
    // no rule reads the clock after that.
    private int ClockSeed() => Scene.Clock is not RealClock ? (int)(Scene.Clock.Now * 100) : FreshSeed();

    /// <summary>A seed for a brand-new game, from the wall clock; everything after it comes from the seed.</summary>
    public static int FreshSeed()
    {
        unchecked
        {
            ulong t = (ulong)DateTime.UtcNow.Ticks ^ (ulong)Environment.TickCount64 << 20;
            t ^= t >> 33; t *= 0xff51afd7ed558ccdUL; t ^= t >> 33;
            return (int)(t & 0x7FFFFFFF);
        }
    }

    /// <summary>
    /// The rules' generator of a scene: its game master's, or in a scene built without one (a part tested
    /// alone) the scene's own.
    /// </summary>
    public static SharedRandom RulesRandom(Scene? scene)
    {
        scene ??= Scene.Current;
        if (scene == null) return FallbackRandom;
        return scene.Find<GameMaster>()?.Random ?? scene.Random;
    }

    private static readonly SharedRandom FallbackRandom = new();
}
