using Game.Data;
using Game.Framework;

namespace Game.Actors.Monsters;

/// <summary>
/// The monster templates the data tables name, checked before a battlefield spawns from them: a chapter monster's
/// template is "Monster_" plus its id, a world-map monster's the name its row gives, and the world boss's reaper is
/// "Reaper", all in the bundle "Prefab/Monster". A row whose template is missing, whose template cannot move by its
/// movement type or patterns, or (on the world map) whose drop group has no rows is logged and left out, so one bad
/// row costs one monster and not the field.
/// </summary>
public static class MonsterTemplates
{
    public const string BundleName = "Prefab/Monster";
    public const string ReaperName = "Reaper";
    const string TemplatePrefix = "Monster_";

    /// <summary>A usable monster row: its id, its template and, on the world map, its drop group (0 elsewhere).</summary>
    public sealed record Entry(int MonsterID, string TemplateName, GameObject Template, int DropGroup);

    public static string ChapterTemplateName(int monsterID) => TemplatePrefix + monsterID;

    /// <summary>Every chapter monster row whose template is sound, in table order.</summary>
    public static List<Entry> ChapterMonsters()
    {
        var entries = new List<Entry>();
        foreach (var row in DataManager.JsonData.GetMonsterInfoScriptList)
        {
            var entry = Resolve(row.ID, ChapterTemplateName(row.ID), 0, "monsterInfo");
            if (entry != null) entries.Add(entry);
        }
        return entries;
    }

    /// <summary>Every world-map monster row whose template and drop group are sound, in table order.</summary>
    public static List<Entry> WorldmapMonsters()
    {
        var data = DataManager.JsonData;
        var entries = new List<Entry>();
        foreach (var row in data.GetWorldmapMonsterInfoScriptList)
        {
            if (data.GetWorldmapDropGroupScript(g => g.dropGroup == row.worldmapDropGroup) == null)
            {
                Debug.LogWarning($"MonsterTemplates: world-map monster {row.monsterID} names drop group {row.worldmapDropGroup}, which has no rows; it is left out");
                continue;
            }
            var entry = Resolve(row.monsterID, row.monstername, row.worldmapDropGroup, "worldmapMonsterInfo");
            if (entry != null) entries.Add(entry);
        }
        return entries;
    }

    /// <summary>The world boss's reaper, or none (logged) when its template is missing or unsound.</summary>
    public static Entry? Reaper() => Resolve(0, ReaperName, 0, "world boss");

    static Entry? Resolve(int monsterID, string templateName, int dropGroup, string table)
    {
        var template = ResourceManager.Inst.LoadGameObject(BundleName, templateName);
        string? problem = template == null ? $"has no template {templateName} in {BundleName}" : Problem(template);
        if (problem != null)
        {
            Debug.LogWarning($"MonsterTemplates: {table} monster {monsterID} {problem}; it is left out");
            return null;
        }
        return new Entry(monsterID, templateName, template!, dropGroup);
    }

    /// <summary>What keeps a template from making a monster that moves as its data says, or none when it is sound.</summary>
    public static string? Problem(GameObject template)
    {
        var monster = template.GetComponent<Monster>();
        if (monster == null) return $"template {template.name} carries no Monster component";
        var info = monster.charInfo;
        var pattern = info.characterPattern;
        if (info.defaultInfoData.classType == Enums.ClassType.pattern)
        {
            if (pattern == null || pattern.GetCharInfoDataCount <= 0) return $"template {template.name} is patterned but has no pattern records";
            for (int i = 0; i < pattern.PatternCount; i++)
            {
                var record = pattern.patternInfoDataArr![i];
                if (!Enum.IsDefined(record.moveType)) return $"template {template.name} pattern {i} moves by type {(int)record.moveType}, which no movement takes";
                if (record.animatorOverrideController == null) return $"template {template.name} pattern {i} has no animator controller";
            }
            return null;
        }
        var move = info.defaultInfoData.moveType;
        return Enum.IsDefined(move) ? null : $"template {template.name} moves by type {(int)move}, which no movement takes";
    }
}
