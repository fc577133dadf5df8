namespace Quorvin.Kit;

/// <summary>The pictures of one reaction.</summary>
/// <param name="type">The reaction.</param>
/// <param name="sprites">Names of its pictures.</param>
public readonly record struct EmojiGroup(EmojiconReactionType type, IReadOnlyList<string> sprites);
