/*
 * Checks the content folders on disk by reading files directly: sprite names gathered from JSON
 * tables, enum names and fixed lists must each have a picture, and the loading tips must have
 * their string rows. FindRoot locates the repository and Bundles hangs off it. Wanted builds the
 * folder-to-names map, drawing table values through Column, and the first test passes each name to
 * HasPicture and reports the gaps together in one failure. The second test does not use that map:
 * it counts the tip pictures and derives the string ids from the count.
 */
using System.Text.Json;
using Game;

namespace Game.Data.Tests;

/// <summary>
/// Every sprite name the tables and the catalogue ask for has a picture source in the bundle the game loads it
/// from: a failure lists what is missing, bundle by bundle, so the art can be drawn to the list.
/// </summary>
public class IconCoverageTests
{
    /// <summary>
    /// Set once by the static initializer, so a throw in FindRoot reaches the tests wrapped in a
    /// TypeInitializationException.
    /// </summary>
    static readonly string Root = FindRoot();

    static string FindRoot()
    {
        // Climbs from the test output folder. Parent is null at the top of the drive, which ends
        // the loop and leads to the throw below.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Game.slnx"))) return dir.FullName;
        throw new InvalidOperationException("no Game.slnx above " + AppContext.BaseDirectory);
    }

    static string Bundles => Path.Combine(Root, "content", "bundles");

    /// <summary>The non-empty string values of <paramref name="field"/> in a table's rows.</summary>
    static IEnumerable<string> Column(string table, string field)
    {
        using var document = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(Bundles, "data", "jsondata", table)));
        // Filled before returning, because the document is disposed on exit; the strings from
        // GetString outlive it, while a lazy query over its elements would not.
        var names = new List<string>();
        // A row that lacks the field, or holds null, a number or an empty string there, is
        // skipped, so such a row asks for no picture.
        foreach (var row in document.RootElement.EnumerateArray())
            if (row.TryGetProperty(field, out var v) && v.ValueKind == JsonValueKind.String && v.GetString() is { Length: > 0 } name)
                names.Add(name);
        return names;
    }

    /// <summary>
    /// Either extension is enough. Names are used as they stand, so on a case-sensitive file system
    /// the letter case has to match too.
    /// </summary>
    static bool HasPicture(string folder, string name) =>
        File.Exists(Path.Combine(Bundles, folder, name + ".svg")) || File.Exists(Path.Combine(Bundles, folder, name + ".png"));

    /// <summary>Bundle folder (or atlas folder) → the sprite names asked of it.</summary>
    static Dictionary<string, SortedSet<string>> Wanted()
    {
        var wanted = new Dictionary<string, SortedSet<string>>(StringComparer.Ordinal);
        void Want(string folder, IEnumerable<string> names)
        {
            // Several tables feed the same folder, so the set is made on first use and later names
            // are merged in. A name asked for twice is listed once, and ordinal order keeps the
            // failure text stable.
            if (!wanted.TryGetValue(folder, out var set)) wanted[folder] = set = new SortedSet<string>(StringComparer.Ordinal);
            set.UnionWith(names);
        }

        Want("image/ui/icon", Column("item/itemInfo.json", "IconName"));
        Want("image/ui/icon", Column("costume/CostumeInfoData.json", "IconName"));
        Want("image/ui/icon", Column("shop/shopInfo.json", "icon"));
        Want("image/ui/icon", Column("attendance/baseAttendance.json", "iconName"));
        Want("image/ui/icon", Column("shop/shopPassGroup.json", "freeItemIconName"));
        Want("image/ui/icon", Column("shop/shopPassGroup.json", "cashItemIconName"));
        Want("image/rune", Column("rune/RuneInfoData.json", "iconName"));
        Want("image/icon", ["Gold", "LabPaper", "IconAds", "IconAds_Royal"]);
        Want("image/icon", Enum.GetNames<Protocol.Defines.BuffType>());
        // The picture number is the type plus one: woodbearType 0 asks for WooodBear_01. Want
        // reads the lazy query at once, before the document is disposed.
        using (var woodbears = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(Bundles, "data", "jsondata", "worldmap", "woodbearTypeInfo.json"))))
            Want("image/icon", woodbears.RootElement.EnumerateArray().Select(r => "WooodBear_0" + (r.GetProperty("woodbearType").GetInt32() + 1)));
        // None and Count are members of the enum but ask for no box picture; a class added to the
        // enum asks for one without a change here.
        Want("image/atlas/RuneIcon.atlas", Enum.GetNames<Enums.RuneClass>().Where(c => c is not ("None" or "Count")).Select(c => "RuneClassBox_" + c));
        Want("image/atlas/CharacterProfileIcon.atlas", new[] { Enums.CharName.Merlin, Enums.CharName.Snow, Enums.CharName.RedHood, Enums.CharName.Pet_Arthur, Enums.CharName.Pet_Hans, Enums.CharName.Pet_Jack }.Select(c => "UserIcon_" + c));
        Want("image/ui/loadingtips", ["Loading_0"]);
        return wanted;
    }

    [Fact]
    public void Every_icon_the_tables_name_has_a_picture_in_its_bundle()
    {
        var missing = Wanted()
            .Select(w => (Folder: w.Key, Names: w.Value.Where(n => !HasPicture(w.Key, n)).ToList()))
            .Where(m => m.Names.Count > 0)
            .Select(m => $"content/bundles/{m.Folder}/ lacks {m.Names.Count}: {string.Join(", ", m.Names)}")
            .ToList();
        Assert.True(missing.Count == 0, "pictures missing (as <name>.svg):\n" + string.Join("\n", missing));
    }

    [Fact]
    public void Every_loading_tip_has_its_title_and_text_in_the_string_table()
    {
        // The number of .svg files sets how many tips are expected, whatever numbers the files
        // carry; a .png would not be counted.
        var tips = Directory.GetFiles(Path.Combine(Bundles, "image", "ui", "loadingtips"), "Loading_*.svg").Length;
        Assert.True(tips > 0);
        using var strings = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(Bundles, "data", "language", "string.json")));
        var ids = strings.RootElement.EnumerateArray().Select(r => r.GetProperty("StringID").GetInt32()).ToHashSet();
        // Tip i needs two rows: with 3 tips, ids 600100 to 600102 and 600000 to 600002 must all
        // exist.
        for (int i = 0; i < tips; i++)
        {
            Assert.Contains(600100 + i, ids);
            Assert.Contains(600000 + i, ids);
        }
    }
}
