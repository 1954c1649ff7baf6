namespace Game.Framework.Texts;

/// <summary>One row of the string table: a text id with its text in each display language.</summary>
public class StringScript
{
    public int StringID;
    public string Korean = "";
    public string English = "";
    public string Portuguese = "";
    // A grouping for the people who write the texts; the game never reads it.
    public string Tag = "";
}
