namespace Game.Framework.Texts;

/// <summary>The kinds of banned-word filter; the last member is their count.</summary>
public enum IMPL_SLANG_FILTER
{
    SLANG_FILTER_CHAT = 0,
    SLANG_FILTER_NICKNAME = 1,
    NUM_OF_SLANG_FILETER = 2,
}
