using Engine;
using R3;
using Game.Account;
using Game.Actors;
using Game.Framework;
using Game.Lobby;
using Game.Modes;
using Game.Modes.WorldMap;
using Protocol;

namespace Game.Desktop;

/// <summary>
/// Plays one world field for a while the way a player leaving the hero to its automatic play does: from the lobby it
/// goes to the world map on that world and field, lets the hero hunt for the given seconds of game time, and counts
/// what the game server confirmed: each kill it was asked to confirm, the gold and the experience it granted.
/// </summary>
public sealed class WorldRunPlayer : IHeadlessPlay, IDisposable
{
    readonly int worldNumber;
    readonly int fieldNumber;
    readonly float seconds;
    readonly List<IDisposable> subscriptions = new();
    bool entered;
    bool joined;
    float playedFor;
    int killsAsked;
    int killsConfirmed;
    long goldGranted;
    long expBefore;
    string? refusal;

    public WorldRunPlayer(int worldNumber, int fieldNumber, float seconds)
    {
        this.worldNumber = worldNumber;
        this.fieldNumber = fieldNumber;
        this.seconds = seconds;
    }

    /// <summary>The line to print once the time is up; none while the hunt goes on.</summary>
    public string? ResultLine { get; private set; }

    /// <summary>True when every kill the hero made was confirmed by the server and the field was joined.</summary>
    public bool AllConfirmed => joined && refusal == null && killsConfirmed == killsAsked;

    public bool Done => ResultLine != null;

    bool IHeadlessPlay.Succeeded => AllConfirmed;

    /// <summary>Looks at the game once; call it after each frame.</summary>
    public void AfterFrame()
    {
        if (Done || !SceneManager.HasInstance) return;
        var scene = SceneManager.Inst.CurrScene;
        if (scene is LobbyScene && !entered) EnterFromLobby();
        else if (scene is WorldScene) InWorld();
    }

    void EnterFromLobby()
    {
        if (UIManager.Inst.IsLoadingShow || PopupManager.Inst.GetPopupCount() > 0) return;
        entered = true;
        var game = GameManager.Inst;
        game.SetWorldNumber(worldNumber);
        game.SetWorldFieldNumber(fieldNumber);
        expBefore = AccountData.Exp;
        subscriptions.Add(AccountEvents.OnWorldmapJoin.Subscribe(code => joined |= code == Errors.S_OK));
        subscriptions.Add(AccountEvents.OnWorldmapJoinFail.Subscribe(code => refusal ??= $"the server refused the join ({code})"));
        subscriptions.Add(AccountEvents.OnWorldmapMonsterKill.Subscribe(_ => killsConfirmed++));
        subscriptions.Add(AccountEvents.OnWorldmapGetItem.Subscribe(items =>
        {
            foreach (var item in items.Items ?? [])
                if (item.ItemType == 1_001_000) goldGranted += item.ItemCount;
        }));
        // The map page's world button stays locked until the world map's screens are all in; the run goes where it leads.
        SceneManager.Inst.SceneEnter(Enums.SceneName.WorldScene);
    }

    void InWorld()
    {
        if (refusal != null)
        {
            Finish();
            return;
        }
        if (!joined || GameManager.Inst.GameState != Enums.GameState.Play) return;
        CountFalls();
        playedFor += Time.deltaTime;
        if (playedFor >= seconds) Finish();
    }

    // A field monster that falls reports its kill and lies there until the server confirms it; each fall is one ask.
    void CountFalls()
    {
        var world = GameManager.Inst.World;
        var field = world != null ? world.field : null;
        if (field == null) return;
        foreach (var character in field.monsterList)
        {
            if (character is not Monster monster || monster == null) continue;
            if (monster.charState == Enums.CharState.Die)
            {
                if (fallen.Add(monster)) killsAsked++;
            }
            else fallen.Remove(monster);
        }
    }

    readonly HashSet<Monster> fallen = new();

    void Finish()
    {
        ResultLine = $"World {worldNumber} field {fieldNumber}: " + (refusal ?? (joined ? "joined" : "not joined"))
            + $", kills confirmed {killsConfirmed} of {killsAsked}, gold +{goldGranted}, experience +{AccountData.Exp - expBefore}";
    }

    /// <summary>What the run had come to when it was cut off.</summary>
    public string Describe(string why)
        => $"World {worldNumber} field {fieldNumber}: {(entered ? joined ? $"joined, hunted {playedFor:0.0} s of {seconds} s" : "never joined" : "never left the lobby")} "
           + $"(at '{Scenes.activeSceneName}'){why}";

    public void Dispose()
    {
        foreach (var subscription in subscriptions) subscription.Dispose();
    }
}
