namespace Game.Account;

/// <summary>
/// Lobby actions that must wait until the player is idle. Anything may queue one; a runner on the persistent UI
/// root runs them in arrival order, one per frame in the late step, and only while the lobby shows with no popup
/// open and no loading screen. The runner is made from the lobby's map page and removes itself once the queue is
/// empty; an action queued elsewhere waits for a later queueing on the map page. What the screens show is asked of
/// <see cref="AccountSeams.Lobby"/>.
/// </summary>
public sealed class ReserveAction : Behaviour
{
    public enum ActionType
    {
        None = -1,
        Attendance = 0,
    }

    internal static ReserveAction? inst;
    internal static readonly List<ActionType> reserved = new();

    /// <summary>Queues the action unless it is already queued, then starts the runner when the map page shows.</summary>
    public static void Add(ActionType type)
    {
        if (!reserved.Contains(type)) reserved.Add(type);
        CreateIfNeed();
    }

    public static void CreateIfNeed()
    {
        if (inst != null || reserved.Count == 0) return;
        var lobby = AccountSeams.Lobby;
        if (lobby == null)
        {
            Debug.LogWarning("ReserveAction: no lobby state is installed; the queued actions wait");
            return;
        }
        if (!lobby.IsMapPageShown) return;
        var root = lobby.RunnerHost;
        if (root == null) return;
        root.AddComponent<ReserveAction>();
    }

    public static void Clear() => reserved.Clear();

    protected override void Awake() => inst = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(inst, this)) inst = null;
    }

    protected override void LateUpdate()
    {
        if (reserved.Count == 0)
        {
            // Let go at once, not at the end-of-frame destroy: an Add later in this frame must start a new runner.
            if (ReferenceEquals(inst, this)) inst = null;
            Destroy(this);
            return;
        }
        if (AccountSeams.Lobby is not { IsIdle: true }) return;

        // Taken off before it runs: an action that throws must not come back every frame.
        var action = reserved[0];
        reserved.RemoveAt(0);
        Run(action);
    }

    static void Run(ActionType action)
    {
        switch (action)
        {
            case ActionType.Attendance:
                if (AccountSeams.Requests?.CheckAttendanceReq() != true)
                    Debug.LogError("CheckAttendanceReq not sent: no game-server connection is installed");
                break;
        }
    }
}
