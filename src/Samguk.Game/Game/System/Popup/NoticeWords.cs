// Owner: popup system
namespace Samguk.Game;

/// <summary>
/// What a notice says as language keys: the text's key and the keys of the names put into it. A notice kept in
/// a save is told again from them in the language of the computer that shows it.
/// </summary>
public sealed record NoticeWords(string Key, IReadOnlyList<string> Args);
