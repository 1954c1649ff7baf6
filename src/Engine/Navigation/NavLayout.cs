using System.Text.Json;

namespace Engine;

/// <summary>
/// A "nav" block of a scene or template: {"agentRadius": r, "cellSize": c, "walkable": [[x, z, width, depth], ...]}.
/// The rectangles bound where agents' centres may go; obstacles are kept r away; paths are searched on a grid of
/// c-sized cells and then straightened.
/// </summary>
internal sealed class NavLayout
{
    internal const float DefaultAgentRadius = 0.5f;
    internal const float DefaultCellSize = 0.5f;

    public readonly List<Rect> walkable = new();
    public float agentRadius = DefaultAgentRadius;
    public float cellSize = DefaultCellSize;

    /// <summary>Reads a block; each problem goes to <paramref name="errors"/> as "where.key: reason" and the rest is kept.</summary>
    public static NavLayout Read(JsonElement block, string where, List<string> errors)
    {
        var layout = new NavLayout();
        if (block.ValueKind != JsonValueKind.Object)
        {
            errors.Add($"{where}: \"nav\" must be an object");
            return layout;
        }
        foreach (var p in block.EnumerateObject())
        {
            var at = $"{where}.nav.{p.Name}";
            switch (p.Name)
            {
                case "agentRadius":
                    if (p.Value.ValueKind == JsonValueKind.Number && p.Value.GetSingle() >= 0f) layout.agentRadius = p.Value.GetSingle();
                    else errors.Add($"{at}: must be a number from 0 up");
                    break;
                case "cellSize":
                    if (p.Value.ValueKind == JsonValueKind.Number && p.Value.GetSingle() >= 0.05f) layout.cellSize = p.Value.GetSingle();
                    else errors.Add($"{at}: must be a number from 0.05 up");
                    break;
                case "walkable":
                    if (p.Value.ValueKind != JsonValueKind.Array)
                    {
                        errors.Add($"{at}: must be a list of [x, z, width, depth]");
                        break;
                    }
                    int index = 0;
                    foreach (var r in p.Value.EnumerateArray())
                    {
                        if (TryRect(r, out var rect)) layout.walkable.Add(rect);
                        else errors.Add($"{at}[{index}]: a rectangle is [x, z, width, depth] with a width and depth above 0");
                        index++;
                    }
                    break;
                default:
                    errors.Add($"{at}: unknown nav key");
                    break;
            }
        }
        return layout;
    }

    static bool TryRect(JsonElement r, out Rect rect)
    {
        rect = default;
        if (r.ValueKind != JsonValueKind.Array || r.GetArrayLength() != 4) return false;
        Span<float> n = stackalloc float[4];
        int i = 0;
        foreach (var item in r.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number) return false;
            n[i++] = item.GetSingle();
        }
        if (!(n[2] > 0f && n[3] > 0f)) return false;
        rect = new Rect(n[0], n[1], n[2], n[3]);
        return true;
    }
}
