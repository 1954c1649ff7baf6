/*
 * Tests the banned-word filter of StringManager at two levels. Match is given a hand-built trie
 * and returns how many characters from the start of the text are covered; HasSlang and Filter work
 * on lists shipped in a test bundle and loaded for the display language. Nicknames and chat keep
 * separate lists and tolerate different characters between letters, so most expectations name the
 * filter kind. In the tests that load lists, the fixture has to start before the StringManager
 * loads, and it is disposed at the end of the test.
 */
namespace Game.Framework.Tests.Texts;

public class SlangFilterTests
{
    const IMPL_SLANG_FILTER Nickname = IMPL_SLANG_FILTER.SLANG_FILTER_NICKNAME;
    const IMPL_SLANG_FILTER Chat = IMPL_SLANG_FILTER.SLANG_FILTER_CHAT;

    /// <summary>
    /// Builds the JSON array of objects with a "slang" field that the loader reads.
    /// </summary>
    static string List(params string[] words) =>
        "[" + string.Join(",", words.Select(w => EngineJson.ToJson(new StringManager.SlangInfo { slang = w }))) + "]";

    /// <summary>
    /// Ships the given lists beside an empty string table, then starts the host; the bundle is put
    /// in place before the start. The caller disposes the result.
    /// </summary>
    static ContentHost Lists(params (string asset, string text)[] lists)
    {
        var fixture = new ContentHost();
        fixture.Ship("data/language", ContentHost.TextBundle("data/language", [("string", "[]"), .. lists]));
        fixture.Start();
        return fixture;
    }

    static StringManager Loaded(SystemLanguage language = SystemLanguage.English)
    {
        var strings = new StringManager();
        strings.SetLanguage(language);
        strings.LoadStringSlangInfo();
        return strings;
    }

    /// <summary>
    /// Walks each word from the root, one AddChild per character, and marks the last node as the
    /// end of a word. Letters go in as given, without case folding. With "ab" and "abcd" both must
    /// stay reachable after the second is added, since the tests expect matches for either.
    /// </summary>
    static IMPL Trie(params string[] words)
    {
        var filter = new IMPL();
        foreach (var word in words)
        {
            var node = filter.root;
            foreach (char c in word) node = node.AddChild(c);
            node.SetLeafNode(true);
        }
        return filter;
    }

    /// <summary>
    /// In "aabc" the attempt at the first letter fails and the one at the second succeeds, so a
    /// failed start must not use up the characters after it. Marks and spaces may stand between
    /// letters, but the foreign letter in "abxc" breaks the word.
    /// </summary>
    [Theory]
    [InlineData("xxabcxx", true)]
    [InlineData("abc", true)]
    [InlineData("ABC", true)]
    [InlineData("xAbCx", true)]
    [InlineData("aabc", true)]
    [InlineData("a.b-c", true)]
    [InlineData("a b c", true)]
    [InlineData("a_b!!c", true)]
    [InlineData(".abc.", true)]
    [InlineData("abxc", false)]
    [InlineData("ab", false)]
    [InlineData("bcab", false)]
    [InlineData("", false)]
    public void A_nickname_holding_a_banned_word_anywhere_is_found_through_case_punctuation_and_spaces(string nickname, bool found)
    {
        using var fixture = Lists(("slangNickEnglish", List("abc")));

        Assert.Equal(found, Loaded().HasSlang(nickname, Nickname));
    }

    /// <summary>
    /// "abcz" runs on towards "abcd", fails at z and falls back to the finished "ab", giving 2.
    /// Marks count on both sides: "ab!!" gives 4 and ".ab" gives 3. "xab" gives 0 because Match
    /// tries only the start of the text and leaves moving along to its callers.
    /// </summary>
    [Theory]
    [InlineData("abcz", 2)]
    [InlineData("abcd", 4)]
    [InlineData("abcd!", 5)]
    [InlineData("ab!!", 4)]
    [InlineData("abc", 2)]
    [InlineData("a-b", 3)]
    [InlineData(".ab", 3)]
    [InlineData("xab", 0)]
    [InlineData("a", 0)]
    [InlineData("", 0)]
    public void A_nickname_match_covers_the_longest_word_and_the_tolerated_characters_after_it(string text, int length)
    {
        Assert.Equal(length, new StringManager().Match(text, Trie("ab", "abcd"), Nickname));
    }

    /// <summary>
    /// "a b c" covers all 5 characters, while a leading space gives 0. The marks # and ' are read
    /// through, but the dot in "a.bc" ends the attempt, unlike in nicknames. A closing space is
    /// covered in "abc " (4), yet "abc  x" stops at 3.
    /// </summary>
    [Theory]
    [InlineData("a b c", 5)]
    [InlineData("abc ", 4)]
    [InlineData("abc  x", 3)]
    [InlineData(" abc", 0)]
    [InlineData("a#b'c", 5)]
    [InlineData("a.bc", 0)]
    public void A_chat_match_skips_spaces_after_the_first_character_and_reads_through_its_own_few_marks(string text, int length)
    {
        Assert.Equal(length, new StringManager().Match(text, Trie("abc"), Chat));
    }

    [Fact]
    public void Chat_masking_marks_each_covered_character_but_drops_covered_spaces()
    {
        using var fixture = Lists(("slangNickEnglish", List("abc")));
        var strings = Loaded();
        // The shipped list holds "abc" for nicknames only, so chat leaves it unmasked.
        Assert.Equal("xx a b c!", strings.Filter("xx a b c!"));

        // AddSlang is static, yet the manager loaded earlier masks with the new word, so the lists
        // are shared state and no reload is needed.
        StringManager.AddSlang("abc", Chat);

        // The match covers 5 characters: three letters turn into hearts and the two spaces vanish.
        // The exclamation mark lies outside it and stays.
        Assert.Equal("xx ♥♥♥!", strings.Filter("xx a b c!"));
        Assert.Equal("♥♥♥ ♥♥♥", strings.Filter("ABC abc"));
        Assert.True(strings.HasSlang("xabcx", Chat));
    }

    [Fact]
    public void Only_the_word_list_of_the_display_language_is_loaded_and_a_reload_replaces_it()
    {
        using var fixture = Lists(("slangNickEnglish", List("goblin")), ("slangNickPortuguese", List("burro")));

        var portuguese = Loaded(SystemLanguage.Portuguese);
        Assert.True(portuguese.HasSlang("BurroRei", Nickname));
        Assert.False(portuguese.HasSlang("goblin", Nickname));

        // The second load runs on another StringManager. "burro" is no longer refused afterwards,
        // so the lists do not add up.
        var english = Loaded(SystemLanguage.English);
        Assert.True(english.HasSlang("xGoblin", Nickname));
        Assert.False(english.HasSlang("burro", Nickname));
    }

    [Fact]
    public void Without_a_word_list_no_nickname_is_refused_and_the_missing_list_is_logged()
    {
        using var fixture = Lists(("slangNickEnglish", List("abc")));
        // Only the English list is in the bundle, so the Korean load finds no asset.
        var strings = Loaded(SystemLanguage.Korean);

        Assert.False(strings.HasSlang("abc", Nickname));
        Assert.Equal("abc", strings.Filter("abc"));
        Assert.Contains(fixture.Logs, l => l.Contains("'slangNickKorean'") && l.Contains("'Data/Language'"));
    }

    /// <summary>
    /// An empty word would end at the root of the trie, and a lone tolerated mark would then
    /// complete a match, which is what "x.y" and " " probe. The row after the bad ones must still
    /// load.
    /// </summary>
    [Fact]
    public void An_empty_row_is_skipped_instead_of_matching_every_nickname_with_a_mark_in_it()
    {
        using var fixture = Lists(("slangNickEnglish", "[{\"slang\": \"\"}, {}, {\"slang\": \"abc\"}]"));
        var strings = Loaded();
        StringManager.AddSlang("", Nickname);

        Assert.False(strings.HasSlang("x.y", Nickname));
        Assert.False(strings.HasSlang(" ", Nickname));
        Assert.True(strings.HasSlang("abc", Nickname));
        // One line for the empty string and one for the row without the field; the direct AddSlang
        // call adds none that names the list.
        Assert.Equal(2, fixture.Logs.Count(l => l.Contains("'slangNickEnglish'") && l.Contains("skipped")));
    }

    [Fact]
    public void A_word_list_that_does_not_read_refuses_nothing_and_is_logged()
    {
        // Valid JSON, but an object where the loader expects an array.
        using var fixture = Lists(("slangNickEnglish", "{\"slang\": \"abc\"}"));
        var strings = Loaded();

        Assert.False(strings.HasSlang("abc", Nickname));
        Assert.Contains(fixture.Logs, l => l.Contains("'slangNickEnglish'") && l.Contains("does not read"));
    }

    [Fact]
    public void Punctuation_is_the_space_and_every_printable_ASCII_mark()
    {
        var strings = new StringManager();
        // The range holds 95 characters; taking away 52 letters and 10 digits leaves the 33
        // expected below.
        var marks = Enumerable.Range(0x20, 0x7F - 0x20).Select(c => (char)c).Where(c => !char.IsLetterOrDigit(c)).ToArray();

        Assert.Equal(33, marks.Length);
        Assert.All(marks, c => Assert.True(strings.IsPunctuation(c), $"'{c}'"));
        Assert.All("aZ09가é♥\t", c => Assert.False(strings.IsPunctuation(c), $"'{c}'"));
    }

    /// <summary>
    /// SetLanguage alone decides the limit, since no text or word list is loaded before it is read.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.Korean, 16)]
    [InlineData(SystemLanguage.English, 8)]
    [InlineData(SystemLanguage.Portuguese, 8)]
    public void Korean_nicknames_may_be_twice_as_long(SystemLanguage language, int longest)
    {
        using var fixture = Lists();
        var strings = new StringManager();
        strings.SetLanguage(language);

        Assert.Equal(longest, strings.NicknameMAXLength());
    }
}
