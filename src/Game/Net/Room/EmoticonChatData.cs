/*
 * Carries one emoticon choice between raid members: Set stamps the local account id on it,
 * Serialize turns it into bytes and Deserialize rebuilds it on receipt.
 */
using Protocol;

namespace Game.Net.Room;

/// <summary>An emoticon shown in the raid (custom type 5), 12 bytes.</summary>
public sealed class EmoticonChatData
{
    /// <summary>
    /// Stays -1 until Set stamps the signed-in account or Deserialize fills it in.
    /// </summary>
    public long AccountID { get; set; } = -1;
    public int type { get; set; }

    public EmoticonChatData() { }

    public EmoticonChatData(int type) => Set(type);

    public EmoticonChatData(Defines.EmoticonType type) => Set(type);

    public void Set(int type)
    {
        AccountID = AccountData.AccountID;
        this.type = type;
    }

    public void Set(Defines.EmoticonType type) => Set((int)type);

    public static byte[] Serialize(object record)
    {
        var data = (EmoticonChatData)record;
        var writer = new WireWriter();
        writer.Int64(data.AccountID);
        writer.Int32(data.type);
        return writer.ToArray();
    }

    public static object Deserialize(byte[] bytes)
    {
        var reader = new WireReader(bytes);
        // Initializers run in the order written, so the id must be read before the type, as
        // Serialize wrote them.
        return new EmoticonChatData { AccountID = reader.Int64(nameof(AccountID)), type = reader.Int32(nameof(type)) };
    }
}
