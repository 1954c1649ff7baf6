/*
 * Converts one hit between a record and a fixed-size block of bytes. Serialize and Deserialize
 * mirror each other field by field, and nothing in the block names a field, so a field added,
 * dropped or moved in one must change in the other too.
 */
namespace Game.Net.Room;

/// <summary>A hit as a record (custom type 200, 44 bytes); registered so that peers can send it, never sent here.</summary>
public sealed class HitData
{
    public long attacker { get; set; }
    public long painer { get; set; }
    public float damage { get; set; }
    public float hpRate { get; set; }
    public float angle { get; set; }
    public Vector2 pos { get; set; }
    public Vector2 addForce { get; set; }

    public static byte[] Serialize(object record)
    {
        var data = (HitData)record;
        var writer = new WireWriter();
        // Two 8-byte ids, three 4-byte floats and two vectors of two floats: 16 + 12 + 16 = 44
        // bytes.
        writer.Int64(data.attacker);
        writer.Int64(data.painer);
        writer.Float32(data.damage);
        writer.Float32(data.hpRate);
        writer.Float32(data.angle);
        writer.Float32(data.pos.x);
        writer.Float32(data.pos.y);
        writer.Float32(data.addForce.x);
        writer.Float32(data.addForce.y);
        return writer.ToArray();
    }

    public static object Deserialize(byte[] bytes)
    {
        var reader = new WireReader(bytes);
        // Each vector takes x before y, because arguments are evaluated left to right. A record
        // cut short throws FormatException.
        return new HitData
        {
            attacker = reader.Int64(nameof(attacker)),
            painer = reader.Int64(nameof(painer)),
            damage = reader.Float32(nameof(damage)),
            hpRate = reader.Float32(nameof(hpRate)),
            angle = reader.Float32(nameof(angle)),
            pos = new Vector2(reader.Float32(nameof(pos)), reader.Float32(nameof(pos))),
            addForce = new Vector2(reader.Float32(nameof(addForce)), reader.Float32(nameof(addForce))),
        };
    }
}
