using Game.Framework;

namespace Game.Actors.Overhead;

/// <summary>
/// Pools the floating combat numbers and pops one over an actor on request. Pools end with every scene change, so
/// each play scene registers them again (<see cref="SettingInit"/>); a template that fails to load leaves its name
/// empty and its texts are simply not shown.
/// </summary>
public sealed partial class CharMessageManager : SingletonManager<CharMessageManager>
{
    public const string BundleName = "Prefab/CharMessage";
    public const string NAME_CharMessage_Damage = "CharMessage_Damage";
    public const string NAME_CharMessage_CriticalDamage = "CharMessage_CriticalDamage";
    public const string NAME_CharMessage_HpUp = "CharMessage_HpUp";
    public const string NAME_CharMessage_Addiction = "CharMessage_Addiction";
    public const string NAME_CharMessage_ElectricShock = "CharMessage_ElectricShock";
    public const string NAME_CharMessage_Burn = "CharMessage_Burn";
    public const string NAME_CharMessage_Freezing = "CharMessage_Freezing";

    public string charDamageName = "";
    public string charCriticalDamageName = "";
    public string charHpUp = "";
    public string charAddictionName = "";
    public string charElectricShockName = "";
    public string charBurnName = "";
    public string charFreezingName = "";

    public void SettingInit() => Init();

    void Init()
    {
        foreach (var (name, count) in Templates)
            SetPool(name, ResourceManager.Inst.LoadGameObject(BundleName, name), count);
    }

    static readonly (string name, int count)[] Templates =
    [
        (NAME_CharMessage_Damage, 10),
        (NAME_CharMessage_CriticalDamage, 10),
        (NAME_CharMessage_HpUp, 1),
        (NAME_CharMessage_Addiction, 10),
        (NAME_CharMessage_ElectricShock, 10),
        (NAME_CharMessage_Burn, 10),
        (NAME_CharMessage_Freezing, 10),
    ];

    /// <summary>
    /// Registers the pool of one text kind from its template, or forgets the kind when there is none. A pool already
    /// registered under the name is kept as it is.
    /// </summary>
    public void SetPool(string templateName, GameObject? template, int count)
    {
        string stored = "";
        if (template != null)
        {
            stored = template.name;
            ObjectPoolManager.Inst.SetAddPooledObject(stored, template, typeof(CharMessage_Text), null, count);
        }
        else Debug.LogWarning($"CharMessageManager: no template '{templateName}' in {BundleName}; those texts are not shown");

        switch (templateName)
        {
            case NAME_CharMessage_Damage: charDamageName = stored; break;
            case NAME_CharMessage_CriticalDamage: charCriticalDamageName = stored; break;
            case NAME_CharMessage_HpUp: charHpUp = stored; break;
            case NAME_CharMessage_Addiction: charAddictionName = stored; break;
            case NAME_CharMessage_ElectricShock: charElectricShockName = stored; break;
            case NAME_CharMessage_Burn: charBurnName = stored; break;
            case NAME_CharMessage_Freezing: charFreezingName = stored; break;
        }
    }

    public CharMessage_Text? CharDamage(GameObject target, int value, Color color) => Show(charDamageName, target, value, color);

    /// <summary>In the template's own colour.</summary>
    public CharMessage_Text? CharCriticalDamage(GameObject target, int value) => Show(charCriticalDamageName, target, value, null);

    public CharMessage_Text? CharHpUp(GameObject target, int value, Color color) => Show(charHpUp, target, value, color);

    // The status texts are pooled with the others but never shown.
    public CharMessage_Text? CharAddiction(GameObject target) => null;
    public CharMessage_Text? CharElectricShock(GameObject target) => null;
    public CharMessage_Text? CharBurn(GameObject target) => null;
    public CharMessage_Text? CharFreezing(GameObject target) => null;

    // The texts of the numbers shown so far, up to a bound: a fight shows the same few numbers over and over, and a
    // new string for each would be garbage with every hit.
    const int CachedNumbers = 10_000;
    static readonly string?[] numberTexts = new string?[CachedNumbers];

    static string NumberText(int value)
    {
        if (value < 0 || value >= CachedNumbers) return value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return numberTexts[value] ??= value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    static CharMessage_Text? Show(string poolName, GameObject target, int value, Color? color)
    {
        if (string.IsNullOrEmpty(poolName)) return null;
        var obj = ObjectPoolManager.Inst.PopFromPool(poolName, null, false);
        if (obj == null) return null;
        var tr = obj.transform;
        tr.localScale = Vector3.one;
        tr.SetParent(target.transform, true);
        tr.localPosition = Vector3.zero;
        tr.localRotation = Quaternion.identity;
        var text = obj.GetComponent<CharMessage_Text>();
        if (text == null) text = obj.AddComponent<CharMessage_Text>();
        text.SetText(NumberText(value));
        if (color is Color c) text.SetColor(c);
        obj.SetActive(true);
        return text;
    }
}
