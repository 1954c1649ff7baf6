namespace Game.Framework.Room;

/// <summary>
/// A networked object of the room: its view id, its owner and the components whose marked handlers its calls reach
/// and whose streams it carries. The room client makes and removes views; the game binds them to its scene objects.
/// </summary>
public sealed class RoomView
{
    readonly RoomClient client;
    readonly List<object> components = new(2);

    internal RoomView(RoomClient client, int viewId, int ownerActor, string template)
    {
        this.client = client;
        ViewId = viewId;
        OwnerActor = ownerActor;
        Template = template;
    }

    public int ViewId { get; }

    /// <summary>The creating actor, or 0 for a room object, which the master client controls.</summary>
    public int OwnerActor { get; }

    public string Template { get; }

    public bool IsRoomObject => OwnerActor == 0;

    /// <summary>True when this client controls the view: it owns it, or it is a room object and this client is the master.</summary>
    public bool IsMine => OwnerActor == 0 ? client.IsMasterClient : OwnerActor == client.LocalActor;

    public bool IsDestroyed { get; internal set; }

    /// <summary>Raised once when the view leaves the room (destroyed by its controller, its owner left, or this client left).</summary>
    public event Action<RoomView>? Destroyed;

    public IReadOnlyList<object> Components => components;

    /// <summary>Adds a component whose marked handlers and stream this view carries.</summary>
    public void Bind(object component)
    {
        if (!components.Contains(component)) components.Add(component);
    }

    internal double LastSerialized = double.NegativeInfinity;

    internal void RaiseDestroyed()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        Destroyed?.Invoke(this);
    }

    public override string ToString() => $"view {ViewId} ({Template})";
}
