namespace Game.Framework.Texts;

/// <summary>One banned-word filter: a character trie of lower-cased words.</summary>
public sealed class IMPL
{
    /// <summary>
    /// Characters a nickname match reads through: the space and the 32 printable ASCII punctuation marks, so that
    /// "a.b-c" or "a b c" still hides the word "abc".
    /// </summary>
    public const string s_Punctuations = " `~!@#$%^&*()-_=+\\|[{]};:'\",<.>/?";

    /// <summary>Characters a chat match reads through (chat also skips spaces inside a word).</summary>
    public const string s_Chat = "#%\\'\"";

    public readonly SlangNode root = new();
}
