using System.Globalization;
using System.Text;

namespace Game.Framework.Texts;

// The banned-word filters. Only the nickname list ships; the chat mode and its masking stay idle without a chat list.
public sealed partial class StringManager
{
    /// <summary>The word list of a language: this pattern filled with the language's engine name ("slangNickEnglish").</summary>
    public const string SlangNickAsset = "slangNick{0}";

    const char MaskCharacter = '♥';

    // One trie per filter kind, made when its first word is added.
    static readonly Dictionary<IMPL_SLANG_FILTER, IMPL> tImpl = new();

    /// <summary>One row of a word list.</summary>
    public sealed class SlangInfo
    {
        public string slang = "";
    }

    public sealed class SlangNickScriptAll
    {
        public SlangInfo[] result = [];
    }

    /// <summary>
    /// Empties every filter and loads the word list of the display language into the nickname filter; a later
    /// language change takes effect at the next start. The stream gives one value once the list is read.
    /// </summary>
    public Observable<Unit> LoadStringSlangInfo()
    {
        tImpl.Clear();
        return LoadStringSlangNick().AsUnitObservable();
    }

    /// <summary>The work of <see cref="LoadStringSlangInfo"/>; its stream gives the empty text once the list is read.</summary>
    public Observable<string> LoadStringSlangNick()
    {
        string asset = string.Format(CultureInfo.InvariantCulture, SlangNickAsset, _language);
        var done = new ReplaySubject<string>(1);
        ResourceManager.Inst.LoadScript(LanguageBundle, asset).Take(1).Subscribe(text =>
        {
            AddSlangRows(asset, text);
            done.OnNext("");
            done.OnCompleted();
        });
        return done;
    }

    static void AddSlangRows(string asset, string? text)
    {
        if (text == null)
        {
            Debug.LogWarning($"StringManager: no text asset '{asset}' in bundle '{LanguageBundle}'; no nickname is refused for its words");
            return;
        }
        SlangInfo[] rows;
        try
        {
            rows = EngineJson.FromJson<SlangNickScriptAll>("{ \"result\" : " + text + "}").result;
        }
        catch (FormatException e)
        {
            Debug.LogError($"StringManager: text asset '{asset}' of bundle '{LanguageBundle}' does not read as a word list: {e.Message}");
            return;
        }
        for (int i = 0; i < rows.Length; i++)
        {
            if (string.IsNullOrEmpty(rows[i].slang))
            {
                Debug.Log($"StringManager: row {i} of word list '{asset}' has no word; skipped");
                continue;
            }
            AddSlang(rows[i].slang, IMPL_SLANG_FILTER.SLANG_FILTER_NICKNAME);
        }
    }

    /// <summary>Adds one word, lower-cased, to the filter of <paramref name="type"/>.</summary>
    public static void AddSlang(string slang, IMPL_SLANG_FILTER type)
    {
        // An empty word would end at the root and so match every text with a tolerated character in it.
        if (string.IsNullOrEmpty(slang)) return;
        if (!tImpl.TryGetValue(type, out var filter))
        {
            filter = new IMPL();
            tImpl.Add(type, filter);
        }
        var node = filter.root;
        foreach (char c in slang.ToLowerInvariant()) node = node.AddChild(c);
        node.SetLeafNode(true);
    }

    /// <summary>Whether <paramref name="c"/> is the space or an ASCII punctuation mark.</summary>
    public bool IsPunctuation(char c) => IMPL.s_Punctuations.Contains(c);

    /// <summary>
    /// How many characters from the start of the lower-cased <paramref name="_subSlang"/> a banned word covers, read
    /// in the manner of <paramref name="_enType"/>; 0 when no word starts there.
    /// </summary>
    public int Match(string _subSlang, IMPL _hasSlang, IMPL_SLANG_FILTER _enType) => MatchAt(_subSlang, 0, _hasSlang, _enType);

    // The match of the text from position start on, without copying the rest of the text for every start position.
    static int MatchAt(string text, int start, IMPL filter, IMPL_SLANG_FILTER kind)
    {
        var node = filter.root;
        int result = 0;
        bool plainMatched = false;
        for (int i = start; i < text.Length; i++)
        {
            char c = text[i];
            int covered = i - start + 1;
            if (kind == IMPL_SLANG_FILTER.SLANG_FILTER_CHAT && i > start && c == ' ') continue;
            if (IsTolerated(c, kind))
            {
                // Read through: step on only when the word itself has this character here.
                var next = node.FindChild(c);
                if (next != null) node = next;
                if (node.IsLeafNode()) result = covered;
                continue;
            }
            var child = node.FindChild(c);
            if (child == null) return result;
            node = child;
            plainMatched = true;
            if (node.IsLeafNode()) result = covered;
        }
        return plainMatched && node.IsLeafNode() ? text.Length - start : result;
    }

    static bool IsTolerated(char c, IMPL_SLANG_FILTER kind) => kind switch
    {
        IMPL_SLANG_FILTER.SLANG_FILTER_CHAT => IMPL.s_Chat.Contains(c),
        IMPL_SLANG_FILTER.SLANG_FILTER_NICKNAME => IMPL.s_Punctuations.Contains(c),
        _ => false,
    };

    /// <summary>Whether a banned word of the filter occurs anywhere in <paramref name="slang"/>, letter case ignored.</summary>
    public bool HasSlang(string slang, IMPL_SLANG_FILTER type)
    {
        if (!tImpl.TryGetValue(type, out var filter)) return false;
        string lower = slang.ToLowerInvariant();
        for (int s = 0; s < lower.Length; s++)
            if (MatchAt(lower, s, filter, type) > 0) return true;
        return false;
    }

    /// <summary>The chat text with each banned word masked, one mark per covered character that is not a space.</summary>
    public string Filter(string text)
    {
        if (!tImpl.TryGetValue(IMPL_SLANG_FILTER.SLANG_FILTER_CHAT, out var filter)) return text;
        string lower = text.ToLowerInvariant();
        var masked = new StringBuilder(text.Length);
        int i = 0;
        while (i < text.Length)
        {
            int n = MatchAt(lower, i, filter, IMPL_SLANG_FILTER.SLANG_FILTER_CHAT);
            if (n == 0)
            {
                masked.Append(text[i]);
                i++;
                continue;
            }
            for (int k = i; k < i + n; k++)
                if (text[k] != ' ') masked.Append(MaskCharacter);
            i += n;
        }
        return masked.ToString();
    }

    /// <summary>The longest nickname in characters: Hangul names may be longer.</summary>
    public int NicknameMAXLength() => _language == SystemLanguage.Korean ? 16 : 8;
}
