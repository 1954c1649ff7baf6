using Protocol;

namespace Game.Framework.Utilities;

/// <summary>Stat formulas, fixed-point conversions and small text, colour and enumeration helpers shared by many screens.</summary>
public static partial class Utile
{
    // Table and server rates are millionths: 1,000,000 is 1.0 (100 %).
    const float BasePer = 0.000001f;
    const float BasePerInverse = 1000000f;

    /// <summary>The attack after the three percent bonuses, rounded half up (all in single precision, as the server does).</summary>
    public static int GetFinalAttackPoint(int attack, float attackUpPercent, float angerPercent, float bonusAttackPercent)
    {
        float percent = attackUpPercent + angerPercent + bonusAttackPercent;
        return (int)((percent / 100f + 1f) * attack + 0.5f);
    }

    /// <summary>The maximum hit points after the bonus percent, rounded half up.</summary>
    public static int GetFinalMaxHpPoint(int maxHp, float bonusMaxHpPercent) =>
        (int)((bonusMaxHpPercent / 100f + 1f) * maxHp + 0.5f);

    /// <summary>
    /// The attack bonus percent that grows with the hit points lost. Any non-finite result (no maximum, or a zero
    /// short-hp step) is 0 so that a degenerate record never gives an infinite attack.
    /// </summary>
    public static float GetAngerPercent(int finalMaxHpPoint, int hp, float caughtShortHpPercent, float damagePercent)
    {
        float lost = finalMaxHpPoint - hp;
        float result = lost / finalMaxHpPoint * 100f / caughtShortHpPercent * damagePercent;
        return float.IsFinite(result) ? result : 0f;
    }

    /// <summary>Millionths to a float (2,500,000 is 2.5).</summary>
    public static float BasePerLongToFloat(long value) => value * BasePer;

    /// <summary>A float to millionths, converted toward zero from the single-precision product.</summary>
    public static long BasePerFloatToLong(float value)
    {
        float product = value * BasePerInverse;
        return (long)product;
    }

    /// <summary>Packs three small type numbers into one id: type1 × 1,000,000 + type2 × 1,000 + type3.</summary>
    public static int GetEnumTypeID(int type1, int type2, int type3) => type1 * 1000000 + type2 * 1000 + type3;

    /// <summary>The target's position at this object's height; the zero vector when either is missing.</summary>
    public static Vector3 LootAtY(Transform? thisTr, Transform? targetTr)
    {
        if (thisTr == null || targetTr == null) return Vector3.zero;
        var target = targetTr.position;
        return new Vector3(target.x, thisTr.position.y, target.z);
    }

    /// <summary>An override controller over the animator's controller with every clip named oldClipName replaced by newClip.</summary>
    public static AnimatorOverrideController? GetChangeAnimatorInClip(Animator? animator, string oldClipName, AnimationClip newClip) =>
        animator == null ? null : GetChangeAnimatorInClip(animator.runtimeAnimatorController, oldClipName, newClip);

    /// <summary>An override controller over the controller with every clip named oldClipName replaced by newClip; none for no controller.</summary>
    public static AnimatorOverrideController? GetChangeAnimatorInClip(RuntimeAnimatorController? controller, string oldClipName, AnimationClip newClip)
    {
        if (controller == null) return null;
        var overrideController = new AnimatorOverrideController(controller);
        var overrides = new List<KeyValuePair<AnimationClip, AnimationClip>>();
        // Only the clips being replaced are named: over an override the others play their earlier replacements,
        // which are no clips of the base to key an override by.
        foreach (var clip in controller.animationClips)
        {
            if (clip != null && clip.name == oldClipName) overrides.Add(new(clip, newClip));
        }
        overrideController.ApplyOverrides(overrides);
        return overrideController;
    }

    /// <summary>An HTML colour text ("#" optional) to a colour: white for none or empty, transparent black when unreadable.</summary>
    public static Color ColorCode(string? code)
    {
        if (string.IsNullOrEmpty(code)) return Color.white;
        if (code[0] != '#') code = "#" + code;
        return HtmlColor.TryParse(code, out var color) ? color : Color.clear;
    }

    /// <summary>The percent as "{0}%".</summary>
    public static string GetPercentTextConverter(float percent) => string.Format("{0}%", percent);

    /// <summary>True for none, the empty text and the text "0" (tables write 0 for "no value").</summary>
    public static bool IsStringEmpty(string? value) => string.IsNullOrEmpty(value) || value == "0";

    /// <summary>Whether the integer is a defined value of the enumeration.</summary>
    public static bool IsEnumValue(Type type, int value) => Enum.IsDefined(type, Enum.ToObject(type, value));

    /// <summary>The enumeration value of that exact name; throws for a name the enumeration lacks.</summary>
    public static T EnumParse<T>(string text) where T : struct, Enum => Enum.Parse<T>(text, ignoreCase: false);

    /// <summary>The localized error text of a result code, or "Error : " and the code when it has no text.</summary>
    public static string GetNetworkErrorMessage(Errors errors)
    {
        var text = Manager.String.GetErrorString(errors);
        return string.IsNullOrEmpty(text) ? "Error : " + ((int)errors).ToString(System.Globalization.CultureInfo.InvariantCulture) : text;
    }
}
