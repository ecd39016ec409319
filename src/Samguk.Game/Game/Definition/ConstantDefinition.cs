// Owner: game definitions
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>The game's fixed values: round limits, kingdom colours, shared strings and the option keys.</summary>
public static class ConstantDefinition
{
    public const int MAX_ROUND_LOW = 24;
    public const int MAX_ROUND_MID = 48;
    public const int MAX_ROUND_HIGH = 72;

    public static readonly Color COLOR_EMPTY_AREA = new(0.85f, 0.85f, 0.85f, 1.0f);
    public static readonly Color COLOR_GOGURYEO = new(1.0f, 0.4f, 0.4f, 1.0f);
    public static readonly Color COLOR_BAEKJE = new(0.2f, 0.4f, 1.0f, 1.0f);
    public static readonly Color COLOR_SILLA = new(0.6f, 1.0f, 0.6f, 1.0f);

    /// <summary>Line break between turn-action messages and inside language texts.</summary>
    public const string NEWLINE = "\r\n";
    /// <summary>What a text lookup answers for an unknown key; callers compare with it.</summary>
    public const string EMPTY_STR = "Empty string";
    /// <summary>Path of a packaged data file; {0} is the file name.</summary>
    public const string PATH_DATA = "Datas/{0}";

    public const string OPTION_INFO_LANGUAGE = "OPTION_INFO_LANGUAGE";
    public const string OPTION_INFO_BGM = "OPTION_INFO_BGM";
    public const string OPTION_INFO_EFFECTSOUND = "OPTION_INFO_EFFECTSOUND";
}
