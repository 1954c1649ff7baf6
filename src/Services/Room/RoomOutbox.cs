using System.Threading.Channels;
using Microsoft.AspNetCore.SignalR;

namespace Services.Room;

/// <summary>
/// One connection's outgoing messages, in the order posted, written by one writer. Posting never waits: a room's
/// commands hand their messages over and go on, so one slow member cannot stall the room. A connection that falls
/// behind by more than the bounds is overflowing; its owner disconnects it.
/// </summary>
internal sealed class RoomOutbox
{
    public const int MaxMessages = 4096;
    public const long MaxBytes = 4 * 1024 * 1024;

    private readonly Channel<(string Method, object?[] Args, int Size)> channel =
        Channel.CreateBounded<(string, object?[], int)>(new BoundedChannelOptions(MaxMessages) { SingleReader = true });

    private long pendingBytes;

    /// <summary>Queues a message; false when the queue is full or closed (the message is not sent).</summary>
    public bool TryPost(string method, params object?[] args)
    {
        int size = SizeOf(args);
        if (Interlocked.Add(ref pendingBytes, size) > MaxBytes || !channel.Writer.TryWrite((method, args, size)))
        {
            Interlocked.Add(ref pendingBytes, -size);
            return false;
        }

        return true;
    }

    /// <summary>No more messages: the writer sends what is queued and then ends.</summary>
    public void Close() => channel.Writer.TryComplete();

    /// <summary>Writes every queued message to the client in order until closed; a failed write ends nothing else.</summary>
    public async Task PumpAsync(IClientProxy client)
    {
        await foreach (var (method, args, size) in channel.Reader.ReadAllAsync())
        {
            try
            {
                await client.SendCoreAsync(method, args);
            }
            catch (Exception e) when (e is IOException or InvalidOperationException or OperationCanceledException)
            {
                // The connection is going; what is left in the queue goes nowhere.
            }

            Interlocked.Add(ref pendingBytes, -size);
        }
    }

    private static int SizeOf(object?[] args)
    {
        int size = 16;
        foreach (var arg in args)
        {
            size += arg switch
            {
                byte[] bytes => bytes.Length,
                string text => text.Length * 2,
                Array array => array.Length * 8,
                _ => 8,
            };
        }

        return size;
    }
}
