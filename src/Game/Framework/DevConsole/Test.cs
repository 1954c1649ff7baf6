namespace Game.Framework.DevConsole;

/// <summary>One line of the load-test harness: a bot, what it did and how many times.</summary>
public sealed class Test
{
    public string Names = "";
    public string Actions = "";
    public int Counts;
}
