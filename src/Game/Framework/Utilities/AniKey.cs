/*
 * Gathers the animation names in one place, so that code and templates agree on the spelling. The
 * members are compile-time constants: their text is copied into the code that uses them, which
 * must be rebuilt after a change. Clip names can serve as the old clip name in
 * Utile.GetChangeAnimatorInClip, which compares by exact, case-sensitive equality, so a misspelt
 * name replaces nothing and raises no error.
 */
namespace Game.Framework.Utilities;

/// <summary>Names of animation clips, animator states, parameters and triggers, as the templates spell them.</summary>
public static class AniKey
{
    // Clips
    public const string ClipName_Attack = "Attack";
    public const string ClipName_Dash = "Dash";
    public const string ClipName_DashChange = "DashChange";
    public const string ClipName_Die = "Die";
    public const string ClipName_Idle = "Idle";
    public const string ClipName_Move = "Move";
    public const string ClipName_WorldSkill = "WorldSkill";
    public const string ClipName_WorldSkillNumber = "WorldSkillNumber";
    /// <summary>
    /// The digit belongs to the clip name and counts from 0, so the three variants end at 2.
    /// </summary>
    public const string ClipName_WorldSkill_0 = "WorldSkill_0";
    public const string ClipName_WorldSkill_1 = "WorldSkill_1";
    public const string ClipName_WorldSkill_2 = "WorldSkill_2";

    // Actor states and parameters
    public const string Loby_Idle = "Loby_Idle";
    public const string Attack_Idle = "Attack_Idle";
    /// <summary>
    /// Same text as ClipName_Move, but a separate constant: renaming the clip does not rename this
    /// one. The same holds for Attack, Die, DashChange, Idle and Dash.
    /// </summary>
    public const string Move = "Move";
    public const string Moving = "Moving";
    public const string Avoid = "Avoid";
    public const string Avoiding = "Avoiding";
    public const string Attack = "Attack";
    public const string Attacking = "Attacking";
    public const string AttackSpeed = "AttackSpeed";
    public const string Die = "Die";
    public const string DashChange = "DashChange";
    public const string Idle = "Idle";
    public const string Dash = "Dash";
    public const string Dashing = "Dashing";
    public const string Run = "Run";
    public const string Die_Idle = "Die_Idle";
    public const string Clear = "Clear";
    public const string Critical = "Critical";

    // Lobby bottom menu; BOTTOM_MENU_Loby takes the menu name
    public const string BOTTOM_MENU_Loby = "Loby_{0}";
    /// <summary>
    /// Equals BOTTOM_MENU_Loby formatted with "Store"; the prefix here and in the four names below
    /// must change together with that pattern.
    /// </summary>
    public const string BOTTOM_MENU_Loby_Store = "Loby_Store";
    public const string BOTTOM_MENU_Loby_Character = "Loby_Character";
    public const string BOTTOM_MENU_Loby_Map = "Loby_Map";
    public const string BOTTOM_MENU_Loby_Run = "Loby_Run";
    public const string BOTTOM_MENU_Loby_Challenge = "Loby_Challenge";

    // Screens and effects
    public const string PRESENTBOX_Hide = "Hide";
    public const string SCENE_IN = "SceneIn";
    public const string STAGE_IN = "StageIn";
    /// <summary>
    /// Same text as PRESENTBOX_Hide, held separately.
    /// </summary>
    public const string HIDE = "Hide";
    public const string RandomAni = "RandomAni";
    public const string Show = "Show";
    public const string Choice = "Choice";
    public const string ChoiceLock = "ChoiceLock";
    public const string Compose = "Compose";
    public const string Fail = "Fail";
    public const string StartCut = "StartCut";
    public const string BossCut = "BossCut";
    public const string End = "End";
    public const string ActivityBonusBtn = "ActivityBonusBtn";
}
