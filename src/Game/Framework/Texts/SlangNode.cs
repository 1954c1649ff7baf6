namespace Game.Framework.Texts;

/// <summary>A node of the banned-word trie: its children by character, and whether a word ends here.</summary>
public sealed class SlangNode : Dictionary<char, SlangNode>
{
    bool leafNode;

    /// <summary>The child of <paramref name="c"/>, added when there is none yet.</summary>
    public SlangNode AddChild(char c)
    {
        if (!TryGetValue(c, out var child))
        {
            child = new SlangNode();
            Add(c, child);
        }
        return child;
    }

    public SlangNode? FindChild(char c) => TryGetValue(c, out var child) ? child : null;

    public bool IsLeafNode() => leafNode;

    public void SetLeafNode(bool value) => leafNode = value;
}
