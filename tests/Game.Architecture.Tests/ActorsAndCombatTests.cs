namespace Game.Architecture.Tests;

/// <summary>
/// Actors and combat sit below the modes, the connection and the screens: they ask the running mode's rules
/// (<see cref="ModeRules"/>) what a death, a hit or a pick-up means, and never reach a mode, a request or a page.
/// </summary>
public class ActorsAndCombatTests
{
    static readonly string[] Shared = { "Game.Actors", "Game.Combat" };
    static readonly string[] Above =
        { "Game.Net", "Game.Modes", "Game.Lobby", "Game.Store", "Game.Meta", "Game.Start", "Game.Tools" };

    static bool Within(string ns, string[] roots) =>
        roots.Any(r => ns == r || ns.StartsWith(r + ".", StringComparison.Ordinal));

    [Fact]
    public void Actors_and_combat_reach_no_mode_connection_or_screen()
    {
        var wrong = GameReferences.Read(typeof(GameStart).Assembly.Location)
            .Where(u => Within(u.FromNamespace, Shared) && Within(u.ToNamespace, Above))
            .Select(u => u.ToString()).Distinct().OrderBy(s => s, StringComparer.Ordinal).ToList();
        Assert.True(wrong.Count == 0, $"Actors and combat reaching up ({wrong.Count}):\n" + string.Join("\n", wrong));
    }
}
